namespace Tumbletales.Playthrough.Tests;

/// <summary>
/// A seeded slice of the dead-end explorer (the full run is <c>dotnet run --project tools/Explore</c>), and the
/// seeds it once found a page left unfinishable with, kept so what mended them stays mended.
/// </summary>
public sealed class ExplorerTests
{
    private const int SliceSeeds = 10;

    public static IEnumerable<object[]> Slice()
        => from story in StoryPages.Stories from mode in new[] { ExploreMode.Pointer, ExploreMode.Keys } select new object[] { story, mode };

    private static void Finishes(string story, int seed, ExploreMode mode)
    {
        var visits = StoryExplorer.Run(story, seed, mode);
        var failed = visits.FirstOrDefault(v => v.Failure != null);
        Assert.True(failed == null, failed == null ? null : StoryExplorer.Describe(story, seed, mode, failed));
        Assert.Equal(StoryPages.PageCount(story) - 1, visits[^1].Page);
    }

    [Theory]
    [MemberData(nameof(Slice))]
    public void Every_page_of_the_story_is_still_finished_after_random_play(string story, ExploreMode mode)
    {
        for (int seed = 1; seed <= SliceSeeds; seed++) Finishes(story, seed, mode);
    }

    [Theory]
    // Food dropped in the tiger's mouth during a bite lay there uneaten for good.
    [InlineData("StoryT2", 14, ExploreMode.Pointer)]
    [InlineData("StoryT2", 11, ExploreMode.Pointer)]
    [InlineData("StoryT2", 30, ExploreMode.Pointer)]
    [InlineData("StoryT2", 22, ExploreMode.Keys)]
    [InlineData("StoryT2", 6, ExploreMode.Keys)]
    // A fish bumped out of the mouth by the next one.
    [InlineData("StoryT2", 24, ExploreMode.Pointer)]
    [InlineData("StoryT2", 46, ExploreMode.Pointer)]
    [InlineData("StoryT2", 98, ExploreMode.Pointer)]
    // Flung past the page's edge in a very fast drag, or pushed over it by a solid thing it was dropped on.
    [InlineData("StoryE", 143, ExploreMode.Pointer)]
    [InlineData("StoryE", 150, ExploreMode.Pointer)]
    [InlineData("StoryE", 124, ExploreMode.Pointer)]
    [InlineData("StoryA", 113, ExploreMode.Pointer)]
    // Tolbi wedged half above the page under the menu button: taken by the part that shows, at a second go.
    [InlineData("StoryA", 184, ExploreMode.Pointer)]
    // The stethoscope grabbed again just as it sprang back; ice blocks lying one on the other.
    [InlineData("StoryZ", 7, ExploreMode.Pointer)]
    [InlineData("StoryM", 11, ExploreMode.Pointer)]
    [InlineData("StoryM", 30, ExploreMode.Pointer)]
    public void A_seed_that_once_found_a_dead_end_plays_to_the_end(string story, int seed, ExploreMode mode) => Finishes(story, seed, mode);
}
