using Tumbletales.Game.Story;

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
        for (int seed = 1; seed <= SliceSeeds; seed++)
        {
            Finishes(story, seed, mode);
        }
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
    // An ice block let go under the menu button, where only a press on the button (which leaves) could reach it.
    [InlineData("StoryM", 282, ExploreMode.Pointer)]
    [InlineData("StoryM", 442, ExploreMode.Pointer)]
    public void A_seed_that_once_found_a_dead_end_plays_to_the_end(string story, int seed, ExploreMode mode) => Finishes(story, seed, mode);

    [Theory]
    [InlineData("StoryT2", 5, "drag (998,415) (456,407) 0.50s; drag (1112,600) (410,540) (430,404) 0.50s; two-fingers (872,270) + drag (736,645) (464,552) 0.50s; two-fingers (440,410) + drag (885,274) (746,169) 0.50s; tap (602,119); tap (752,167); two-fingers (440,406) + drag (763,148) (793,159) 0.15s; drag (789,177) (453,445) 0.02s; two-fingers (420,408) + drag (424,384) (425,422) 1.20s; press (425,410) 1.72s; tap (879,273)")]
    [InlineData("StoryT2", 5, "tap (988,427); tap (260,274); tap (890,271); drag (892,250) (470,447) 0.15s; drag (1110,607) (826,575) (475,443) 0.15s; drag (468,431) (446,381) 1.20s; two-fingers (1091,546) + drag (1001,431) (677,343) 3.00s; two-fingers (103,272) + drag (804,608) (1204,528) 0.15s; drag (946,57) (444,405) 3.00s; tap (769,204); tap (1027,567); drag (458,407) (472,398) 0.15s")]
    [InlineData("StoryT2", 5, "tap (1113,602); drag (992,416) (880,246) 3.00s; drag (844,580) (894,250) (474,421) 0.02s; tap (1222,649); drag (1108,588) (890,245) (450,448) 1.20s; tap (1106,46); drag (896,202) (445,435) 0.02s; drag (818,158) (481,410) 3.00s; tap (439,424)")]
    [InlineData("StoryT2", 5, "Left held 1.37s; Tab; Enter; Tab; Enter; Down; Tab; Enter; Down; Tab; Enter; Enter; Enter; Tab; BackTab; Up held 0.43s; Tab; Enter; Tab; Enter")]
    [InlineData("StoryT2", 5, "Enter; Enter held 0.74s; Tab; Enter; Tab; Enter held 1.47s; Tab; Left held 1.45s; Tab; Down; Tab; Up held 0.32s; Left held 1.02s; Tab; Down held 0.35s; Enter; Escape; Tab")]
    [InlineData("StoryT2", 5, "drag (1273,633) (440,433) 0.15s; drag (949,545) (411,544) (1393,412) 1.20s; press (1000,441) 1.61s; tap (997,441); tap (1102,600)")]
    [InlineData("StoryT2", 5, "drag (37,208) (990,440) (861,343) 0.50s; tap (891,268); tap (819,606); tap (826,575); drag (1107,594) (484,454) 0.50s; drag (508,460) (-53,551) 3.00s; tap (989,417)")]
    [InlineData("StoryE", 1, "tap (304,424); drag (299,456) (1275,246) 0.15s; drag (1286,256) (1321,143) (74,-84) 0.02s")]
    [InlineData("StoryE", 3, "drag (1013,213) (285,534) (538,533) 0.50s; press (740,137) 1.68s; two-fingers (268,253) + drag (746,154) (1068,513) 1.20s; drag (1088,496) (61,-48) 0.15s")]
    [InlineData("StoryE", 3, "press (555,228) 1.03s; drag (746,155) (-184,20) 0.15s; tap (53,535)")]
    [InlineData("StoryA", 7, "two-fingers (649,444) + drag (307,562) (487,685) 3.00s; tap (488,658); tap (464,675); drag (449,698) (-150,30) 0.02s")]
    [InlineData("StoryA", 7, "press (215,340) 1.26s; drag (257,568) (1159,-193) 1.20s; tap (1156,4); tap (1204,4); drag (959,557) (456,22) (1158,317) 1.20s; drag (505,409) (170,690) 0.15s; drag (1181,3) (90,-57) 0.15s")]
    [InlineData("StoryZ", 3, "drag (1200,431) (554,444) 1.20s; double-tap (1025,259); drag (1009,293) (754,569) (782,353) 3.00s; drag (807,357) (-221,510) 1.20s")]
    [InlineData("StoryM", 5, "double-tap (1008,165); drag (1013,148) (325,239) 0.50s; drag (323,245) (449,561) (1081,667) 1.20s; double-tap (1110,687); drag (581,579) (354,238) (431,838) 0.15s; tap (867,609); drag (857,608) (752,493) 0.50s; tap (912,580); drag (324,132) (1104,657) 0.15s; drag (875,176) (639,214) (1056,665) 0.50s; drag (874,580) (1197,218) 0.15s; drag (1258,179) (895,591) 3.00s")]
    [InlineData("StoryM", 5, "double-tap (876,160); tap (587,595); wait 1.34s; tap (1013,136); press (1034,176) 1.62s; drag (859,597) (624,-108) 1.20s; tap (884,159); drag (890,169) (1044,174) 0.02s; tap (619,44)")]
    [InlineData("StoryM", 5, "drag (556,610) (72,209) (869,441) 0.50s; tap (845,553); two-fingers (837,449) + drag (1027,417) (839,449) 0.50s; drag (833,489) (705,323) (-51,80) 0.50s")]
    [InlineData("StoryM", 5, "drag (778,604) (761,503) 3.00s; press (852,438) 1.00s; drag (841,442) (653,301) 0.50s; tap (1034,453); tap (569,607); tap (1032,448); drag (1032,422) (212,236) (263,146) 0.15s; drag (677,286) (16,-86) 0.02s; press (708,588) 1.47s")]
    public void The_moves_of_a_dead_end_once_found_leave_the_page_finishable(string story, int page, string moves)
    {
        var play = new PagePlay(new GameFixture(story));
        if (story == "StoryA")
        {
            play.PlayTo(ControllerStoryA.HubPage);
        }

        if (story == "StoryA")
        {
            play.Tap($"/Page5/Buttons/Button{page - ControllerStoryA.FirstSubStoryPage + 1}");
        }

        play.PlayTo(page);
        MoveReplay.Play(play, moves);
        bool keys = !moves.Contains('(');
        if (keys && play.Keys.Held != null)
        {
            play.Keys.Press(Tumbletales.Engine.AccessKey.Escape);
        }

        play.Wait(0.5f);
        // The known way, and a second go as the explorer gives (a thing wedged under the menu button).
        for (int go = 0; go < 2 && play.Fx.Page == page; go++)
        {
            var solution = StoryPages.For(story, page);
            if (keys)
            {
                solution.Keys(play);
            }
            else
            {
                solution.Pointer(play);
            }

            play.Driver.WaitUntil(() => play.Fx.Page != page, 25);
        }
        Assert.True(play.Fx.SceneName == story, $"{story} page {page}: the story left for {play.Fx.SceneName}");
        Assert.True(play.Fx.Page != page, $"{story} page {page} never turned; log:\n{play.Fx.Errors}");
        Assert.True(play.Fx.Errors.Length == 0, play.Fx.Errors.ToString());
    }
}
