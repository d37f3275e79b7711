/*
 * Puts the scripts of the elephant story on small pages and runs them under a real story
 * controller. Most tests build page 0, step one frame so that the scripts start, and then touch
 * objects or call the trigger methods directly with a collider, without moving bodies through
 * physics. A finished page is recognised by the controller's sequence leaving 0, and the time that
 * takes is measured. Several scripts count their objects in static fields shared by the whole test
 * run, so each test ends by loading an empty scene.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Activities.Elephant;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Tests;

/// <summary>The elephant story's page scripts on small code-built pages of a real story controller.</summary>
public class ElephantStoryTests
{
    /// <summary>A two-page story whose page 0 gets what <paramref name="build"/> adds; page 1 is the next page.</summary>
    private static StoryScene<ControllerStoryE> Story(Action<Scene, SceneObject> build)
        => new(2, (scene, s) =>
        {
            Pointers.Camera(scene);
            build(scene, s.Pages[0]);
        });

    private static SceneObject Child(SceneObject parent, string name, Vector3 position = default)
    {
        var o = new SceneObject(name);
        // The position is set after the parent, so it counts as relative to the parent.
        o.Transform.SetParent(parent.Transform);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>A dragged object as the scenes make them: tag "Drag", a rigid body and a circle.</summary>
    private static Collider Dragged(SceneObject parent, string name, string tag = "Drag")
    {
        var o = Child(parent, name);
        o.Tag = tag;
        o.AddComponent<RigidBody>().gravityScale = 0;
        // The collider is returned, and not the object, because it is what the trigger methods
        // take as their argument.
        return o.AddComponent<CircleCollider>();
    }

    private static void Leave(Host host)
    {
        // Replacing the story removes its pages, so their objects can leave the static counts
        // before another test reads them.
        host.LoadTestScene("Empty", _ => { });
        host.StepFrames(2);
    }

    /// <summary>
    /// Steps one frame at a time, so the result is exact to about a frame. If the page never
    /// changes, it gives up after max seconds and returns about that value, which then fails the
    /// caller's range check.
    /// </summary>
    private static float SecondsUntilPage1(StoryScene<ControllerStoryE> s, float max = 10)
    {
        float start = s.Host.Time.Now;
        while (s.Story.sequence == 0 && s.Host.Time.Now - start < max)
        {
            s.Host.StepFrames(1);
        }

        return s.Host.Time.Now - start;
    }

    [Fact]
    public void Stars_count_each_star_once_and_the_third_wins_the_page_half_a_second_plus_the_delay_later()
    {
        var stars = new List<SceneObject>();
        SceneObject squirrel = null!, sparkles = null!, manege = null!;
        var s = Story((scene, page) =>
        {
            squirrel = StoryAnimations.Character("Squirrel", page.Transform);
            var holder = Child(page, "FX");
            sparkles = Child(holder, "Sparkles");
            // The burst starts hidden so that its appearance can be taken as the sign of the win.
            sparkles.SetActive(false);
            manege = Child(page, "Manege");
            manege.AddComponent<SpriteRenderer>();
            var controller = Child(page, "Controller");
            var c = controller.AddComponent<E_2_Controller>();
            c.squirrel = squirrel;
            c.delayToNextSeq = 1;
            c.Particules = sparkles;
            c.Star_Manege = manege;
            var row = Child(page, "Stars");
            for (int i = 0; i < 3; i++)
            {
                var star = Pointers.Pressable(StoryAnimations.Character("Star" + i, row.Transform), -3 + 3 * i, 2);
                star.AddComponent<E_2_TouchStar>().controller = controller;
                stars.Add(star);
            }
        });
        s.Host.StepFrames(1);
        // The count comes from the stars themselves, which have put themselves on it by the first
        // frame.
        Assert.Equal(3, E_2_TouchStar.nbOnScene);

        Pointers.Tap(s.Host, stars[0]);
        Pointers.Tap(s.Host, stars[0]);
        // The star was tapped twice, but only the first tap counts.
        Assert.Equal(1, E_2_TouchStar.nbTouched);
        Assert.Equal("Click", StoryAnimations.State(stars[0]));
        Pointers.Tap(s.Host, stars[1]);
        // Two of three stars are not enough.
        Assert.False(sparkles.ActiveSelf);

        // Only the press is sent, so the checks below show that the star reacts to it without
        // waiting for a release.
        s.Host.Input.SimulateDown(0, Pointers.ScreenOf(s.Host, stars[2]));
        s.Host.StepFrames(1);
        Assert.True(sparkles.ActiveSelf);
        Assert.Equal("Win", StoryAnimations.State(squirrel));
        s.Host.StepSeconds(0.45f);
        // At 0.45 s the half second is not over, so the sprite is still drawn. It is off by the
        // time the page changes.
        Assert.True(manege.GetComponent<SpriteRenderer>()!.Enabled);
        // SecondsUntilPage1 measures from its own call, so the time already stepped is added.
        float waited = 0.45f + SecondsUntilPage1(s);
        Assert.False(manege.GetComponent<SpriteRenderer>()!.Enabled);
        // Half a second plus the delay of 1 gives 1.5 s; the rest of the range allows for frame
        // steps.
        Assert.InRange(waited, 1.5f, 1.6f);

        Assert.Equal(0, E_2_TouchStar.nbOnScene); // the page was hidden: every star took itself off
        Leave(s.Host);
    }

    [Fact]
    public void Appearing_objects_win_page_3_from_the_fourth_on_and_what_SetNbOnScene_added_leaves_with_its_object()
    {
        var marks = new List<SceneObject>();
        SceneObject sponge = null!, fxWin = null!;
        SceneObject[] friends = null!;
        var s = Story((scene, page) =>
        {
            var controllerObj = Child(page, "Controller");
            var c = controllerObj.AddComponent<E_3_Controller>();
            var group = Child(controllerObj, "Friends");
            friends = new[] { "Tolbi", "Squirrel", "Elephant" }.Select(n => StoryAnimations.Character(n, group.Transform)).ToArray();
            c.tolbi = friends[0];
            c.squirrel = friends[1];
            c.elephant = friends[2];
            c.delayToNextSeq = 1;
            sponge = Child(page, "Sponge");
            c.Sponge = sponge;
            var fxHolder = Child(page, "FXHolder");
            fxWin = Child(fxHolder, "FXwin");
            // Hidden before the counting component is added, so the burst is not counted until the
            // win shows it.
            fxWin.SetActive(false);
            fxWin.AddComponent<E_3_Appear>();
            c.FXwin = fxWin;
            var fly = Child(page, "Fly");
            c.fly.Add(fly);
            for (int i = 0; i < 5; i++)
            {
                // The remainder spreads the five marks over the three friends: 0 and 3 on the
                // first, 1 and 4 on the second, 2 on the third.
                var foams = Child(friends[i % 3], "Foams" + i);
                var mark = Child(foams, "Mark" + i);
                mark.SetActive(false);
                // The win needs four marks although there are five, so the test can also see what
                // the one after the fourth does.
                mark.AddComponent<E_3_Appear>().nbToActive = 4;
                marks.Add(mark);
            }
        });
        s.Host.StepFrames(1);
        for (int i = 0; i < 3; i++)
        {
            marks[i].SetActive(true);
        }

        // Three marks have appeared, one short of the limit.
        Assert.True(sponge.ActiveSelf);

        marks[3].SetActive(true);
        // The win happens inside the activation itself, before any frame is stepped; only the
        // animations need the next frame.
        Assert.False(sponge.ActiveSelf);
        Assert.True(fxWin.ActiveSelf);
        s.Host.StepFrames(1);
        Assert.All(friends, f => Assert.Equal("Win", StoryAnimations.State(f)));

        // The sponge is shown again by hand so that a second win can be seen to hide it.
        sponge.SetActive(true);
        marks[4].SetActive(true);
        Assert.False(sponge.ActiveSelf); // the fifth wins again

        fxWin.GetComponent<E_3_Appear>()!.SetNbOnScene();
        fxWin.GetComponent<E_3_Appear>()!.SetNbOnScene();
        Assert.Equal(8u, E_3_Appear.nbOnScene); // 5 marks, the burst, and two by name
        SecondsUntilPage1(s);
        // Leaving the page takes off the marks and the burst, and also the two added by calls, so
        // nothing stays behind for the next showing.
        Assert.Equal(0u, E_3_Appear.nbOnScene);
        Leave(s.Host);
    }

    [Fact]
    public void A_rubbed_spot_leaves_a_copy_at_the_top_level_that_goes_with_the_page()
    {
        SceneObject spot = null!, mark = null!, puff = null!, holder = null!;
        var s = Story((scene, page) =>
        {
            // The puff is a template outside the scene; the rub makes a copy of it.
            puff = new SceneObject("Puff");
            holder = Child(page, "SpotHolder");
            holder.AddComponent<E_3_OnDisableSeq>();
            spot = Child(holder, "Spot", new Vector3(2, 1, 0));
            spot.AddComponent<CircleCollider>().isTrigger = true;
            mark = Child(page, "Marks");
            // The variable first holds the parent and ends as the child, so the script and the
            // checks get the child.
            mark = Child(mark, "Mark");
            mark.SetActive(false);
            var rub = spot.AddComponent<E_3_OnTriggerOnSquirrel>();
            rub.NextSquirrel = puff;
            rub.Elephant = mark;
        });
        s.Host.StepFrames(1);
        // The sponge is deliberately left without the "Drag" tag: this trigger reacts all the
        // same.
        var sponge = Dragged(s.Pages[0], "Sponge", tag: "Untagged");
        spot.GetComponent<E_3_OnTriggerOnSquirrel>()!.OnTriggerEnter(sponge);

        // The rub hands its copy to the script on the spot's parent, which is the link that later
        // removes it.
        var copy = holder.GetComponent<E_3_OnDisableSeq>()!.Squirrel!;
        // Without a parent the copy is not part of the page, so hiding the page would not take it
        // along; the script has to destroy it.
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(new Vector3(2, 1, 0), copy.Transform.Position);
        Assert.True(mark.ActiveSelf);
        Assert.False(spot.ActiveSelf);

        s.Story.NextSequence(0);
        s.Host.StepFrames(3);
        Assert.True(copy.IsDestroyed);
        Leave(s.Host);
    }

    [Fact]
    public void Page_4_cleans_with_a_growing_circle_and_ends_its_delay_plus_the_whole_seconds_of_it_later()
    {
        SceneObject spray = null!, circle = null!, foam = null!, elephant = null!, burst = null!;
        var s = Story((scene, page) =>
        {
            elephant = StoryAnimations.Character("Elephant", page.Transform);
            circle = Child(page, "CleanCircle");
            circle.AddComponent<CircleCollider>().isTrigger = true;
            circle.AddComponent<E_4_CleanFoam>();
            foam = Child(page, "Foam");
            // The cleaning circle goes by this tag, as the shower with its "Drag" tag shows below.
            foam.Tag = "Touchable";
            foam.AddComponent<Animator>().controller = FoamAnimation();
            var fx = Child(page, "FX");
            burst = Child(fx, "Burst");
            burst.SetActive(false);
            spray = StoryAnimations.Character("Spray", page.Transform);
            spray.AddComponent<E_4_CleanElephant>().triggerClean = circle;
            var end = spray.AddComponent<E_4_TriggerEnd>();
            // A fractional delay is chosen so that the delay and its whole seconds differ: 1.5 s
            // and 1 s.
            end.delay = 1.5f;
            end.listWinner = new[] { elephant };
            end.particles = burst;
            var target = Child(spray, "Target");
            target.AddComponent<E_4_Drag>().actors = new List<SceneObject> { spray, elephant };
        });
        s.Host.StepFrames(1);

        var shower = Dragged(s.Pages[0], "Shower");
        spray.Transform.Find("Target")!.Object.GetComponent<E_4_Drag>()!.OnTriggerEnter(shower);
        // The dropped shower is hidden at once, while the "Win" animation can only be read after
        // the next frame.
        Assert.False(shower.Object.ActiveSelf);
        s.Host.StepFrames(1);
        Assert.Equal("Win", StoryAnimations.State(spray));

        var cleaner = circle.GetComponent<E_4_CleanFoam>()!;
        cleaner.OnTriggerEnter(shower); // another tag: ignored
        Assert.Equal("Idle", foam.GetComponent<Animator>()!.CurrentStateName);
        cleaner.OnTriggerEnter(foam.AddComponent<CircleCollider>());
        s.Host.StepFrames(1);
        Assert.Equal("Out", foam.GetComponent<Animator>()!.CurrentStateName);

        // The method is reached by its name as a string, so renaming it would still compile and
        // only fail when run. The same holds for "NextSequence" below.
        spray.SendMessage("CleanElephant");
        s.Host.StepSeconds(2);
        // The radius starts at 0.5 and grows by 1.5 a second, so two seconds give 3.5. The factors
        // 1.95 and 2.05 allow 0.05 s either way.
        Assert.InRange(circle.GetComponent<CircleCollider>()!.Radius, 0.5f + 1.5f * 1.95f, 0.5f + 1.5f * 2.05f);

        spray.SendMessage("NextSequence");
        s.Host.StepFrames(1);
        Assert.True(burst.ActiveSelf);
        Assert.Equal("Win", StoryAnimations.State(elephant));
        // 1.5 s plus its one whole second gives 2.5 s. The lower bound is less because one frame
        // was already stepped after the message.
        Assert.InRange(SecondsUntilPage1(s), 2.45f, 2.6f);
        // Leaving the page restores the starting radius and stops the cleaning, so another showing
        // would begin afresh.
        Assert.Equal(0.5f, circle.GetComponent<CircleCollider>()!.Radius);
        Assert.False(spray.GetComponent<E_4_CleanElephant>()!.run);
        Leave(s.Host);
    }

    /// <summary>
    /// A minimal state machine that moves from "Idle" to "Out" when the trigger is set and has no
    /// way back, so the state can still be read some frames later.
    /// </summary>
    private static AnimatorController FoamAnimation()
        => new("foam", new[] { new AnimatorParameter("Out", AnimatorParameterType.Trigger) },
            new[] { new AnimatorState("Idle", null, loop: true), new AnimatorState("Out", null, loop: true) }, "Idle",
            new[] { new AnimatorTransition("Idle", "Out", new[] { new AnimatorCondition("Out", AnimatorConditionMode.TriggerSet) }) });

    /// <summary>
    /// One state without transitions is enough here, as the tests read the integer parameter itself
    /// and not a resulting animation.
    /// </summary>
    private static AnimatorController PositionAnimation()
        => new("position", new[] { new AnimatorParameter("Position", AnimatorParameterType.Int) },
            new[] { new AnimatorState("Idle", null, loop: true) }, "Idle", Array.Empty<AnimatorTransition>());

    /// <summary>
    /// Holds the objects of the dryer page for the tests. The null! fields are filled by Dryers
    /// while the scene is built, so they may be used only after it returns.
    /// </summary>
    private sealed class DryerPage
    {
        public StoryScene<ControllerStoryE> S = null!;
        public SceneObject Dryer = null!, AirLeft = null!, AirRight = null!, Elephant = null!, Squirrel = null!, Burst = null!;
        public Dictionary<E_5_Trigger.PositionType, E_5_Trigger> Zones = new();
        public List<SceneObject> Drops = new();
        public Collider DryerCollider => Dryer.GetComponent<Collider>()!;
        public int Position(SceneObject o) => o.GetComponent<Animator>()!.GetInteger("Position");
    }

    /// <summary>
    /// Builds the page shared by the dryer tests and steps one frame, so the dryer has already been
    /// put in its starting state when the page is returned.
    /// </summary>
    private static DryerPage Dryers()
    {
        var p = new DryerPage();
        p.S = Story((scene, page) =>
        {
            p.Elephant = Child(page, "Elephant");
            p.Squirrel = Child(page, "Squirrel");
            foreach (var c in new[] { p.Elephant, p.Squirrel })
            {
                c.AddComponent<Animator>().controller = PositionAnimation();
            }

            p.Dryer = Child(page, "DryHair");
            p.Dryer.Tag = "Drag";
            p.Dryer.AddComponent<RigidBody>().gravityScale = 0;
            p.Dryer.AddComponent<CircleCollider>();
            // Starts mirrored so that the reset is visible. The 2 in y shows that turning changes
            // the sign of x and leaves the other sizes alone.
            p.Dryer.Transform.LocalScale = new Vector3(-1, 2, 1);
            p.AirLeft = Child(p.Dryer, "AirLeft");
            p.AirRight = Child(p.Dryer, "AirRight");
            var fx = Child(page, "FX");
            p.Burst = Child(fx, "Burst");
            p.Burst.SetActive(false);
            var controller = Child(page, "Controller");
            var win = controller.AddComponent<E_5_Controller>();
            win.listDesactive = new[] { p.Dryer };
            win.particles = p.Burst;
            var reinit = controller.AddComponent<E_5_ReinitHairDryer>();
            reinit.hairdryer = p.Dryer;
            reinit.fx_air_left = p.AirLeft;
            reinit.fx_air_right = p.AirRight;
            // One zone is made for each defined position, and all of them act on the same two
            // characters and the same air effects.
            foreach (E_5_Trigger.PositionType type in Enum.GetValues<E_5_Trigger.PositionType>())
            {
                var zone = Child(page, "Zone" + type).AddComponent<E_5_Trigger>();
                zone.objects = new List<SceneObject> { p.Elephant, p.Squirrel };
                zone.fx_air_left = p.AirLeft;
                zone.fx_air_right = p.AirRight;
                zone.positionType = type;
                p.Zones[type] = zone;
            }
            var water = Child(page, "Water");
            var drops = Child(water, "Drops");
            for (int i = 0; i < 3; i++)
            {
                var drop = Child(drops, "Drop" + i, new Vector3(i, 0, 0));
                // The drops are given the page's controller, which the last of them calls to win.
                drop.AddComponent<E_5_Water>().funNextSeq = win;
                p.Drops.Add(drop);
            }
        });
        p.S.Host.StepFrames(1);
        return p;
    }

    [Fact]
    public void The_dryer_page_starts_with_the_dryer_facing_left_and_blowing_left()
    {
        var p = Dryers();
        // x went from -1 to 1 in the first frame, and y kept its 2.
        Assert.Equal(new Vector3(1, 2, 1), p.Dryer.Transform.LocalScale);
        Assert.True(p.AirLeft.ActiveSelf);
        Assert.False(p.AirRight.ActiveSelf);
        Leave(p.S.Host);
    }

    [Fact]
    public void Only_the_dryer_named_DryHair_turns_in_the_zones_and_leaving_clears_the_position_it_set()
    {
        var p = Dryers();
        var right = p.Zones[E_5_Trigger.PositionType.RIGHT];
        // The sponge has the same tag, body and collider as the dryer. Only its name differs, so
        // the name must be what decides.
        var impostor = Dragged(p.S.Pages[0], "Sponge");
        right.OnTriggerEnter(impostor);
        Assert.Equal(1f, p.Dryer.Transform.LocalScale.X);
        Assert.Equal(0, p.Position(p.Elephant));

        right.OnTriggerEnter(p.DryerCollider);
        Assert.Equal(new Vector3(-1, 2, 1), p.Dryer.Transform.LocalScale);
        Assert.True(p.AirRight.ActiveSelf);
        Assert.False(p.AirLeft.ActiveSelf);
        // RIGHT stands for 2 in the animator, and entering writes it to both characters.
        Assert.Equal(2, p.Position(p.Elephant));
        Assert.Equal(2, p.Position(p.Squirrel));

        // Leaving clears only a position that the zone itself set. A 1 here looks like another
        // zone having taken over in the meantime.
        p.Elephant.GetComponent<Animator>()!.SetInteger("Position", 1);
        right.OnTriggerExit(p.DryerCollider);
        Assert.Equal(1, p.Position(p.Elephant)); // the first differs: the walk stops there
        Assert.Equal(2, p.Position(p.Squirrel));
        // With both characters at the zone's value again, the same exit call now clears both to
        // -1.
        p.Elephant.GetComponent<Animator>()!.SetInteger("Position", 2);
        right.OnTriggerExit(p.DryerCollider);
        Assert.Equal(-1, p.Position(p.Elephant));
        Assert.Equal(-1, p.Position(p.Squirrel));

        p.Zones[E_5_Trigger.PositionType.OUT].OnTriggerEnter(p.DryerCollider);
        // The dryer turns back to face left, as on the page's start.
        Assert.Equal(1f, p.Dryer.Transform.LocalScale.X);
        Assert.True(p.AirRight.ActiveSelf); // the air stays as it was
        Assert.Equal(0, p.Position(p.Elephant));
        Leave(p.S.Host);
    }

    /// <summary>
    /// The last case casts a number that is no defined zone, and it gets the fallback -1. OUT gives
    /// 0, so leaving a zone (-1) and being in the outer one stay distinct.
    /// </summary>
    [Theory]
    [InlineData(E_5_Trigger.PositionType.LEFT, 1)]
    [InlineData(E_5_Trigger.PositionType.RIGHT, 2)]
    [InlineData(E_5_Trigger.PositionType.OUT, 0)]
    [InlineData((E_5_Trigger.PositionType)7, -1)]
    public void Zones_map_to_the_position_values_of_the_state_machines(E_5_Trigger.PositionType zone, int value)
        => Assert.Equal(value, E_5_Trigger.PositionTypeToInt(zone));

    [Fact]
    public void Drops_vanish_under_the_dryer_and_the_last_one_wins_the_page()
    {
        var p = Dryers();
        // The drops have counted themselves; the win comes when none is left.
        Assert.Equal(3, E_5_Water.nbOnScene);
        var other = Dragged(p.S.Pages[0], "Leaf", tag: "Untagged");
        p.Drops[0].GetComponent<E_5_Water>()!.OnTriggerEnter(other);
        // A collider without the dryer's tag leaves the drop in place, so the count does not
        // change either.
        Assert.True(p.Drops[0].ActiveSelf);

        p.Drops[0].GetComponent<E_5_Water>()!.OnTriggerEnter(p.DryerCollider);
        p.Drops[1].GetComponent<E_5_Water>()!.OnTriggerEnter(p.DryerCollider);
        Assert.False(p.Drops[1].ActiveSelf);
        // One drop is still there, so the page is not won yet.
        Assert.False(p.Burst.ActiveSelf);

        p.Drops[2].GetComponent<E_5_Water>()!.OnTriggerEnter(p.DryerCollider);
        Assert.False(p.Drops[2].ActiveSelf);
        Assert.True(p.Burst.ActiveSelf);
        // The controller hides what is in its listDesactive, here the dryer, in the same call that
        // shows the burst.
        Assert.False(p.Dryer.ActiveSelf);
        // The page changes after a short pause and not in the same frame.
        Assert.InRange(SecondsUntilPage1(p.S), 0.1f, 0.2f);
        Leave(p.S.Host);
    }

    [Fact]
    public void Drops_lean_towards_the_dryer_while_it_is_near_and_settle_when_it_goes()
    {
        SceneObject dryer = null!, drop = null!;
        E_5_TriggerWater water = null!;
        var s = Story((scene, page) =>
        {
            // The dryer stands at x 3 and the drop at 0, so the expected lean is towards +x.
            dryer = Child(page, "DryHair", new Vector3(3, 0, 0));
            dryer.Tag = "Drag";
            var zone = Child(page, "WaterZone");
            var drops = Child(zone, "Drops");
            drop = Child(drops, "Drop");
            water = zone.AddComponent<E_5_TriggerWater>();
            water.water = drops;
            water.hairDryer = dryer;
        });
        s.Host.StepFrames(1);
        Assert.InRange(water.offset, 0f, 1f);
        var near = dryer.AddComponent<CircleCollider>();
        water.OnTriggerEnter(near);
        s.Host.StepFrames(2);
        float tilt = drop.Transform.EulerAngles.Z;
        // Angles are read as 0 to 360, so a clockwise lean of 30 degrees appears as 330.
        Assert.InRange(tilt, 180f, 360f); // up turned towards +x is a clockwise turn

        water.OnTriggerExit(near);
        s.Host.StepFrames(10);
        // Subtracting 360 gives the signed angle, which can be compared as a share of the earlier
        // one.
        float after = drop.Transform.EulerAngles.Z - 360;
        // Ten frames leave 0.96 to the tenth power, about 0.66. From -30 that is about -20, inside
        // -22.5 to -16.5. Both values are negative, so the larger factor gives the lower bound.
        Assert.InRange(after, (tilt - 360) * 0.75f, (tilt - 360) * 0.55f); // shrinks by 4 % a frame

        s.Story.NextSequence(0);
        s.Host.StepFrames(3);
        // Leaving the page sets the drop upright at once, although the slow settling was far from
        // finished.
        Assert.Equal(Quaternion.Identity, drop.Transform.Rotation);
        Leave(s.Host);
    }

    [Fact]
    public void The_first_gift_dresses_the_elephant_and_the_second_ends_the_page_a_second_later()
    {
        SceneObject target = null!, plain = null!, dressed = null!, bubble = null!, fx = null!;
        var s = Story((scene, page) =>
        {
            var elephants = Child(page, "Elephants");
            plain = Child(elephants, "Ellie");
            dressed = Child(elephants, "EllieDressed");
            dressed.SetActive(false);
            bubble = Child(page, "Bubble");
            var holder = Child(page, "FX");
            fx = Child(holder, "Burst");
            fx.SetActive(false);
            target = Child(page, "Target");
            var gifts = target.AddComponent<E_6_Trigger>();
            gifts.currentElephant = plain;
            gifts.newElephant = dressed;
            gifts.bulleinfo = bubble;
            gifts.FX_Win = fx;
            // The test adds no audio source; the script provides one on its own object and gives
            // it this clip.
            gifts.audioDrop = new AudioClip("drop", 0.3f);
        });
        s.Host.StepFrames(1);
        var trigger = target.GetComponent<E_6_Trigger>()!;
        Assert.Equal("drop", target.GetComponent<AudioSource>()!.Clip!.Name);

        // Hat and flower differ only in name, so it is the number of gifts that counts and not
        // which one comes first.
        var hat = Dragged(s.Pages[0], "Hat");
        trigger.OnTriggerEnter(hat);
        Assert.True(dressed.ActiveSelf);
        Assert.False(plain.ActiveSelf);
        Assert.False(bubble.ActiveSelf);
        Assert.False(hat.Object.ActiveSelf);
        Assert.True(target.GetComponent<AudioSource>()!.IsPlaying);
        // The first gift swaps the elephants and plays the sound but must not end the page.
        Assert.False(fx.ActiveSelf);

        trigger.OnTriggerEnter(Dragged(s.Pages[0], "Flower"));
        Assert.True(fx.ActiveSelf);
        // The page ends one second after the second gift; the range allows for frame steps.
        Assert.InRange(SecondsUntilPage1(s), 0.95f, 1.1f);
        Leave(s.Host);
    }

    [Fact]
    public void The_party_page_hides_its_object_exactly_while_it_is_shown()
    {
        SceneObject fly = null!;
        // Three pages are needed, because the script sits on page 1 and the test also has to leave
        // that page.
        var s = new StoryScene<ControllerStoryE>(3, (scene, st) =>
        {
            fly = new SceneObject("Fly");
            // The object is at the top level of the scene, so only the script can hide it, not a
            // change of page.
            scene.Add(fly);
            st.Pages[1].AddComponent<Controller_E_8>().Objet = fly;
        });
        Assert.True(fly.ActiveSelf);
        s.Story.NextSequence(0);
        s.Host.StepFrames(2);
        Assert.False(fly.ActiveSelf);
        s.Story.NextSequence(0);
        s.Host.StepFrames(2);
        // Moving on to page 2 hides the script's page, and that brings the object back.
        Assert.True(fly.ActiveSelf);
        Leave(s.Host);
    }
}
