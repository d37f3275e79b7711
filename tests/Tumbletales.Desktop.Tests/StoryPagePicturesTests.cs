using Tumbletales.Desktop.Cli;
using Tumbletales.Desktop.Pictures;
using Tumbletales.Desktop.Rendering;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Tests;

/// <summary>
/// A story's pictures are read a page ahead, not all at once: the real animals story on the headless host, its
/// pictures made (small, so quickly) into a private cache.
/// </summary>
public sealed class StoryPagePicturesTests : IDisposable
{
    private const string Story = "StoryA";
    private const int Width = 160, Height = 90;
    private readonly string _dir = Directory.CreateTempSubdirectory("tt-pages-").FullName;
    private readonly Log _log = new() { Output = TextWriter.Null };

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (GameSession Session, PictureFiles Pictures, IStoryProgress Story) Start()
    {
        var session = GameSetup.Create(new GameOptions { Headless = true, Scene = Story, DataDir = Path.Combine(_dir, "data") }, new SilentAudioOutput(), TextWriter.Null)!;
        session.Step(HostStepping.FrameSeconds);
        var pictures = new PictureFiles(new RasterCache(Path.Combine(_dir, "cache")), _log);
        return (session, pictures, session.Host.FindObjectOfType<IStoryProgress>()!);
    }

    /// <summary>The SVG files drawn by the given pages (shown or not).</summary>
    private static HashSet<string> PicturesOf(GameSession s, PictureFiles pictures, IStoryProgress story, IEnumerable<int> pages)
        => pages.SelectMany(p => RasterPrefetch.Pictures(story.PageObject(p), s.Host.Scenes.Current!.Roots, pictures, Width, Height))
            .Select(w => w.Path).ToHashSet();

    /// <summary>Every picture made ahead for the story and not yet taken.</summary>
    private static HashSet<string> MadeAhead(PictureFiles pictures)
    {
        var paths = new HashSet<string>();
        while (pictures.TakeMadeAhead(Story, out var path, out _, out _, out _))
        {
            paths.Add(path);
        }

        return paths;
    }

    [Fact]
    public async Task A_page_turned_to_has_the_pictures_of_the_page_after_it_read_and_no_others()
    {
        var (s, pictures, story) = Start();
        using var scenePictures = new ScenePictures(pictures, _ => null, () => (Width, Height), _log);
        using var textures = new TextureStore(pictures);
        scenePictures.Attach(textures);
        scenePictures.SceneLoaded(Story);
        // The opening pages and the closing ones follow each other (the middle ones go through the hub).
        foreach (int page in new[] { 0, 12, 2 })
        {
            story.Show(page);
            scenePictures.BeforeDraw(s.Host);
            await scenePictures.NextPageRead.WaitAsync(TimeSpan.FromSeconds(30));
            var next = PicturesOf(s, pictures, story, new[] { page + 1 });
            var made = MadeAhead(pictures);
            Assert.NotEmpty(made);
            Assert.Subset(next, made);
        }

        // The last page has no page after it: nothing is read.
        story.Show(story.PageCount - 1);
        scenePictures.BeforeDraw(s.Host);
        await scenePictures.NextPageRead.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Empty(MadeAhead(pictures));
    }

    [Fact]
    public void A_story_read_ahead_of_its_load_reads_its_first_two_pages_but_not_the_later_ones()
    {
        var (s, pictures, story) = Start();
        var roots = s.Host.Scenes.Current!.Roots;
        RasterPrefetch.Run(Story, roots, pictures, Width, Height, RasterPrefetch.Parts.Hidden, CancellationToken.None);
        var made = MadeAhead(pictures);
        var laterPages = Enumerable.Range(2, story.PageCount - 2).ToList();
        // What only the later pages draw.
        var later = PicturesOf(s, pictures, story, laterPages);
        var elsewhere = new HashSet<string>();
        var skipped = laterPages.Select(story.PageObject).ToHashSet();
        foreach (var r in roots)
        {
            Sprites(r, skipped, elsewhere);
        }

        later.ExceptWith(elsewhere);
        Assert.NotEmpty(later);
        Assert.Subset(made, PicturesOf(s, pictures, story, new[] { 1 }).Where(p => !pictures.FlatColorOf(p).HasValue).ToHashSet());
        Assert.Empty(made.Intersect(later));
    }

    private static void Sprites(SceneObject o, HashSet<SceneObject> skipped, HashSet<string> into)
    {
        if (skipped.Contains(o))
        {
            return;
        }

        foreach (var c in o.Components)
        {
            if (c is SpriteRenderer { sprite.Path: { } path })
            {
                into.Add(path);
            }
        }

        foreach (var child in o.Transform.Children)
        {
            Sprites(child.Object, skipped, into);
        }
    }
}
