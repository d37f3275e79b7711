/*
 * Holds one array of page solutions per story and hands out single entries through For, which
 * StoryExplorer plays after its random moves. An entry's position in its array is its page number,
 * so entries must stay in page order, even for pages that need no move. Each solution has a
 * pointer way and a keys way; the helper methods take the put or touch action as a delegate, so
 * both ways share one order of moves. Helpers read the state of the game as they go, because
 * earlier play may already have moved or finished things.
 */
using Tumbletales.Game.Activities.Animals;
using Tumbletales.Game.Story;
using static Tumbletales.Playthrough.Tests.PageSolution;

namespace Tumbletales.Playthrough.Tests;

/// <summary>
/// Every page of every story with the known way to finish it (the moves the playthrough tests make), written to
/// finish a page from wherever earlier play left it.
/// </summary>
public static class StoryPages
{
    public static IReadOnlyList<string> Stories { get; } = new[] { "StoryM", "StoryT2", "StoryE", "StoryA", "StoryZ" };

    /// <summary>
    /// Counts come from the array lengths, so a new entry raises its story's count by itself. An
    /// unknown story counts 0 here but throws in For, so a name added to Stories needs a case in
    /// both.
    /// </summary>
    public static int PageCount(string story) => story switch
    {
        "StoryM" => Penguin.Length,
        "StoryT2" => Tiger.Length,
        "StoryE" => Elephant.Length,
        "StoryA" => Animals.Length,
        "StoryZ" => Zebra.Length,
        _ => 0,
    };

    /// <summary>A page that moves on the moment it is shown, so no one can play on it.</summary>
    public static bool MovesOnAtOnce(string story, int page) => story == "StoryA" && page == 4;

    /// <summary>
    /// The page is a zero-based index into the story's array, and an index outside it throws.
    /// </summary>
    public static PageSolution For(string story, int page) => story switch
    {
        "StoryM" => Penguin[page],
        "StoryT2" => Tiger[page],
        "StoryE" => Elephant[page],
        "StoryA" => Animals[page],
        "StoryZ" => Zebra[page],
        _ => throw new ArgumentException($"no pages known for {story}", nameof(story)),
    };

    /// <summary>
    /// Several pages depend on timing. On page 2 the bucket starts behind the camera, hence the
    /// wait of 2 before it is touched. On page 5 the slide must be mended before the little
    /// penguins can go, and Pablo2 is shown only after they have slid, so the solution waits for
    /// him before touching him.
    /// </summary>
    private static readonly PageSolution[] Penguin =
    {
        Touch("/Page0/Lead", "/Page0/NextArrow"),
        new(p => PenguinChicks(p, (chick, spot) => p.Drag(chick, spot)), p => PenguinChicks(p, (chick, spot) => p.Carry(chick, spot))),
        new PageSolution(p => p.WaitFor("/Page2/BucketSpot/Bucket", 3), p => p.WaitFor("/Page2/BucketSpot/Bucket", 3))
            .Then(p => p.Wait(2)).Then(Touch("/Page2/BucketSpot/Bucket")),
        Touch("/Page3/Bucket").Then(new PageSolution(p => FeedPenguins(p, (fish, mouth) => p.Drag(fish, mouth)),
            p => FeedPenguins(p, (fish, mouth) => p.Carry(fish, mouth)))),
        Touch("/Page4/Sign"),
        new PageSolution(p => MendTheSlide(p, (piece, slot) => p.Drag(piece, slot)), p => MendTheSlide(p, (piece, slot) => p.Carry(piece, slot)))
            .Then(p => p.Wait(0.3f))
            .Then(Touch("/Page5/Seq/Group2/Chick1", "/Page5/Seq/Group2/Chick2", "/Page5/Seq/Group2/Chick3"))
            .Then(p => p.WaitFor("/Page5/Seq/Pablo2", 8))
            .Then(Touch("/Page5/Seq/Pablo2", "/Page5/Seq/Pig2")),
        Touch("/Page6/Pablo", "/Page6/NextArrow"),
        Put(("/Page7/Shovels/Shovel1", "/Page7/Seq/Mound1"), ("/Page7/Shovels/Shovel2", "/Page7/Seq/Mound2")),
        Touch("/Page8/Pablo", "/Page8/Pig", "/Page8/Chick"),
    };

