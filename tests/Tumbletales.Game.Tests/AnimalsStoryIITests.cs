/*
 * Drives the behaviours of pages 9 to 14 with simulated pointers and stepped frames, then checks
 * what the page objects show and where the story goes next. A test gives AnimalsPages a page
 * number and a builder that creates the objects and wires the behaviours under test. It then opens
 * the page and finds objects by path. Lookups come after the page is opened, because ShowCopy
 * plays a rebuilt page whose objects are not the ones the builder held. SecondsUntilPageChanges
 * comes after the checks on the old page, as it runs time on until the page turns.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Activities.Animals;
using Tumbletales.Game.Behaviours;
using Tumbletales.Game.Story;
using static Tumbletales.Game.Tests.AnimalsKit;

namespace Tumbletales.Game.Tests;

/// <summary>The animals story's pages 9 to 14 on code-built pages of the real animals controller.</summary>
public class AnimalsStoryIITests
{
    // --- page 9 ---------------------------------------------------------------------------------

    private static void BuildBranches(SceneObject page, AnimalsPages _)
    {
        // Tolbi and Hamac are shared by all three branches, so a drop on any branch can be read
        // from their animator states.
        var tolbi = Character(page, "Tolbi");
        var hamac = Character(page, "Hamac");
        var branches = Child(page, "Branches");
        var end = branches.AddComponent<DefaultControllerSeq>();
        // The crowd, the half-second delay and the hidden banana belong to the ending on the
        // parent object; the branches themselves hold no reference to it.
        end.listWin = new[] { Character(page, "Crowd") };
        end.delayToNextSequence = 0.5f;
        end.hidden = Hidden(page, "Banana");
        for (int i = 0; i < 3; i++)
        {
            // Branches stand at x = -4, 0 and 4 with y = 2, and the monkeys start below them at y
            // = -3, so nothing touches a branch before a test drops it there.
            var target = Target(branches, "Branch" + i, new Vector3(-4 + 4 * i, 2, 0));
            var monkey = target.AddComponent<A_9_monkey>();
            monkey.newObject = Hidden(page, "Sitting" + i);
            monkey.tolbi = tolbi;
            monkey.Hamac = hamac;
            monkey.audioClip = new AudioClip("Ook", 0.5f);
            Dragged(page, "Monkey" + i, new Vector3(-4 + 4 * i, -3, 0));
        }
        Child(branches, "Leaves"); // a sibling that is no target
    }

    [Fact]
    public void Each_branch_takes_one_monkey_and_the_last_one_reached_in_any_order_ends_the_sub_story()
    {
        var a = new AnimalsPages(9, BuildBranches);
        a.ShowCopy(9);
        // Looks the branch up by index at each use, so the steps below can name branches in any
        // order.
        var branch = (int i) => a.Find("Branches/Branch" + i);

        // Starting with the last branch shows that the reached branches need not follow their
        // order under the parent.
        DropOn(a.Host, a.Find("Monkey0"), branch(2));
        Assert.False(a.Find("Monkey0").ActiveSelf);
        Assert.True(a.Find("Hidden/Sitting2").ActiveSelf);
        Assert.Equal("Drop", StoryAnimations.State(a.Find("Tolbi")));
        Assert.Equal("Click", StoryAnimations.State(a.Find("Hamac")));

        DropOn(a.Host, a.Find("Monkey1"), branch(2)); // already reached: nothing
        // The refused monkey stays visible and can be dropped again, which the next step relies
        // on.
        Assert.True(a.Find("Monkey1").ActiveSelf);

        DropOn(a.Host, a.Find("Monkey1"), branch(0));
        // Two of the three branches are reached here, so the ending must still be waiting.
        Assert.False(a.Find("Hidden/Banana").ActiveSelf);
        DropOn(a.Host, a.Find("Monkey2"), branch(1));
        // Three reached branches are enough although the parent has four children: Leaves carries
        // no A_9_monkey and must not be counted.
        Assert.True(a.Find("Hidden/Banana").ActiveSelf);
        Assert.Equal("Win", StoryAnimations.State(a.Find("Crowd")));
        Assert.InRange(a.SecondsUntilPageChanges(), 0.45f, 0.55f);
        Assert.Equal(ControllerStoryA.HubPage, a.Page);
        // The story's check number is one above the page index: page 9 is checked as 10, just as
        // sub story 12 opens page 11 in the camel test.
        Assert.True(a.Story.IsChecked(10));
    }

    [Fact]
    public void Sound_by_name_makes_one_silent_source_with_the_clip_and_plays_it_each_time()
    {
        var a = new AnimalsPages(9, BuildBranches);
        a.Show(9);
        var branch = a.Find("Branches/Branch0");
        // With no source on the branch beforehand, the one found later must come from the Sound
        // calls.
        Assert.Null(branch.GetComponent<AudioSource>());
        branch.SendMessage("Sound");
        branch.SendMessage("Sound");
        var sources = branch.GetComponents<AudioSource>();
        // A second call has to reuse the first source; a new source per call would leave two here
        // and a play count of 1 on each.
        Assert.Single(sources);
        Assert.Equal("Ook", sources[0].Clip!.Name);
        Assert.False(sources[0].PlayOnAwake);
        Assert.Equal(2, sources[0].PlayCount);
    }

    [Fact]
    public void A_dragged_monkey_is_drawn_on_the_front_layer_until_it_is_let_go()
    {
        var a = new AnimalsPages(9, (page, _) =>
        {
            var monkey = Child(page, "Monkey", new Vector3(-2, 0, 0));
            // Both renderers start on "actor", a layer that differs from the drag layer and from
            // the one expected after release, so each change can be seen.
            monkey.AddComponent<SpriteRenderer>().SortingLayerName = "actor";
            Child(monkey, "Tail").AddComponent<SpriteRenderer>().SortingLayerName = "actor";
            monkey.AddComponent<BoxCollider>();
            monkey.AddComponent<PanGesture>();
            monkey.AddComponent<A_9_MonkeyOnFrontDrag>();
        });
        a.ShowCopy(9);
        var monkey = a.Find("Monkey");
        var tail = a.Get<SpriteRenderer>("Monkey/Tail");
        var at = Pointers.ScreenOf(a.Host, monkey);
        a.Host.Input.SimulateDown(0, at);
        // The press gets a frame of its own before the 60-pixel move, so the gesture sees a
        // pointer go down and then travel, not both at once.
        a.Host.StepFrames(1);
        a.Host.Input.SimulateMove(0, at + new Vector2(60, 0));
        a.Host.StepFrames(1);
        Assert.Equal("UI", monkey.GetSortingLayerRecursive());
        Assert.Equal("UI", tail.SortingLayerName);
        a.Host.Input.SimulateUp(0, at + new Vector2(60, 0));
        a.Host.StepFrames(1);
        // Letting go puts the monkey and its tail on "background", not back on the "actor" layer
        // they started with.
        Assert.Equal("background", monkey.GetSortingLayerRecursive());
        Assert.Equal("background", tail.SortingLayerName);
    }

    // --- page 10 --------------------------------------------------------------------------------

    [Fact]
    public void A_press_sets_the_chosen_trigger_and_changeLayer_by_name_moves_the_whole_object()
    {
        var a = new AnimalsPages(10, (page, _) =>
        {
            var giraffe = Character(page, "Giraffe");
            var button = Pointers.Pressable(Child(page, "Button"), 2);
            // NameAnimationTrigger is left unset here, so the tap below tests the default, which
            // plays "Click" on the giraffe.
            button.AddComponent<A_10_ActiveAnimation>().anim = giraffe;
            var dancer = Pointers.Pressable(Child(page, "Dancer"), -2);
            var dance = dancer.AddComponent<A_10_ActiveAnimation>();
            dance.anim = giraffe;
            dance.NameAnimationTrigger = "Dance";
            var neck = Child(giraffe, "Neck");
            neck.AddComponent<SpriteRenderer>().SortingLayerName = "background";
            giraffe.AddComponent<A_10_changeLayer>();
        });
        a.ShowCopy(10);
        var giraffe = a.Find("Giraffe");
        Pointers.Tap(a.Host, a.Find("Button"));
        Assert.Equal("Click", StoryAnimations.State(giraffe));
        // The dancer is not tapped; this checks that a trigger name set by the builder survives
        // the rebuilding of the page.
        Assert.Equal("Dance", a.Get<A_10_ActiveAnimation>("Dancer").NameAnimationTrigger);

        // The component sits on the giraffe while the renderer sits on its child Neck, so the
        // layer change has to reach down the hierarchy.
        giraffe.SendMessage("changeLayer");
        Assert.Equal("actor", a.Get<SpriteRenderer>("Giraffe/Neck").SortingLayerName);
    }

    // --- page 11 --------------------------------------------------------------------------------

    private static void BuildHumps(SceneObject page, AnimalsPages _)
    {
        // The starting state is two visible middle humps with the big one and the four small ones
        // hidden. S0 and S1 belong to M1, S2 and S3 to M2.
        var humps = Child(page, "Humps");
        var xl = Child(humps, "XL");
        xl.SetActive(false);
        var small = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            small[i] = Pointers.Pressable(Child(humps, "S" + i), -6 + 2 * i, -2);
            small[i].SetActive(false);
            small[i].AddComponent<A_11_Humps>();
        }
        var m1 = Pointers.Pressable(Child(humps, "M1"), -3, 1);
        var m2 = Pointers.Pressable(Child(humps, "M2"), 3, 1);
        // Both middle humps must exist before the fields are filled, because each one refers to
        // the other through otherHumpM.
        var h1 = m1.AddComponent<A_11_HumpsM>();
        var h2 = m2.AddComponent<A_11_HumpsM>();
        (h1.humpXL, h1.otherHumpM, h1.previousHumpS1, h1.previousHumpS2) = (xl, m2, small[0], small[1]);
        (h2.humpXL, h2.otherHumpM, h2.previousHumpS1, h2.previousHumpS2) = (xl, m1, small[2], small[3]);
    }

    [Fact]
    public void A_middle_hump_merges_with_the_other_one_into_the_big_hump()
    {
        var a = new AnimalsPages(11, BuildHumps);
        a.ShowCopy(11);
        // M2 is still visible, which is what makes the tap merge the two instead of splitting M1.
        Pointers.Tap(a.Host, a.Find("Humps/M1"));
        Assert.True(a.Find("Humps/XL").ActiveSelf);
        Assert.False(a.Find("Humps/M1").ActiveSelf);
        Assert.False(a.Find("Humps/M2").ActiveSelf);
        for (int i = 0; i < 4; i++)
        {
            // The small humps must stay hidden: a merge and a split may not both happen on one
            // press.
            Assert.False(a.Find("Humps/S" + i).ActiveSelf);
        }
    }

    [Fact]
    public void A_middle_hump_alone_splits_back_into_its_two_small_humps()
    {
        var a = new AnimalsPages(11, BuildHumps);
        a.ShowCopy(11);
        // Hiding M2 after ShowCopy changes the page being played, and leaves M1 without a partner
        // so that its press takes the splitting branch.
        a.Find("Humps/M2").SetActive(false);
        Pointers.Tap(a.Host, a.Find("Humps/M1"));
        Assert.False(a.Find("Humps/XL").ActiveSelf);
        Assert.False(a.Find("Humps/M1").ActiveSelf);
        Assert.True(a.Find("Humps/S0").ActiveSelf);
        Assert.True(a.Find("Humps/S1").ActiveSelf);
        // S2 is one of M2's small humps, so splitting M1 must leave it alone.
        Assert.False(a.Find("Humps/S2").ActiveSelf);
        Pointers.Tap(a.Host, a.Find("Humps/S0")); // a small hump's press does nothing by itself
        Assert.True(a.Find("Humps/S0").ActiveSelf);
    }

    [Fact]
    public void The_camel_page_cheers_each_time_it_is_shown_and_returns_to_the_hub_after_its_delay()
    {
        var a = new AnimalsPages(11, (page, _) =>
        {
            var camel = Character(page, "Camel");
            var go = Child(page, "End").AddComponent<A_11_GoToNextSequence>();
            go.Objets = new List<SceneObject> { camel };
            go.Trigger = "Dance";
            go.delay = 0.5f;
            go.particules = Hidden(page, "Confetti");
        });
        a.Show(ControllerStoryA.HubPage);
        // Two visits are needed to show that the cheer and the countdown start again on each
        // showing; the first visit ends on the hub, where the second one begins.
        for (int visit = 0; visit < 2; visit++)
        {
            a.Story.GoSubStory(12);
            a.Host.StepFrames(1);
            Assert.Equal(11, a.Page);
            Assert.Equal("Dance", StoryAnimations.State(a.Find("Camel")));
            Assert.True(a.Find("Hidden/Confetti").ActiveSelf);
            // One frame of the half second was already spent above, so both bounds move down by
            // 1/60 s: about 0.483 s should remain.
            Assert.InRange(a.SecondsUntilPageChanges(), 0.45f - 1 / 60f, 0.55f - 1 / 60f);
            Assert.Equal(ControllerStoryA.HubPage, a.Page);
        }
        Assert.True(a.Story.IsChecked(12));
    }

    // --- page 12 --------------------------------------------------------------------------------

    private static Action<SceneObject, AnimalsPages> BuildSuitcase(int steps) => (page, _) =>
    {
        // The builder closes over the number of steps, so the same page can be made with three
        // things to pack or with none.
        var suitcase = Target(page, "Suitcase", Vector3.Zero);
        var drag = suitcase.AddComponent<A_12_Drag>();
        drag.steps = new A_12_Drag.step[steps];
        for (int i = 0; i < steps; i++)
        {
            // Each step pairs a draggable thing with the hidden object that replaces it in the
            // suitcase. The things lie at x = -6, -3 and 0.
            drag.steps[i] = new A_12_Drag.step
            {
                objDrag = Dragged(page, "Thing" + i, new Vector3(-6 + 3 * i, -3, 0)),
                objDrop = Hidden(page, "Packed" + i),
            };
        }
        // Stray can be dropped like the others but appears in no step, which makes it the wrong
        // object for both tests.
        Dragged(page, "Stray", new Vector3(6, -3, 0));
        drag.listWinner = new[] { Character(page, "Zebra") };
        drag.particles = Hidden(page, "Stars");
        drag.delay = 0.5f;
    };

    [Fact]
    public void The_third_distinct_drop_on_a_rebuilt_page_wins_and_the_story_goes_on()
    {
        var a = new AnimalsPages(12, BuildSuitcase(3));
        a.ShowCopy(12);
        var suitcase = a.Find("Suitcase");
        DropOn(a.Host, a.Find("Stray"), suitcase);
        DropOn(a.Host, a.Find("Thing2"), suitcase);
        Assert.False(a.Find("Thing2").ActiveSelf);
        Assert.True(a.Find("Hidden/Packed2").ActiveSelf); // the copy's own objects
        DropOn(a.Host, a.Find("Thing0"), suitcase);
        Assert.False(a.Find("Hidden/Stars").ActiveSelf);
        // Three drops were made but n is 2, so the stray one was not counted.
        Assert.Equal(2, a.Get<A_12_Drag>("Suitcase").n);

        DropOn(a.Host, a.Find("Thing1"), suitcase);
        Assert.True(a.Find("Hidden/Stars").ActiveSelf);
        Assert.Equal("Win", StoryAnimations.State(a.Find("Zebra")));
        Assert.InRange(a.SecondsUntilPageChanges(), 0.45f, 0.55f);
        // Unlike pages 9 and 11, this page leads to the next page and not back to the hub.
        Assert.Equal(13, a.Page);
    }

    [Fact]
    public void Without_steps_the_drop_page_never_ends()
    {
        // With zero steps, a count of 0 already equals the number of steps, yet that must not pass
        // for a win.
        var a = new AnimalsPages(12, BuildSuitcase(0));
        a.Show(12);
        DropOn(a.Host, a.Find("Stray"), a.Find("Suitcase"));
        // Two seconds is four times the delay of 0.5 s, long enough for a wrongly started
        // countdown to turn the page.
        a.Host.StepSeconds(2);
        Assert.Equal(12, a.Page);
        Assert.False(a.Find("Hidden/Stars").ActiveSelf);
    }

    // --- page 13 --------------------------------------------------------------------------------

    [Fact]
    public void The_fox_gains_speed_with_the_square_of_the_time_and_the_page_moves_on_after_its_delay_whatever_the_fox_does()
    {
        var a = new AnimalsPages(13, (page, pages) =>
        {
            var move = page.AddComponent<A_13_MoveFox>();
            // The fox lives in the scene outside the page, so the outside callback has to store it
            // before this builder reads it.
            move.fox = pages.Outside["Fox"];
            move.van = Character(page, "Van");
            move.vanAnimationTrigger = "Drag";
            move.acceleration = 2;
        }, outside: (scene, pages) =>
        {
            var fox = new SceneObject("Fox");
            fox.AddComponent<RigidBody>().gravityScale = 0;
            fox.AddComponent<CircleCollider>();
            // A starting velocity other than zero makes the reset checked right after the page
            // loads visible; gravity is off so that it cannot add to Y.
            fox.GetComponent<RigidBody>()!.Velocity = new Vector2(3, 1);
            pages.Outside["Fox"] = fox;
            scene.Add(fox);
        });
        var fox = a.Outside["Fox"].GetComponent<RigidBody>()!;
        a.Story.LoadSequence(13);
        Assert.Equal(Vector2.Zero, fox.Velocity);
        a.Host.StepSeconds(1);
        Assert.Equal("Drag", StoryAnimations.State(a.Find("Van")));
        Assert.InRange(fox.Velocity.X, 0.95f, 1.05f); // 2 × 1² / 2
        Assert.Equal(0f, fox.Velocity.Y);
        fox.Velocity = new Vector2(-20, 0); // pushed back: the page still ends on time

        // One second has already been stepped, so it is added to the remainder: the whole page
        // lasts about 2 s.
        Assert.InRange(1 + a.SecondsUntilPageChanges(), 1.98f, 2.04f);
        Assert.Equal(14, a.Page);
        // Leaving the page also stops the fox, clearing the push of -20 given above.
        Assert.Equal(Vector2.Zero, fox.Velocity);
    }

    // --- page 14 --------------------------------------------------------------------------------

    [Fact]
    public void The_decor_drifts_a_unit_a_second_and_jumps_back_forty_units_after_forty_seconds()
    {
        var a = new AnimalsPages(14, (page, _) =>
        {
            // The offset start at (-3, 1, 2) shows that the drift is added to the position found,
            // and that Y and Z are kept.
            var decor = Child(page, "Decor", new Vector3(-3, 1, 2));
            var bg = Child(decor, "Tile");
            bg.AddComponent<SpriteRenderer>().sprite = new Sprite("tile", new Vector2(10, 5));
            var move = page.AddComponent<A_14_MoveDecor>();
            move.decor = decor;
            move.bg = bg;
        });
        a.Story.LoadSequence(14);
        var decor = a.Find("Decor").Transform;
        const float dt = 0.05f;
        a.Host.StepSeconds(10, dt);
        // Ten seconds are 200 steps of 0.05 s, which take X from -3 to about 7.
        Assert.InRange(decor.Position.X, -3 + 9.9f, -3 + 10.1f);
        Assert.Equal(new Vector2(1, 2), new Vector2(decor.Position.Y, decor.Position.Z));

        float highest = float.MinValue;
        // Steps on while X does not fall, so the loop ends at the jump back and highest keeps the
        // last X before it.
        while (decor.Position.X >= highest)
        {
            highest = decor.Position.X;
            a.Host.Step(dt);
        }
        Assert.InRange(highest, -3 + 40f, -3 + 40f + dt + 0.001f); // the frame that passed 40 is shown as it is
        // The clock includes the ten seconds stepped earlier, so the jump comes at about 40 s in
        // total.
        Assert.InRange(a.Host.Time.Now, 39.9f, 40.2f);
        // Forty units are subtracted from the X reached instead of X being set to the start, so an
        // overshoot of up to two steps may remain: -3 to about -2.9.
        Assert.InRange(decor.Position.X, -3, -3 + 2 * dt + 0.001f);
    }
}
