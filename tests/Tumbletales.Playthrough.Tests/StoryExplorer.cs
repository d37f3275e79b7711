namespace Tumbletales.Playthrough.Tests;

/// <summary>
/// Hunts dead ends: plays a story from its first page to its last, and on every page first plays at random as a
/// curious child (<see cref="ChildPointer"/> or <see cref="ChildKeys"/>), then the page's known solution
/// (<see cref="StoryPages"/>), and requires the page to turn. Everything is seeded, so a failure is replayed by
/// its story, seed and mode alone.
/// </summary>
public static class StoryExplorer
{
    private const float TurnSeconds = 25;
    private const int MaxVisits = 400;

    public static IReadOnlyList<PageVisit> Run(string story, int seed, ExploreMode mode)
    {
        var visits = new List<PageVisit>();
        var fx = new GameFixture(story, seed);
        LastFixture = fx;
        var play = new PagePlay(fx);
        var random = new Random(seed * 7919 + StableHash(story) + (int)mode);
        int last = fx.PageCount - 1;

        while (visits.Count < MaxVisits)
        {
            int page = fx.Page;
            var moves = new List<string>();
            bool Left() => fx.Page != page || fx.SceneName != story;
            string? failure = null;
            bool secondGo = false;
            try
            {
                if (mode == ExploreMode.Pointer)
                {
                    new ChildPointer(fx, random, moves).Play(random.Next(3, 13), Left);
                }
                else
                {
                    var child = new ChildKeys(play.Keys, random, moves);
                    child.Play(random.Next(4, 22), Left);
                    if (!Left())
                    {
                        child.LetGo();
                    }
                }
                if (!Left())
                {
                    // A breath first: what the child let go of settles (springs back, lands, is put back).
                    fx.Driver.Wait(0.5f);
                    if (Verbose)
                    {
                        moves.Add("then the solution, from [" + State(play) + "]");
                    }

                    var solution = StoryPages.For(story, page);
                    if (mode == ExploreMode.Pointer)
                    {
                        solution.Pointer(play);
                    }
                    else
                    {
                        solution.Keys(play);
                    }

                    if (page != last)
                    {
                        PressWhileItTurns(play, mode, new Random(seed * 7919 + page * 131 + StableHash(story) + (int)mode), moves, Left);
                    }
                }
                if (page == last)
                {
                    failure = Ending(play, mode);
                }
                else if (!fx.Driver.WaitUntil(Left, TurnSeconds))
                {
                    secondGo = true;
                    if (!TriesAgain(play, story, page, mode, Left))
                    {
                        failure = "the page never turned";
                    }
                }
                else if (fx.SceneName != story)
                {
                    failure = $"the story left for {fx.SceneName}";
                }
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException)
            {
                failure = e.Message.Split('\n')[0];
            }
            if (failure == null && (fx.Host.ExceptionCount > 0 || fx.Errors.Length > 0))
            {
                failure = "a behaviour failed: " + fx.Errors.ToString().Split('\n')[0];
            }

            if (failure != null && play.Skipped.Count > 0)
            {
                failure += " (skipped: " + string.Join("; ", play.Skipped) + ")";
            }

            if (failure != null && Verbose)
            {
                failure += " [" + State(play) + "]";
            }

            play.Skipped.Clear();
            visits.Add(new PageVisit(page, failure, moves, secondGo));
            // A page that moved on the moment it was shown (the animals' page 4) was visited too.
            if (failure == null && fx.Page == page + 2 && StoryPages.MovesOnAtOnce(story, page + 1))
            {
                visits.Add(new PageVisit(page + 1, null, Array.Empty<string>()));
            }

            if (failure != null || page == last)
            {
                break;
            }
        }
        if (visits.Count >= MaxVisits && visits[^1].Failure == null)
        {
            visits.Add(new PageVisit(fx.Page, $"the story did not end within {MaxVisits} page visits", Array.Empty<string>()));
        }
        // The scene ends as it would in the game, so the class-wide page counters its components keep are given
        // back before the next run in this process.
        if (fx.SceneName != "MainMenu")
        {
            fx.Driver.Load("MainMenu");
        }

        return visits;
    }

    /// <summary>The game of the last run, to look into after it.</summary>
    public static GameFixture? LastFixture { get; private set; }

    /// <summary>Set to add what the page showed and what the keys could reach to every failure.</summary>
    public static bool Verbose { get; set; }

    private static string State(PagePlay play)
    {
        var fx = play.Fx;
        var touchable = fx.Driver.Objects().Where(o => o.Gestures.Count > 0).Select(o => $"{o.Path}@{o.World.X:0.0},{o.World.Y:0.0}");
        var stops = fx.Host.Input.Access.Stops.Select(s => s.Object.Path);
        return $"page {fx.Page}; touchable: {string.Join(", ", touchable)}; keys reach: {string.Join(", ", stops)}; held {play.Keys.Held}";
    }

    /// <summary>
    /// The page is won and about to turn: the child goes on pressing. A stream of its own, so the moves before the
    /// solution stay what their seed has always meant.
    /// </summary>
    private static void PressWhileItTurns(PagePlay play, ExploreMode mode, Random random, List<string> moves, Func<bool> left)
    {
        int more = random.Next(0, 4);
        if (more == 0 || left())
        {
            return;
        }

        moves.Add("while it turns:");
        if (mode == ExploreMode.Pointer)
        {
            new ChildPointer(play.Fx, random, moves).Play(more, left);
        }
        else
        {
            var child = new ChildKeys(play.Keys, random, moves);
            child.Play(more, left);
            if (!left())
            {
                child.LetGo();
            }
        }
    }

    /// <summary>
    /// A child whose first go did not finish the page (a thing wedged half under the menu button, bumped away just
    /// as it was let go) has another: a dead end is a page that the known way cannot finish even then.
    /// </summary>
    private static bool TriesAgain(PagePlay play, string story, int page, ExploreMode mode, Func<bool> left)
    {
        var solution = StoryPages.For(story, page);
        if (mode == ExploreMode.Pointer)
        {
            solution.Pointer(play);
        }
        else
        {
            solution.Keys(play);
        }

        return play.Fx.Driver.WaitUntil(left, TurnSeconds);
    }

    /// <summary>The last page: the story is over once its menu button leads back to the menu.</summary>
    private static string? Ending(PagePlay play, ExploreMode mode)
    {
        var fx = play.Fx;
        if (fx.Host.Find("/Page8/Seq/Party") is { } party && fx.SceneName == "StoryM" && !party.ActiveInHierarchy
            && !fx.Driver.WaitUntil(() => party.ActiveInHierarchy, 2))
        {
            return "the celebration never came";
        }

        if (mode == ExploreMode.Pointer)
        {
            play.Tap("/Menu/MenuButton");
        }
        else
        {
            play.Enter("/Menu/MenuButton");
        }

        return fx.Driver.WaitUntil(() => fx.SceneName == "MainMenu", 5) ? null : "the menu button did not lead to the menu";
    }

    /// <summary>The line that names a failure well enough to replay it.</summary>
    public static string Describe(string story, int seed, ExploreMode mode, PageVisit visit)
        => $"{story} page {visit.Page} seed {seed} {mode.ToString().ToLowerInvariant()}: {visit.Failure}; moves on the page: {string.Join("; ", visit.Moves)}";

    // string.GetHashCode differs between runs; a seed must mean the same play every time.
    private static int StableHash(string s)
    {
        int h = 17;
        foreach (char c in s)
        {
            h = h * 31 + c;
        }

        return h & 0xffff;
    }
}