    // Each little penguin still waiting goes to a spot that still shows its snow, its own spot first.
    private static void PenguinChicks(PagePlay p, Action<string, string> put)
    {
        for (int i = 1; i <= 2; i++)
        {
            var chick = $"/Page1/Chicks/Chick{i}";
            // 3 - i names the other spot: chick 1 tries Spot1 then Spot2, chick 2 tries Spot2 then
            // Spot1. With no snow shown on either, spot is null and the chick is left alone.
            var spot = new[] { $"/Page1/Seq/Spot{i}", $"/Page1/Seq/Spot{3 - i}" }.FirstOrDefault(s => p.Shown(s + "/Snow"));
            if (spot != null)
            {
                put(chick, spot);
            }
        }
    }

    // Page 5: each ice block still loose onto its slot; a block lying on the other is lifted off first by the
    // drag that meant the other, so a second round finds it free.
    private static void MendTheSlide(PagePlay p, Action<string, string> put)
    {
        for (int round = 0; round < 3; round++)
        {
            foreach (var (piece, slot) in new[] { ("/Page5/PieceStar", "/Page5/Seq/SlotStar"), ("/Page5/PieceHeart", "/Page5/Seq/SlotHeart") })
            {
                // Asked again in each round, so a block already fixed in its slot is left there
                // and a round with both in place does nothing.
                if (Loose(p, piece))
                {
                    put(piece, slot);
                }
            }
        }
    }

    /// <summary>
    /// A block dropped on the wrong slot keeps its PanGesture enabled and so still counts as loose;
    /// one that is hidden, or has no enabled PanGesture, does not.
    /// </summary>
    private static bool Loose(PagePlay p, string piece) => p.Shown(piece) && p.Fx.Obj(piece).GetComponent<Tumbletales.Engine.PanGesture>() is { Enabled: true };

    // Page 3: the fish still on the page go to the little penguins still hungry, then the last one to the pig.
    private static void FeedPenguins(PagePlay p, Action<string, string> give)
    {
        for (int i = 1; i <= 4; i++)
        {
            var fish = $"/Page3/Fish/Fish{i}";
            // Looked up afresh for each fish, because a fed little penguin's mouth is hidden. On
            // an untouched page Fish1 to Fish3 go to Chick1 to Chick3, and Fish4 finds no mouth
            // left and goes to the pig.
            var mouth = Enumerable.Range(1, 3).Select(c => $"/Page3/Chicks/Chick{c}/Mouth").FirstOrDefault(p.Shown);
            if (mouth == null)
            {
                // The pig's snout comes into play only after the last little penguin is fed, so it
                // gets a moment to appear.
                p.Wait(0.3f);
                mouth = "/Page3/Pig/Snout";
            }
            give(fish, mouth);
        }
    }

    private static readonly string[] TigerFood = { "Boot", "Fish1", "Fish2", "Fish3" };

    // Page 5: the boot and each fish to the tiger; a fish bumped aside by another is given again, as a child would.
    private static void FeedTheTiger(PagePlay p, Action<string> give)
    {
        for (int round = 0; round < 3; round++)
        {
            foreach (var food in TigerFood)
            {
                // The tiger spits the boot out and it stays on the page, so without this check it
                // would be offered again in each round.
                if (round > 0 && food == "Boot")
                {
                    continue;
                }

                var path = "/Page5/Foods/" + food;
                if (!p.Shown(path))
                {
                    continue;
                }

                give(path);
                // Gives the tiger time to eat or spit out before the next food comes and before a
                // later round asks whether this one is still shown.
                p.Wait(1.2f);
            }
        }
    }

