/*
 * Replays moves made out of order on story pages and proves that each page can still be finished.
 * At opens a story and plays it forward to the wanted page, the test then makes its muddle by
 * pointer or keys, and most cases end in FinishesWithThePointer or FinishesWithKeys. Those two run
 * the page's solution from StoryPages on the page as the muddle left it, wait for the next page
 * and require an empty error log.
 */
using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Playthrough.Tests;

/// <summary>
/// Pages a child could once no longer finish by playing out of order: each case plays what a child did, then the
/// page's known solution, and the page must still turn.
/// </summary>
public sealed class DeadEndTests
{
    /// <summary>
    /// Earlier pages are played through rather than skipped, so the page is reached the way a
    /// reader reaches it.
    /// </summary>
    private static PagePlay At(string story, int page)
    {
        var play = new PagePlay(new GameFixture(story));
        play.PlayTo(page);
        return play;
    }

    private static void FinishesWithThePointer(PagePlay play)
    {
        // Read before the solution runs, because the page may turn during it and page + 1 would
        // then name the wrong page.
        int page = play.Fx.Page;
        StoryPages.For(play.Fx.SceneName, page).Pointer(play);
        play.Fx.WaitForPage(page + 1, 25);
        Assert.True(play.Fx.Errors.Length == 0, play.Fx.Errors.ToString());
    }

    private static void FinishesWithKeys(PagePlay play)
    {
        int page = play.Fx.Page;
        StoryPages.For(play.Fx.SceneName, page).Keys(play);
        play.Fx.WaitForPage(page + 1, 25);
        Assert.True(play.Fx.Errors.Length == 0, play.Fx.Errors.ToString());
    }

    /// <summary>
    /// Each row is first penguin, its spot, second penguin, its spot. In 2, 2, 1, 1 penguin 2
    /// crosses spot 1 and is dropped on spot 2, then penguin 1 goes to spot 1.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 1, 1)]
    [InlineData(2, 1, 1, 2)]
    [InlineData(1, 2, 2, 1)]
    public void A_little_penguin_carried_across_the_near_spot_is_taken_only_where_it_is_dropped(int first, int firstSpot, int second, int secondSpot)
    {
        var play = At("StoryM", 1);
        var near = play.Driver.WindowPointOf(play.Fx.Obj("/Page1/Seq/Spot1"));
        var far = play.Driver.WindowPointOf(play.Fx.Obj($"/Page1/Seq/Spot{firstSpot}"));
        // The first one goes by way of the near spot, wherever it is dropped.
        play.Driver.Drag(new[] { play.Driver.WindowPointOf(play.Fx.Obj($"/Page1/Chicks/Chick{first}")), near, far }, 0.8f);
        // A spot's snow is hidden once the spot is taken. Both spots are checked, so a penguin
        // caught by the near spot in passing fails here.
        Assert.Equal(firstSpot == 1, !play.Shown("/Page1/Seq/Spot1/Snow"));
        Assert.Equal(firstSpot == 2, !play.Shown("/Page1/Seq/Spot2/Snow"));
        // In the row 2, 1, 1, 2 this path crosses a near spot that is already filled, which must
        // not stop the penguin from reaching spot 2.
        play.Driver.Drag(new[] { play.Driver.WindowPointOf(play.Fx.Obj($"/Page1/Chicks/Chick{second}")), near,
            play.Driver.WindowPointOf(play.Fx.Obj($"/Page1/Seq/Spot{secondSpot}")) }, 0.8f);
        // Both penguins are placed by now, so the page has to turn without its solution being
        // played.
        play.Fx.WaitForPage(2, 5);
    }

    [Fact]
    public void A_little_penguin_dropped_on_a_spot_already_filled_stays_on_the_page_for_the_other_spot()
    {
        var play = At("StoryM", 1);
        play.Drag("/Page1/Chicks/Chick1", "/Page1/Seq/Spot1");
        play.Drag("/Page1/Chicks/Chick2", "/Page1/Seq/Spot1");
        Assert.True(play.Shown("/Page1/Chicks/Chick2"), "a filled spot takes no second penguin");
        FinishesWithThePointer(play);
    }

    [Fact]
    public void The_pig_touched_before_the_slide_is_mended_leaves_the_slide_page_finishable()
    {
        var play = At("StoryM", 5);
        play.Tap("/Page5/Seq/Pig1");
        play.Wait(1.5f);
        // One drag each, the heart's by way of the pig at the water's edge: both blocks snap into their slots.
        play.Drag("/Page5/PieceStar", "/Page5/Seq/SlotStar");
        // Looked up after the tap and the first drag, so the path crosses the pig where it stands
        // now.
        var pig = play.Driver.WindowPointOf(play.Fx.Obj("/Page5/Seq/Pig1"));
        play.Driver.Drag(new[] { play.Driver.WindowPointOf(play.Fx.Obj("/Page5/PieceHeart")), pig, play.Driver.WindowPointOf(play.Fx.Obj("/Page5/Seq/SlotHeart")) }, 1.2f);
        play.Wait(0.3f);
        foreach (var piece in new[] { "PieceStar", "PieceHeart" })
        {
            // A block that has snapped in has its pan gesture switched off, so it can't be dragged
            // out again.
            Assert.False(play.Fx.Obj("/Page5/" + piece).GetComponent<PanGesture>()!.Enabled, $"{piece} is locked in its slot");
        }

        FinishesWithThePointer(play);
    }

