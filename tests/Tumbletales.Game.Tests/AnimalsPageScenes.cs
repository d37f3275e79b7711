using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Tests;

/// <summary>
/// The animals story in code with one page under test: 16 pages run by the real animals controller, every page
/// rebuilt from a template made by the same builder, so the page scripts also run on copies.
/// </summary>
internal sealed class AnimalsPages
{
    public const int PageCount = 16;
    public Host Host { get; } = new(seed: 1);
    public ControllerStoryA Story { get; private set; } = null!;
    /// <summary>Objects outside the pages (a character that stays, a decor): built once, at the scene root.</summary>
    public Dictionary<string, SceneObject> Outside { get; } = new();

    /// <param name="page">The page that gets what <paramref name="build"/> adds.</param>
    /// <param name="build">Adds the page's objects; runs for the page and for its template.</param>
    /// <param name="outside">Adds objects at the scene root, once, before the pages are built.</param>
    public AnimalsPages(int page, Action<SceneObject, AnimalsPages> build, Action<Scene, AnimalsPages>? outside = null)
    {
        Host.Log.Output = TextWriter.Null;
        Host.LoadTestScene("StoryA", scene =>
        {
            Pointers.Camera(scene);
            outside?.Invoke(scene, this);
            var root = new SceneObject("Story");
            Story = root.AddComponent<ControllerStoryA>();
            var templates = new SceneObject[PageCount];
            for (int i = 0; i < PageCount; i++)
            {
                templates[i] = NewPage(i, i == page ? build : null);
                var shown = NewPage(i, i == page ? build : null);
                Story.sequences.Add(shown);
                scene.Add(shown);
            }
            Story.templateSeq = templates;
            Story.decorVan = new SceneObject("DecorVan");
            Story.decorSubstories = new SceneObject("DecorSubstories");
            scene.Add(Story.decorVan);
            scene.Add(Story.decorSubstories);
            scene.Add(root);
        });
        Host.StepFrames(1);
    }

    private SceneObject NewPage(int i, Action<SceneObject, AnimalsPages>? build)
    {
        var page = new SceneObject("Page" + i);
        page.SetActive(false);
        new SceneObject("Piece").Transform.SetParent(page.Transform);
        build?.Invoke(page, this);
        return page;
    }

    public int Page => Story.sequence;
    public SceneObject Current => Story.sequences[Story.sequence];

    /// <summary>Shows a page as built, and lets its scripts start.</summary>
    public void Show(int page)
    {
        Story.LoadSequence(page);
        Host.StepFrames(1);
    }

    /// <summary>Shows a page as rebuilt from its template: the way every later visit of a page looks.</summary>
    public void ShowCopy(int page)
    {
        var built = Story.sequences[page];
        Story.LoadSequence(page);
        Story.PreviousSequence(); // leaving rebuilds the page
        Story.LoadSequence(page);
        Assert.NotSame(built, Current);
        Host.StepFrames(1);
    }

    /// <summary>An object of the page showing now, by its path below the page.</summary>
    public SceneObject Find(string path) => Current.Transform.Find(path)!.Object;

    public T Get<T>(string path) where T : class => Find(path).GetComponent<T>()!;

    /// <summary>Steps until the story leaves the page showing now; the seconds that took.</summary>
    public float SecondsUntilPageChanges(float max = 10)
    {
        int page = Page;
        var shown = Current;
        float start = Host.Time.Now;
        while (Page == page && Current == shown && Host.Time.Now - start < max)
        {
            Host.StepFrames(1);
        }

        return Host.Time.Now - start;
    }
}

/// <summary>Objects for the page builders: dragged bodies, trigger targets, characters.</summary>
internal static class AnimalsKit
{
    public static SceneObject Child(SceneObject parent, string name, Vector3 position = default)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>
    /// An object authored hidden. It sits in a holder, because showing a page activates the page's direct
    /// children; find it as "Hidden/name".
    /// </summary>
    public static SceneObject Hidden(SceneObject page, string name)
    {
        var holder = page.Transform.Find("Hidden")?.Object ?? Child(page, "Hidden");
        var o = Child(holder, name);
        o.SetActive(false);
        return o;
    }

    /// <summary>A dragged object as the scenes make them: a rigid body that does not fall and a small circle.</summary>
    public static SceneObject Dragged(SceneObject parent, string name, Vector3 position, string tag = "Drag")
    {
        var o = Child(parent, name, position);
        o.Tag = tag;
        o.AddComponent<RigidBody>().gravityScale = 0;
        o.AddComponent<CircleCollider>().radius = 0.25f;
        return o;
    }

    /// <summary>A trigger volume of 1×1 that the dragged objects are moved into.</summary>
    public static SceneObject Target(SceneObject parent, string name, Vector3 position)
    {
        var o = Child(parent, name, position);
        o.AddComponent<BoxCollider>().isTrigger = true;
        return o;
    }

    /// <summary>Moves a dragged object onto a target and lets the physics steps report the contact.</summary>
    public static void DropOn(Host host, SceneObject dragged, SceneObject target)
    {
        dragged.Transform.Position = target.Transform.Position;
        host.StepFrames(2);
    }

    /// <summary>Moves a dragged object well away from every target and lets the contact end.</summary>
    public static void TakeAway(Host host, SceneObject dragged)
    {
        dragged.Transform.Position = new Vector3(0, -30, 0);
        host.StepFrames(2);
    }

    public static SceneObject Character(SceneObject parent, string name) => StoryAnimations.Character(name, parent.Transform);
}