    /// <summary>
    /// On page 7 the drink must come first, since it opens the mouth and brings out the toothbrush.
    /// The pointer then draws the brush through four points from x -1.08 to 1.08, across all four
    /// teeth, while the keys name just the first and last tooth.
    /// </summary>
    private static readonly PageSolution[] Tiger =
    {
        Touch("/Page0/Lead", "/Page0/NextArrow"),
        Touch("/Page1/Tiger"),
        Put(("/Page2/Ears", "/Page2/Target")),
        Touch("/Page3/Ears"),
        Touch("/Page4/Tiger", "/Page4/NextArrow"),
        new(p => FeedTheTiger(p, food => p.Drag(food, "/Page5/Glow", 1f)), p => FeedTheTiger(p, food => p.Carry(food, "/Page5/Tiger"))),
        Touch("/Page6/Teeth/Tooth1", "/Page6/Teeth/Tooth2", "/Page6/Teeth/Tooth3", "/Page6/Teeth/Tooth4"),
        Put(("/Page7/Potion", "/Page7/Mouth")).Then(p => p.WaitFor("/Page7/Later/Brushing/Toothbrush", 3)).Then(p => p.Wait(0.5f)).Then(new PageSolution(
            p => p.DragThrough("/Page7/Later/Brushing/Toothbrush", 2f, (-1.08, -0.85), (-0.36, -0.8), (0.36, -0.8), (1.08, -0.85)),
            p => p.Carry("/Page7/Later/Brushing/Toothbrush", "/Page7/Later/Brushing/Teeth/Tooth1", "/Page7/Later/Brushing/Teeth/Tooth4"))),
        Touch("/Page8/Tiger"),
    };

    private static readonly PageSolution[] Elephant =
    {
        Touch("/Page0/NextArrow"),
        Put(("/Page1/Elephant", "/Page1/Pool")),
        Touch("/Page2/Stars/Star1", "/Page2/Stars/Star2", "/Page2/Stars/Star3"),
        new(p => p.DragThrough("/Page3/Sponge", 2.5f, (-5.3, -2.4), (-1.45, -2.5), (4.2, -1.6)),
            p => p.CarryOver("/Page3/Sponge", true, "/Page3/SpotTolbi/Spot", "/Page3/SpotSquirrel/Spot", "/Page3/SpotElephant/Spot")),
        Put(("/Page4/Shower", "/Page4/Spray/Target")),
        new(p =>
            {
                // The points are world positions. The first drag goes out to the left, the second
                // crosses the middle to x 5.2 on the right, and the third comes back over the
                // right half; the keys way visits the left zone and its drops before the right
                // ones too.
                p.DragThrough("/Page5/DryHair", 0.6f, (-5.2, 0.5));
                p.DragThrough("/Page5/DryHair", 2f, (-2.2, 0.1), (-0.6, 1.1), (0, 4.2), (5.2, 0.5));
                p.DragThrough("/Page5/DryHair", 1.2f, (2.6, -0.9), (1.6, 0.9));
            },
            p => p.Carry("/Page5/DryHair", "/Page5/ZoneLeft", "/Page5/WaterZone/Drops/Drop1", "/Page5/WaterZone/Drops/Drop2",
                "/Page5/ZoneRight", "/Page5/WaterZone/Drops/Drop3", "/Page5/WaterZone/Drops/Drop4")),
        Put(("/Page6/Hat", "/Page6/Target"), ("/Page6/Flower", "/Page6/Target")),
        Touch("/Page7/Elephant", "/Page7/NextArrow"),
        Nothing,
    };

    /// <summary>
    /// The hub on page 5 calls NextGame inside its lambdas, so the button is chosen each time the
    /// page is played. A Touch built here would fix one button for all visits while the array is
    /// being initialised.
    /// </summary>
    private static readonly PageSolution[] Animals =
    {
        Touch("/Page0/Lead", "/Page0/NextArrow"),
        Touch("/Page1/Monkey"),
        Touch("/Page2/Squirrel"),
        Put(("/Page3/Banana", "/Page3/Basket"), ("/Page3/Leaf", "/Page3/Basket")),
        Nothing, // moves on to the hub by itself
        new(p => p.Tap(NextGame()), p => p.Enter(NextGame())),
        Put(("/Page6/Banana", "/Page6/Monkey")),
        Put(("/Page7/Tolbi", "/Page7/Nest")),
        new(p => PaintBack(p, p.Tap), p => PaintBack(p, p.Enter)),
        Put(("/Page9/Monkey", "/Page9/Spots/OnHammock")),
        Touch("/Page10/Prop", "/Page10/Squirrel"),
        Touch("/Page11/Waves/M2"),
        Put(("/Page12/Banana", "/Page12/Monkey"), ("/Page12/Leaf", "/Page12/Monkey")),
        Nothing, // the squirrel runs and the page moves on
        Touch("/Page14/Tolbi"),
        Touch("/Page15/Monkey"),
    };

