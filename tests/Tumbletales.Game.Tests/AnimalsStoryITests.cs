/*
 * Plays pages 3 to 8 with simulated drops, drags and taps and checks the visible objects, animator
 * states, colours and page changes that follow. Pages used with more involved wiring have their
 * own builder methods, while smaller ones are built inside the test. AnimalsPages opens the page,
 * by Show or as a rebuilt copy by ShowCopy, and the test then finds its objects by path. Checks on
 * the current page come before SecondsUntilPageChanges, which lets time run until the story has
 * moved on.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Activities.Animals;
using Tumbletales.Game.Behaviours;
using Tumbletales.Game.Story;
using static Tumbletales.Game.Tests.AnimalsKit;

namespace Tumbletales.Game.Tests;

/// <summary>The animals story's pages 3 to 8 on code-built pages of the real animals controller.</summary>
public class AnimalsStoryITests
{
    // --- page 3 ---------------------------------------------------------------------------------

    private static void BuildBasket(SceneObject page, AnimalsPages _)
    {
        // The basket starts with both "seen" objects and the win object hidden, and with the hint
        // and the arrow showing.
        var basket = Target(page, "Basket", new Vector3(0, 0, 0));
        var fishSeen = Hidden(page, "FishSeen");
        var foodSeen = Hidden(page, "FoodSeen");
        var hint = Child(page, "Hint");
        var win = Hidden(page, "Win");
        var trigger = basket.AddComponent<A_3_Trigger>();
        // Both groups switch off the same hint, so whichever tag arrives first removes it. No
        // draggable here has the Food tag.
        trigger.groups = new[]
        {
            new A_3_Trigger.Group { tag = "Fish", toActive = fishSeen, toDesactive = hint },
            new A_3_Trigger.Group { tag = "Food", toActive = foodSeen, toDesactive = hint },
        };
        trigger.toActive = win;
        trigger.toDesactive = Child(page, "Arrow");
        trigger.delay = 1.5f;
        Dragged(page, "Fish1", new Vector3(-6, 3, 0), tag: "Fish");
        Dragged(page, "Fish2", new Vector3(-4, 3, 0), tag: "Fish");
        // The Stone tag is in neither group, which makes this the object that must change nothing.
        Dragged(page, "Stone", new Vector3(-2, 3, 0), tag: "Stone");
    }

    [Fact]
    public void Two_contacts_of_the_first_tag_end_page_3_on_a_rebuilt_page_and_a_tag_no_group_has_changes_nothing()
    {
        var a = new AnimalsPages(3, BuildBasket);
        a.ShowCopy(3);
        var basket = a.Find("Basket");

        DropOn(a.Host, a.Find("Stone"), basket);
        Assert.True(a.Find("Hint").ActiveSelf);
        Assert.False(a.Find("Hidden/FishSeen").ActiveSelf);

        // The first fish switches its group's objects but is one contact short of the two needed,
        // so the win object stays hidden.
        DropOn(a.Host, a.Find("Fish1"), basket);
        Assert.True(a.Find("Hidden/FishSeen").ActiveSelf); // the copy's own objects change, not the template's
        Assert.False(a.Find("Hint").ActiveSelf);
        Assert.False(a.Find("Hidden/Win").ActiveSelf);

        DropOn(a.Host, a.Find("Fish2"), basket); // 2 ≥ 2, though no food came
        Assert.False(a.Find("Hidden/FoodSeen").ActiveSelf);
        Assert.True(a.Find("Hidden/Win").ActiveSelf);
        Assert.False(a.Find("Arrow").ActiveSelf);
        // The win object appears at once while the page itself waits for the 1.5 s delay.
        Assert.Equal(3, a.Page);
        Assert.InRange(a.SecondsUntilPageChanges(), 1.45f, 1.55f);
        Assert.Equal(4, a.Page);
    }

    [Fact]
    public void A_basket_without_groups_never_ends_its_page()
    {
        // The groups are left unset, so no contact can match a tag, and the page must neither fail
        // nor count the contact as a win.
        var a = new AnimalsPages(3, (page, _) =>
        {
            Target(page, "Basket", Vector3.Zero).AddComponent<A_3_Trigger>();
            Dragged(page, "Fish", new Vector3(-6, 3, 0), tag: "Fish");
        });
        a.Show(3);
        DropOn(a.Host, a.Find("Fish"), a.Find("Basket"));
        a.Host.StepSeconds(3);
        Assert.Equal(3, a.Page);
    }

    [Fact]
    public void The_lifted_object_bounces_into_a_fifth_larger_size_and_gets_its_layer_back_with_a_flat_scale()
    {
        // The lion stands outside the page, so it outlives the page change and its restored scale
        // and layer can be checked afterwards.
        var a = new AnimalsPages(3, (page, pages) => page.AddComponent<A_3_GoForeground>().objGoForeground = pages.Outside["Lion"],
            outside: (scene, pages) =>
            {
                var lion = new SceneObject("Lion");
                lion.AddComponent<SpriteRenderer>().SortingLayerName = "actor";
                new SceneObject("Mane").Transform.SetParent(lion.Transform);
                // The child gets a renderer of its own so that the test can tell whether the layer
                // change covers the whole object and not just its root.
                lion.Transform.Find("Mane")!.Object.AddComponent<SpriteRenderer>().SortingLayerName = "actor";
                pages.Outside["Lion"] = lion;
                scene.Add(lion);
            });
        var lion = a.Outside["Lion"];
        a.Show(3);

        float t = a.Host.Time.DeltaTime;
        // The expected width is a swing around 1.2 that fades with time, taken one frame after
        // showing. For a frame of 1/60 s it gives 1.2 + 0.208 × 0.967 × 0.4, about 1.280.
        float x = 1.2f + MathF.Sin(t * 4 * MathF.PI) * MathF.Exp(-2 * t) * 0.4f;
        var s = lion.Transform.LocalScale;
        Assert.Equal(x, s.X, 3);
        // Height is 1.44 / width, so the product stays at 1.2²: the lion gets narrower as it gets
        // taller. At a width of 1.280 the height is about 1.125.
        Assert.Equal(1.44f / x, s.Y, 3);
        Assert.Equal(1f, s.Z);
        Assert.Equal("foreground", lion.GetSortingLayerRecursive());
        Assert.Equal("foreground", lion.Transform.Find("Mane")!.Object.GetComponent<SpriteRenderer>()!.SortingLayerName);

        // After five seconds the fading factor is e^-10, which leaves a swing below 0.00002, so
        // both sides read 1.2 to three decimals.
        a.Host.StepSeconds(5);
        s = lion.Transform.LocalScale;
        Assert.Equal(1.2f, s.X, 3);
        Assert.Equal(1.2f, s.Y, 3);

        a.Story.NextSequence(0);
        // Leaving the page sets Z to 0, although it was 1 during the bounce, so this is a fixed
        // value and not the scale the lion had before.
        Assert.Equal(new Vector3(1, 1, 0), lion.Transform.LocalScale);
        Assert.Equal("actor", lion.Transform.Find("Mane")!.Object.GetComponent<SpriteRenderer>()!.SortingLayerName);
    }

    // --- page 4 ---------------------------------------------------------------------------------

    [Fact]
    public void Page_4_hands_over_to_the_hub_the_moment_it_is_shown()
    {
        var a = new AnimalsPages(4, (page, _) => page.AddComponent<A_4_NextSequence>());
        // Starting from page 3 lets the story itself open page 4, which then moves on while it is
        // still being shown.
        a.Show(3);
        a.Story.NextSequence(0);
        // No frame has been stepped since NextSequence, so the hand-over must happen within that
        // same call.
        Assert.Equal(ControllerStoryA.HubPage, a.Page);
        a.Host.StepFrames(2);
        // Collects every visible page, because a change made in the middle of another change could
        // leave page 4 or page 3 showing beside the hub.
        var shown = new List<int>();
        for (int i = 0; i < a.Story.sequences.Count; i++)
        {
            if (a.Story.sequences[i].ActiveSelf)
            {
                shown.Add(i);
            }
        }

        Assert.Equal(new[] { ControllerStoryA.HubPage }, shown);
    }

    // --- page 6 ---------------------------------------------------------------------------------

    private static void BuildRhino(SceneObject page, AnimalsPages _)
    {
        // The rhino is at once the drop target, the holder of the trigger and the animated
        // character that the trigger's rhino field points to.
        var rhino = Target(page, "Rhino", Vector3.Zero);
        rhino.AddComponent<Animator>().controller = StoryAnimations.Reacting();
        var wipes = Child(page, "NoseWipes");
        // Wrong noses come back at this point, away from both the rhino and the row where they
        // started.
        var pop = Child(page, "Pop", new Vector3(5, 4, 0));
        var fx = Hidden(page, "FXwin");
        var friend = Character(page, "Friend");
        var noses = Child(rhino, "Noses");
        var nosesShown = new SceneObject[3];
        var draggable = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Arrays are matched by index: dropping Drag1 shows Nose1. The shown noses start
            // hidden.
            nosesShown[i] = Child(noses, "Nose" + i);
            nosesShown[i].SetActive(false);
            draggable[i] = Dragged(page, "Drag" + i, new Vector3(-6 + 2 * i, -3, 0));
        }
        // Leaf can be dragged but is not in draggableNoses, so the rhino must ignore it.
        Dragged(page, "Leaf", new Vector3(6, -3, 0));
        var t = rhino.AddComponent<A_6_Trigger>();
        t.noses = nosesShown;
        t.draggableNoses = draggable;
        // Drag0 is the nose that wins; Drag1 and Drag2 are the wrong ones.
        t.goodNose = draggable[0];
        t.noseWipes = wipes;
        t.zoneObjectPop = pop;
        t.rhino = rhino;
        t.FXwin = fx;
        t.listWinner = new[] { friend };
    }

    [Fact]
    public void Wrong_noses_take_turns_on_the_rhino_and_fall_back_in_and_the_good_one_wins_the_sub_story()
    {
        var a = new AnimalsPages(6, BuildRhino);
        a.ShowCopy(6);
        var rhino = a.Find("Rhino");
        bool Shown(int i) => a.Find("Rhino/Noses/Nose" + i).ActiveSelf;

        DropOn(a.Host, a.Find("Leaf"), rhino);
        Assert.True(a.Find("NoseWipes").ActiveSelf);
        Assert.Equal("Idle", StoryAnimations.State(rhino));

        // A wrong nose is still put on: the dragged object vanishes, its twin on the rhino appears
        // and the wipes go away.
        DropOn(a.Host, a.Find("Drag1"), rhino);
        Assert.False(a.Find("Drag1").ActiveSelf);
        Assert.True(Shown(1));
        Assert.False(a.Find("NoseWipes").ActiveSelf);
        Assert.Equal("Drop", StoryAnimations.State(rhino));

        // The second wrong nose takes the place of the first, which returns to the page at the pop
        // point.
        DropOn(a.Host, a.Find("Drag2"), rhino);
        Assert.True(Shown(2));
        Assert.False(Shown(1));
        var fallen = a.Find("Drag1");
        Assert.True(fallen.ActiveSelf);
        // The returned nose gets gravity, so it drops in from above instead of hanging at the pop
        // point.
        Assert.Equal(1f, fallen.GetComponent<RigidBody>()!.GravityScale);
        float y = fallen.Transform.Position.Y;
        Assert.InRange(fallen.Transform.Position.X, 4.99f, 5.01f);
        // The lower bound allows half a unit of fall, since the nose may already be moving when it
        // is read.
        Assert.InRange(y, 3.5f, 4.01f);
        a.Host.StepSeconds(0.3f);
        Assert.True(fallen.Transform.Position.Y < y - 0.1f);

        // The good nose ends the game from any state: it replaces Nose2, and the fallen Drag1 is
        // hidden along with the others.
        DropOn(a.Host, a.Find("Drag0"), rhino);
        Assert.True(Shown(0));
        Assert.False(Shown(1));
        Assert.False(Shown(2));
        for (int i = 0; i < 3; i++)
        {
            Assert.False(a.Find("Drag" + i).ActiveSelf);
        }

        Assert.True(a.Find("Hidden/FXwin").ActiveSelf);
        Assert.Equal("Win", StoryAnimations.State(a.Find("Friend")));

        // The builder sets no delay, so about one second is the behaviour's own value.
        Assert.InRange(a.SecondsUntilPageChanges(), 0.95f, 1.05f);
        Assert.Equal(ControllerStoryA.HubPage, a.Page);
        Assert.True(a.Story.IsChecked(7));
    }

    // --- page 7 ---------------------------------------------------------------------------------

    private static AnimatorController Flying()
        => new("flying", Array.Empty<AnimatorParameter>(),
            new[] { new AnimatorState("Idle", null, loop: true), new AnimatorState("Fly", null, loop: true), new AnimatorState("Land", null, loop: true) },
            "Idle", Array.Empty<AnimatorTransition>());

    [Fact]
    public void Tolbi_flies_while_the_bird_is_dragged_and_lands_when_it_is_let_go()
    {
        var a = new AnimalsPages(7, (page, _) =>
        {
            var tolbi = Child(page, "Tolbi");
            // Flying has no parameters and no transitions, so the state can change only when code
            // plays one by name.
            tolbi.AddComponent<Animator>().controller = Flying();
            var bird = Child(page, "Bird", new Vector3(-2, 0, 0));
            bird.AddComponent<BoxCollider>();
            bird.AddComponent<PanGesture>();
            var change = bird.AddComponent<A_7_ChangeTolbiAnimDrag>();
            change.Object = tolbi;
            change.NomAnimOnDrag = "Fly";
            change.NomAnimEndDrag = "Land";
        });
        a.ShowCopy(7);
        var tolbi = a.Find("Tolbi").GetComponent<Animator>()!;
        var at = Pointers.ScreenOf(a.Host, a.Find("Bird"));
        a.Host.Input.SimulateDown(0, at);
        a.Host.StepFrames(1);
        // A press without movement is not yet a drag, so Tolbi must still be idle.
        Assert.Equal("Idle", tolbi.CurrentStateName);
        a.Host.Input.SimulateMove(0, at + new Vector2(60, 0));
        a.Host.StepFrames(1);
        Assert.Equal("Fly", tolbi.CurrentStateName);
        a.Host.Input.SimulateUp(0, at + new Vector2(60, 0));
        a.Host.StepFrames(1);
        Assert.Equal("Land", tolbi.CurrentStateName);
    }

    /// <summary>
    /// With a count of 3, two contacts are too few and the third shows the object. With a count of
    /// 0, even four contacts show nothing, since the number of contacts is never 0 when it is
    /// compared.
    /// </summary>
    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(3, 3, true)]
    [InlineData(0, 4, false)]
    public void The_win_object_shows_on_the_contact_that_makes_the_count(int count, int contacts, bool shown)
    {
        var a = new AnimalsPages(7, (page, _) =>
        {
            var win = Hidden(page, "Win");
            var nest = Target(page, "Nest", Vector3.Zero).AddComponent<A_7_SetWIN>();
            nest.ObjectToActive = win;
            nest.Count = count;
            Dragged(page, "Egg", new Vector3(-5, 3, 0), tag: "Untagged");
        });
        a.ShowCopy(7);
        for (int i = 0; i < contacts; i++)
        {
            DropOn(a.Host, a.Find("Egg"), a.Find("Nest"));
            // The egg has to leave the nest before the next pass, so that each drop makes a new
            // contact.
            TakeAway(a.Host, a.Find("Egg"));
        }
        Assert.Equal(shown, a.Find("Hidden/Win").ActiveSelf);
    }

    [Fact]
    public void Contacts_after_the_count_do_not_show_the_win_object_again()
    {
        var a = new AnimalsPages(7, (page, _) =>
        {
            var win = Hidden(page, "Win");
            var nest = Target(page, "Nest", Vector3.Zero).AddComponent<A_7_SetWIN>();
            nest.ObjectToActive = win;
            nest.Count = 1;
            Dragged(page, "Egg", new Vector3(-5, 3, 0));
        });
        a.Show(7);
        DropOn(a.Host, a.Find("Egg"), a.Find("Nest"));
        // Hiding the object by hand makes a second showing visible. The next contact is number 2
        // against a count of 1, so passing the count must not act like reaching it.
        a.Find("Hidden/Win").SetActive(false);
        TakeAway(a.Host, a.Find("Egg"));
        DropOn(a.Host, a.Find("Egg"), a.Find("Nest"));
        Assert.False(a.Find("Hidden/Win").ActiveSelf);
    }

    // --- page 8 ---------------------------------------------------------------------------------

    private static readonly Color[] Palette = { Color.Red, Color.Green, Color.Blue, Color.Yellow };

    private static Action<SceneObject, AnimalsPages> BuildSpots(int[] initial) => (page, _) =>
    {
        // The palette object holds both the colours and the ending, and each spot refers to it.
        var palette = Child(page, "Palette");
        var colors = palette.AddComponent<A_8_Colors>();
        colors.m_col = Palette;
        var end = palette.AddComponent<FunctionNextSequence>();
        end.delay = 1;
        end.listWinner = new[] { Character(page, "Painter") };
        var spots = Child(page, "Spots");
        for (int i = 0; i < initial.Length; i++)
        {
            var spot = Pointers.Pressable(Child(spots, "Spot" + i), -4 + 4 * i, 1);
            // The spot's own renderer and the Detail two levels down are black so that the test
            // can prove that colouring touches the parts directly under the spot and nothing else.
            spot.AddComponent<SpriteRenderer>().Color = Color.Black;
            for (int k = 0; k < 2; k++)
            {
                var part = Child(spot, "Part" + k);
                part.AddComponent<SpriteRenderer>();
                Child(part, "Detail").AddComponent<SpriteRenderer>().Color = Color.Black;
            }
            var c = spot.AddComponent<A_8_ColorSpot>();
            c.initialColor = initial[i];
            c.palette = palette;
        }
        Child(spots, "Label"); // a sibling that is not a spot
    };

    private static Color PartColour(AnimalsPages a, int spot, int part = 0)
        => a.Get<SpriteRenderer>($"Spots/Spot{spot}/Part{part}").Color;

    /// <summary>
    /// Each press moves a spot one colour on and wraps after the fourth. From 1, 2 and 3 the spots
    /// need 3, 2 and 1 presses, here in two different orders. In the last case all start on colour
    /// 0, and Spot1 must go round through 1, 2 and 3 back to 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 0, 0, 0, 1, 1, 2 })]
    [InlineData(new[] { 1, 2, 3 }, new[] { 2, 1, 0, 1, 0, 0 })]
    [InlineData(new[] { 0, 0, 0 }, new[] { 1, 1, 1, 1 })]
    public void Every_spot_back_on_the_first_colour_wins_the_colour_page_on_the_last_press(int[] initial, int[] presses)
    {
        var a = new AnimalsPages(8, BuildSpots(initial));
        a.ShowCopy(8);
        for (int i = 0; i < initial.Length; i++)
        {
            Assert.Equal(Palette[initial[i]], PartColour(a, i, 1));
        }

        Assert.Equal(Color.Black, a.Get<SpriteRenderer>("Spots/Spot0").Color);
        Assert.Equal(Color.Black, a.Get<SpriteRenderer>("Spots/Spot0/Part0/Detail").Color);

        for (int p = 0; p < presses.Length; p++)
        {
            // Checked before each press, so a win may not come early; in the last case this also
            // shows that a page starting with all spots on the first colour is not won without a
            // press.
            Assert.NotEqual("Win", StoryAnimations.State(a.Find("Painter")));
            Pointers.Tap(a.Host, a.Find("Spots/Spot" + presses[p]));
        }
        Assert.Equal("Win", StoryAnimations.State(a.Find("Painter")));
        for (int i = 0; i < initial.Length; i++)
        {
            Assert.Equal(Palette[0], PartColour(a, i));
        }

        // After the win a press moves the index on but the spot stays on the first colour.
        Pointers.Tap(a.Host, a.Find("Spots/Spot1"));
        Assert.Equal(1, a.Get<A_8_ColorSpot>("Spots/Spot1").id);
        Assert.Equal(Palette[0], PartColour(a, 1));

        // The extra tap after the win has used up part of the one-second delay, hence the lower
        // bound of 0.8.
        Assert.InRange(a.SecondsUntilPageChanges(), 0.8f, 1.05f);
        Assert.Equal(ControllerStoryA.HubPage, a.Page);
        Assert.True(a.Story.IsChecked(9));
    }

    [Fact]
    public void Enable_by_name_lets_the_spots_show_their_own_colours_again_after_a_win()
    {
        // The single spot starts on colour 3, so one tap wraps it to 0 and wins.
        var a = new AnimalsPages(8, BuildSpots(new[] { 3 }));
        a.Show(8);
        Pointers.Tap(a.Host, a.Find("Spots/Spot0"));
        Assert.Equal("Win", StoryAnimations.State(a.Find("Painter")));
        Pointers.Tap(a.Host, a.Find("Spots/Spot0"));
        Assert.Equal(Palette[0], PartColour(a, 0));

        // The tap after the win moved the index to 1 without showing it. Once enabled, the next
        // tap moves it to 2 and shows blue, so the hidden step was kept.
        a.Find("Palette").SendMessage("Enable");
        Pointers.Tap(a.Host, a.Find("Spots/Spot0"));
        Assert.Equal(Palette[2], PartColour(a, 0));
    }
}
