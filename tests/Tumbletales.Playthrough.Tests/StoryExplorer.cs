namespace Tumbletales.Playthrough.Tests;

public enum ExploreMode { Pointer, Keys }

/// <summary>One page visit of an exploration: the page, and why it could not be finished (null when it was).</summary>
public sealed record PageVisit(int Page, string? Failure, IReadOnlyList<string> Moves);

/// <summary>
/// Hunts dead ends: plays a story from its first page to its last, and on every page first plays at random as a
/// curious child (<see cref="ChildPointer"/> or <see cref="ChildKeys"/>), then the page's known solution
/// (<see cref="StoryPages"/>), and requires the page to turn. Everything is seeded, so a failure is replayed by
/// its story, seed and mode alone.
/// </summary>
public static class StoryExplorer
{
    private const float TurnSeconds = 25;
    private const int MaxVisits = 60;

    public static IReadOnlyList<PageVisit> Run(string story, int seed, ExploreMode mode)
    {
        var visits = new List<PageVisit>();
        var fx = new GameFixture(story, seed);
        var play = new PagePlay(fx);
        var random = new Random(seed * 7919 + StableHash(story) + (int)mode);
        int last = fx.PageCount - 1;

        while (visits.Count < MaxVisits)
        {
            int page = fx.Page;
            var moves = new List<string>();
            bool Left() => fx.Page != page || fx.SceneName != story;
            string? failure = null;
            try
            {
                if (mode == ExploreMode.Pointer) new ChildPointer(fx, random, moves).Play(random.Next(3, 13), Left);
                else
                {
                    var child = new ChildKeys(play.Keys, random, moves);
                    child.Play(random.Next(4, 22), Left);
                    if (!Left()) child.LetGo();
                }
                if (!Left())
                {
                    var solution = StoryPages.For(story, page);
                    if (mode == ExploreMode.Pointer) solution.Pointer(play);
                    else solution.Keys(play);
                }
                if (page == last) failure = Ending(play, mode);
                else if (!fx.Driver.WaitUntil(Left, TurnSeconds)) failure = "the page never turned";
                else if (fx.SceneName != story) failure = $"the story left for {fx.SceneName}";
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException)
            {
                failure = e.Message.Split('\n')[0];
            }
            if (failure == null && (fx.Host.ExceptionCount > 0 || fx.Errors.Length > 0)) failure = "a behaviour failed: " + fx.Errors.ToString().Split('\n')[0];
            visits.Add(new PageVisit(page, failure, moves));
            if (failure != null || page == last) break;
        }
        return visits;
    }

    /// <summary>The last page: the story is over once its menu button leads back to the menu.</summary>
    private static string? Ending(PagePlay play, ExploreMode mode)
    {
        var fx = play.Fx;
        if (fx.Host.Find("/Page8/Seq/Party") is { } party && fx.SceneName == "StoryM" && !party.ActiveInHierarchy
            && !fx.Driver.WaitUntil(() => party.ActiveInHierarchy, 2))
            return "the celebration never came";
        if (mode == ExploreMode.Pointer) play.Tap("/Menu/MenuButton");
        else play.Enter("/Menu/MenuButton");
        return fx.Driver.WaitUntil(() => fx.SceneName == "MainMenu", 5) ? null : "the menu button did not lead to the menu";
    }

    /// <summary>The line that names a failure well enough to replay it.</summary>
    public static string Describe(string story, int seed, ExploreMode mode, PageVisit visit)
        => $"{story} page {visit.Page} seed {seed} {mode.ToString().ToLowerInvariant()}: {visit.Failure}; moves on the page: {string.Join("; ", visit.Moves)}";

    // string.GetHashCode differs between runs; a seed must mean the same play every time.
    private static int StableHash(string s)
    {
        int h = 17;
        foreach (char c in s) h = h * 31 + c;
        return h & 0xffff;
    }
}