    /// <summary>The hub's button of the first game not finished yet.</summary>
    private static string NextGame()
    {
        // Needs a running animals story: controllerA is static, and the ! only silences the
        // compiler, so a null would fail at the IsChecked call below.
        var story = ControllerStoryA.controllerA!;
        for (int game = 1; game <= ControllerStoryA.SubStoryCount; game++)
        {
            // IsChecked takes the game number shifted by FirstSubStoryPage, while the button path
            // takes the plain number: game 1 is checked at FirstSubStoryPage + 1 but pressed as
            // Button1.
            if (!story.IsChecked(game + ControllerStoryA.FirstSubStoryPage))
            {
                return $"/Page5/Buttons/Button{game}";
            }
        }

        // With all games finished there is no next one, so the first button serves as a valid
        // path.
        return "/Page5/Buttons/Button1";
    }

    // Page 8: each spot touched round its colours until it is back on the first one.
    private static void PaintBack(PagePlay p, Action<string> touch)
    {
        for (int s = 1; s <= 3; s++)
        {
            var path = $"/Page8/Spots/Spot{s}";
            // A spot already at id 0 is not touched. The cap of 6 touches ends the loop for a spot
            // that never comes back to 0, so the page is reported as a failure instead of hanging
            // the run.
            for (int i = 0; i < 6 && p.Shown(path) && p.Fx.Obj(path).GetComponent<A_8_ColorSpot>()!.id != 0; i++)
            {
                touch(path);
            }
        }
    }

    /// <summary>
    /// On page 1 the syringe being shown is the signal that the tools can be used, yet it is
    /// touched last, after the other two and a wait of 3. On page 9 the arrow sits under FX/Win, so
    /// the four touches come before it, with a short wait between.
    /// </summary>
    private static readonly PageSolution[] Zebra =
    {
        Touch("/Page0/Lead", "/Page0/NextArrow"),
        new PageSolution(p => p.WaitFor(ZebraTools + "Syringe", 5), p => p.WaitFor(ZebraTools + "Syringe", 5)).Then(p => p.Wait(1))
            .Then(Touch(ZebraTools + "Stethoscope", ZebraTools + "Thermometer")).Then(p => p.Wait(3)).Then(Touch(ZebraTools + "Syringe")),
        Touch("/Page2/Zebra", "/Page2/NextArrow"),
        Put(("/Page3/Stethoscope", "/Page3/Zebra")),
        Put(Enumerable.Range(1, 5).Select(i => ($"/Page4/Stripes/Stripe{i}", "/Page4/Zebra")).ToArray()),
        Touch("/Page5/Zebra", "/Page5/NextArrow"),
        Put(("/Page6/Syringe", "/Page6/Leg")),
        Touch("/Page7/Zebra", "/Page7/NextArrow"),
        Touch("/Page8/Zebra", "/Page8/NextArrow"),
        new PageSolution(p => p.Wait(1.2f), p => p.Wait(1.2f))
            .Then(Touch("/Page9/Home", "/Page9/Zebra", "/Page9/Tolbi", "/Page9/Squirrel")).Then(p => p.Wait(0.3f)).Then(Touch("/Page9/FX/Win/NextArrow")),
        Touch("/Page10/Zebra"),
    };

    /// <summary>
    /// Being a const, this is usable by the Zebra array above it; a static readonly field placed
    /// here would still be null while that array is initialised.
    /// </summary>
    private const string ZebraTools = "/Page1/BagSpot/Suitcase/Tools/";
}
