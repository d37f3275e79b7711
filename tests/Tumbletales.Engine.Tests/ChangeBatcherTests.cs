/*
 * Tests how file changes are gathered into batches and which paths count as content at all.
 * ChangeBatcher is given the time with each call, so the tests choose the moments themselves and
 * need no waiting.
 */
namespace Tumbletales.Engine.Tests;

public class ChangeBatcherTests
{
    [Fact]
    public void Changes_close_together_make_one_batch_once_the_files_are_quiet()
    {
        var b = new ChangeBatcher();
        b.Note("scenes/A.yaml", 0);
        b.Note("sprites/a.svg", 0.02);
        b.Note("scenes/A.yaml", 0.04);

        Assert.Null(b.Take(0.04 + ChangeBatcher.QuietSeconds / 2));
        // The quiet time runs from the last note at 0.04, not from the first. The scene noted
        // twice appears once, and taking the batch empties it, so the later call returns null.
        Assert.Equal(new[] { "scenes/A.yaml", "sprites/a.svg" }, b.Take(0.04 + ChangeBatcher.QuietSeconds));
        Assert.Null(b.Take(10));
    }

    [Fact]
    public void A_stream_of_changes_that_never_pauses_is_still_taken_in_after_the_longest_wait()
    {
        var b = new ChangeBatcher();
        IReadOnlyCollection<string>? batch = null;
        double t = 0;
        // The limit of 5 ends the loop if no batch ever comes. The step is added once more after
        // the batch is taken, so t ends 0.01 past that moment, which the upper bound of 0.02
        // allows for.
        for (; batch == null && t < 5; t += 0.01)
        {
            b.Note($"sprites/{(int)(t * 100)}.svg", t);
            batch = b.Take(t);
        }
        Assert.NotNull(batch);
        Assert.InRange(t, ChangeBatcher.LongestSeconds, ChangeBatcher.LongestSeconds + 0.02);
    }

    [Theory]
    [InlineData("scenes/StoryE.yaml", true)]
    [InlineData("scenes/build-order.txt", true)]
    [InlineData("templates/star.yaml", true)]
    [InlineData("animations/star.yaml", true)]
    [InlineData("sprites/props/star.svg", true)]
    [InlineData("sprites/props/photo.png", true)]
    [InlineData("sounds/common/pop.wav", true)]
    [InlineData("lang/fr.yaml", true)]
    [InlineData("scenes/.StoryE.yaml.swp", false)]
    [InlineData("scenes/StoryE.yaml~", false)]
    [InlineData("scenes/4913", false)]
    [InlineData("sprites/props/.star.svg.tmp", false)]
    [InlineData("sounds/common/.pop.draft.wav", false)]
    [InlineData("scenes/README.md", false)]
    [InlineData("fonts/Comfortaa-Bold.ttf", false)]
    [InlineData("README.md", false)]
    public void Only_the_files_the_game_reads_count_as_content_changes(string relative, bool counts)
    {
        var root = Path.Combine(Path.GetTempPath(), "content");
        // The path is judged against the root by its text, as the test creates no file there. A
        // known extension is not enough: '.pop.draft.wav' starts with a dot and gives null.
        Assert.Equal(counts ? relative : null, ContentWatcher.ContentPathOf(root, Path.Combine(root, relative)));
    }
}
