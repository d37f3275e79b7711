/*
 * Shared helpers for the animation tests. Controller turns YAML into a checked controller, Scene
 * places a character playing it in a fresh host, and Character builds the object tree on its own
 * for tests that need a template or several copies. Child and RepositoryFile then find objects by
 * path and real content files on disk.
 */
namespace Tumbletales.Engine.Tests;

/// <summary>Builds controllers from YAML text and a character (root + children) in a headless scene.</summary>
internal static class AnimationTestKit
{
    public static AnimatorController Controller(string yaml, Func<string, Sprite?>? sprites = null)
    {
        var errors = new List<ContentError>();
        var c = AnimatorControllerLoader.Parse(yaml, "test.yaml", errors, sprites);
        // A controller with content errors fails the calling test here with the full list, which
        // is also why the result can be returned as non-null.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        return c!;
    }

    /// <summary>A scene with one object "Char" (with an animator playing <paramref name="controller"/>) and the named children.</summary>
    public static (Host Host, Animator Animator, SceneObject Root) Scene(AnimatorController controller, params string[] children)
    {
        var host = new Host(seed: 1);
        Animator anim = null!;
        SceneObject root = null!;
        host.LoadTestScene("T", s =>
        {
            root = Character(controller, children);
            anim = root.GetComponent<Animator>()!;
            s.Add(root);
        });
        return (host, anim, root);
    }

    public static SceneObject Character(AnimatorController controller, params string[] children)
    {
        var root = new SceneObject("Char");
        // Each path is walked name by name and existing objects are reused, so "Head/Hat" makes
        // Head and then Hat, and a later "Head/Eye" would add only Eye.
        foreach (var path in children)
        {
            var parent = root.Transform;
            foreach (var name in path.Split('/'))
            {
                var existing = parent.Find(name);
                if (existing == null)
                {
                    var child = new SceneObject(name);
                    child.Transform.SetParent(parent, keepWorld: false);
                    existing = child.Transform;
                }
                parent = existing;
            }
        }
        // Added after the children, so the hierarchy is complete when the animator gets its
        // controller.
        root.AddComponent<Animator>().controller = controller;
        return root;
    }

    /// <summary>
    /// A path that matches nothing fails here with a null reference, so callers must name children
    /// they have built.
    /// </summary>
    public static SceneObject Child(this SceneObject root, string path) => root.Transform.Find(path)!.Object;

    /// <summary>
    /// Climbs from the folder of the test binaries towards the root of the drive and takes the
    /// first folder that holds the file, so the depth of the build output does not matter.
    /// </summary>
    public static string RepositoryFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException(relative);
    }
}