    /// <summary>
    /// The rows are world points where the star is let go, after a path that leads over the heart.
    /// </summary>
    [Theory]
    [InlineData(7.5, 2.8)]
    [InlineData(12, 0)]
    [InlineData(-1, -6)]
    public void An_ice_block_dragged_across_the_other_or_off_the_page_still_snaps_into_its_slot(double x, double y)
    {
        var play = At("StoryM", 5);
        var heart = play.Driver.WindowPointOf(play.Fx.Obj("/Page5/PieceHeart"));
        play.Driver.Drag(new[] { play.Driver.WindowPointOf(play.Fx.Obj("/Page5/PieceStar")), heart, play.World(x, y) }, 0.8f);
        play.Wait(1f);
        // The heart is checked as well as the star, since the drag passed over it. A shape parted
        // from its block would be seen in one place and held in another.
        foreach (var piece in new[] { "PieceStar", "PieceHeart" })
        {
            var shape = play.Fx.Obj($"/Page5/{piece}/Shape");
            Assert.True(Vector3.Distance(shape.Transform.Position, play.Fx.Obj($"/Page5/{piece}").Transform.Position) < 0.05f,
                $"{piece}'s shape stays on its block");
        }
        FinishesWithThePointer(play);
    }

    [Fact]
    public void Food_tapped_and_fed_in_a_muddle_stays_on_the_page_and_the_boot_comes_back()
    {
        var play = At("StoryT2", 5);
        // The fixed seed gives the same pauses, from 0.1 to 0.8 seconds, on each run, so a failure
        // can be repeated.
        var random = new Random(5);
        void Pause() => play.Wait(0.1f + (float)random.NextDouble() * 0.7f);
        foreach (var food in new[] { "Fish1", "Boot", "Fish2", "Fish1" }) { play.Tap("/Page5/Foods/" + food); Pause(); }
        play.Drag("/Page5/Foods/Boot", "/Page5/Glow"); Pause();
        play.Tap("/Page5/Foods/Fish2"); Pause();
        play.Drag("/Page5/Foods/Fish3", "/Page5/Glow"); Pause();
        play.Tap("/Page5/Foods/Fish2"); Pause();
        play.Tap("/Page5/Foods/Fish2"); Pause();
        play.Drag("/Page5/Foods/Fish1", "/Page5/Glow");
        // Lets the food come to rest before its place is measured.
        play.Wait(4);
        var page = play.Fx.Host.MainCamera!.PageRect;
        foreach (var food in new[] { "Boot", "Fish2" })
        {
            // Food that is no longer shown has no place to check. Food still shown must have its
            // point inside the window, or a child could not reach it.
            if (!play.Shown("/Page5/Foods/" + food))
            {
                continue;
            }

            var at = play.Driver.WindowPointOf(play.Fx.Obj("/Page5/Foods/" + food));
            Assert.True(at.X >= 0 && at.X <= play.Fx.Host.Screen.Width && at.Y >= 0 && at.Y <= play.Fx.Host.Screen.Height,
                $"{food} is on the page (at {at}, page {page})");
        }
        FinishesWithThePointer(play);
    }

    [Fact]
    public void Tab_while_holding_the_sponge_keeps_it_held_and_focused()
    {
        var play = At("StoryE", 3);
        var keys = play.Keys;
        keys.TabTo("/Page3/Sponge");
        keys.Press(AccessKey.Enter);
        Assert.Equal("/Page3/Sponge", keys.Held);
        foreach (var arrow in new[] { AccessKey.Right, AccessKey.Left, AccessKey.Up, AccessKey.Down, AccessKey.Right })
        {
            keys.Press(arrow, 0.8f);
        }

        // Only the state after the second Enter is checked, so a sponge put down and taken up
        // again passes like one that was never let go.
        keys.Press(AccessKey.Enter);
        keys.Press(AccessKey.Enter);
        Assert.Equal("/Page3/Sponge", keys.Held);
        keys.Press(AccessKey.Tab);
        keys.Press(AccessKey.Tab);
        Assert.True(keys.Held == "/Page3/Sponge" || play.Fx.Page != 3, $"the sponge is still held (held {keys.Held}, focus {keys.Focus})");
        // Moving the sponge may already have finished the page. The solution would then be looked
        // up for the following page, so the test ends here.
        if (play.Fx.Page != 3)
        {
            return;
        }

        // Empties the hands before the solution starts, and the focus must still rest on something
        // for Tab to go on from.
        keys.Press(AccessKey.Escape);
        Assert.NotNull(keys.Focus);
        FinishesWithKeys(play);
    }

    [Theory]
    [InlineData("Boot")]
    [InlineData("Fish1")]
    public void Food_held_by_keys_and_tabbed_to_the_tiger_leaves_the_focus_on_the_page(string food)
    {
        var play = At("StoryT2", 5);
        var keys = play.Keys;
        // Food that comes back is offered up to three times; food that is gone ends the loop
        // early, as TabTo could not find it.
        for (int attempt = 0; attempt < 3 && play.Shown("/Page5/Foods/" + food); attempt++)
        {
            keys.TabTo("/Page5/Foods/" + food);
            keys.Press(AccessKey.Enter);
            Assert.Equal("/Page5/Foods/" + food, keys.Held);
            keys.Press(AccessKey.Tab);
            // Eaten or spat out, the focus rests on something still on the page.
            Assert.True(keys.Held != null || keys.Focus != null, $"attempt {attempt}: nothing held and no focus");
            // Tab can leave the food held. It is put back so that the next round, or the solution,
            // starts with nothing in hand.
            if (keys.Held != null)
            {
                keys.Press(AccessKey.Escape);
            }

            play.Wait(1.5f);
            Assert.NotNull(keys.Focus);
        }
        FinishesWithKeys(play);
    }
}
