/*
 * Runs the tiger story's page scripts on a real ControllerStoryT2 and checks what the player would
 * see. A test builds its page in the callback given to Story, then drives it by moving bodies into
 * trigger volumes, tapping, or sending the named messages that the scripts answer. Feeding and
 * Brushing build the two pages that several tests share and return holder objects for their parts.
 * Waits are checked by stepping the host's clock, with SecondsUntilPage1 measuring how long a won
 * page takes to turn. Tests finish with Leave on their host.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Activities.Tiger;
using Tumbletales.Game.Behaviours;
using Tumbletales.Game.Story;
using static Tumbletales.Game.Tests.ActivityPageKit;

namespace Tumbletales.Game.Tests;

/// <summary>The tiger story's page scripts on small code-built pages of a real story controller.</summary>
public class TigerStoryTests
{
    /// <summary>
    /// Parking place for bodies, clear of the origin and of the tooth row, so nothing touches a
    /// trigger volume until a test moves it there.
    /// </summary>
    private static readonly Vector3 Away = new(-6, 4, 0);

    private sealed class FeedingPage
    {
        /// <summary>
        /// Assigned only when Story returns, so the building callback must use its own page
        /// argument and not this field.
        /// </summary>
        public StoryScene<ControllerStoryT2> S = null!;
        public SceneObject Tiger = null!, Tolbi = null!, Friend = null!, Stars = null!, SpitSpot = null!, Bad = null!, Stone = null!;
        public readonly List<SceneObject> Good = new();
        public T_5_Tiger Script => Tiger.GetComponent<T_5_Tiger>()!;
        public Animator Anim => Tiger.GetComponent<Animator>()!;
        /// <summary>
        /// The tiger's volume stands at the origin, so moving food there is what offers it.
        /// </summary>
        public void Feed(SceneObject food) => MoveTo(S.Host, food, Vector3.Zero);
    }

    /// <summary>
    /// Builds the feeding page: a tiger with its trigger volume, one bad food, four good ones and a
    /// stone that is no food.
    /// </summary>
    private static FeedingPage Feeding()
    {
        var p = new FeedingPage();
        p.S = Story<ControllerStoryT2>((scene, page) =>
        {
            p.Tiger = Volume(page, "Tiger", Vector3.Zero);
            p.Tiger.AddComponent<Animator>().controller = Machine(new[] { "EatWin", "EatLoose" });
            var tiger = p.Tiger.AddComponent<T_5_Tiger>();
            p.Tolbi = Character(page, "Tolbi");
            p.Friend = Character(page, "Friend");
            p.Stars = Hidden(Child(page, "FX"), "Stars");
            p.SpitSpot = Child(page, "SpitSpot", new Vector3(4, 1, 0));
            tiger.spitSpot = p.SpitSpot;
            tiger.spitVelocity = new Vector2(2, 3);
            tiger.delay = 0.5f;
            // Tolbi is a winner and also the tiger's tolbi, so he shows "Win" after a refused bite
            // too. Only Friend's state tells that the page was really won.
            tiger.winner = new[] { p.Friend, p.Tolbi };
            tiger.toActiveAtEnd = p.Stars;
            tiger.tolbi = p.Tolbi;
            var foodMachine = Machine(Array.Empty<string>(), T_5_Tiger.FoodStaticState);
            p.Bad = Body(page, "Chili", "FoodBad", Away);
            p.Bad.AddComponent<Animator>().controller = foodMachine;
            // Half size, so that the refusal test can see the scale go back to one when the food
            // is spat out.
            p.Bad.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            // Three good foods win the page. The fourth is there to be offered while the page is
            // ending.
            for (int i = 0; i < 4; i++)
            {
                var good = Body(page, "Meat" + i, "FoodGood", Away + new Vector3(0, -2 * i, 0));
                good.AddComponent<Animator>().controller = foodMachine;
                p.Good.Add(good);
            }
            p.Stone = Body(page, "Stone", "Drag", Away);
        });
        p.S.Host.StepFrames(1);
        return p;
    }

    [Fact]
    public void Refused_food_is_spat_out_from_the_spit_spot_when_the_bite_ends_and_food_arriving_meanwhile_is_left_alone()
    {
        var p = Feeding();
        // The stone's tag is "Drag", neither "FoodBad" nor "FoodGood", so the tiger leaves it
        // where it is.
        p.Feed(p.Stone);
        Assert.True(p.Stone.ActiveSelf); // not food

        // The bite starts at once: the food is hidden and held kinematic, and isEating stays true
        // until EndEat arrives.
        p.Feed(p.Bad);
        Assert.False(p.Bad.ActiveSelf);
        Assert.True(p.Anim.GetBool("EatLoose"));
        Assert.False(p.Anim.GetBool("EatWin"));
        Assert.Equal("Win", StoryAnimations.State(p.Tolbi));
        Assert.True(p.Bad.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(p.Script.isEating);

        // The food stays visible at the origin and sets no animation flag, because a bite is
        // already running.
        p.Feed(p.Good[0]); // during the bite
        Assert.True(p.Good[0].ActiveSelf);
        Assert.Equal(Vector3.Zero, p.Good[0].Transform.Position);
        Assert.False(p.Anim.GetBool("EatWin"));

        // The test ends the bite itself by sending the message, which is when the refused food
        // comes back with its physics on.
        p.Tiger.SendMessage("EndEat");
        var body = p.Bad.GetComponent<RigidBody>()!;
        Assert.True(p.Bad.ActiveSelf);
        Assert.Equal(p.SpitSpot.Transform.Position, p.Bad.Transform.Position);
        Assert.Equal(new Vector2(2, 3), body.Velocity);
        Assert.Equal(1f, body.GravityScale);
        Assert.False(body.IsKinematic);
        Assert.Equal(Vector3.One, p.Bad.Transform.LocalScale);
        Assert.Equal(T_5_Tiger.FoodStaticState, StoryAnimations.State(p.Bad));
        Assert.False(p.Anim.GetBool("EatLoose"));
        Assert.False(p.Script.isEating);
        // Only good food is counted, so a refused bite leaves the total at 0.
        Assert.Equal(0, p.Script.nbEaten);
        p.S.Host.StepFrames(10);
        // The spit spot is at x = 4 and the spit velocity points right at 2 units a second, so x
        // must grow past 4.
        Assert.True(p.Bad.Transform.Position.X > 4); // flies off along the spit velocity
        Leave(p.S.Host);
    }

    [Fact]
    public void The_third_good_food_ends_the_page_and_nothing_more_is_taken_while_it_ends()
    {
        var p = Feeding();
        for (int i = 0; i < 3; i++)
        {
            p.Feed(p.Good[i]);
            Assert.False(p.Good[i].ActiveSelf);
            Assert.True(p.Anim.GetBool("EatWin"));
            p.Tiger.SendMessage("EndEat");
            Assert.Equal(i + 1, p.Script.nbEaten);
            // After the first and second food EndEat clears EatWin. After the third it stays set
            // and the stars appear, since the page is then won.
            Assert.Equal(i < 2, !p.Anim.GetBool("EatWin"));
            Assert.Equal(i == 2, p.Stars.ActiveSelf);
        }
        float wonAt = p.S.Host.Time.Now;
        Assert.False(p.Good[0].ActiveSelf); // eaten food is not given back
        p.S.Host.StepFrames(1);
        Assert.Equal("Win", StoryAnimations.State(p.Friend));

        // The page is already won, so this food must stay visible although the third bite has
        // ended.
        p.Feed(p.Good[3]);
        Assert.True(p.Good[3].ActiveSelf);
        SecondsUntilPage1(p.S);
        // The tiger's delay is 0.5 seconds. The extra tenth leaves room for the frames stepped
        // since the win.
        Assert.InRange(p.S.Host.Time.Now - wonAt, 0.5f, 0.6f);
        p.S.Story.PreviousSequence(); // shown again, it counts from 0
        Assert.Equal(0, p.Script.nbEaten);
        Leave(p.S.Host);
    }

    /// <summary>
    /// Parts of the brushing page. Teeth and Dirt run in parallel, so one index gives a tooth and
    /// the dirt on it.
    /// </summary>
    private sealed class BrushingPage
    {
        public StoryScene<ControllerStoryT2> S = null!;
        public SceneObject Mouth = null!, Shine = null!, Brush = null!, Other = null!, Tiger = null!;
        public readonly List<SceneObject> Teeth = new();
        public readonly List<SceneObject> Dirt = new();
        public T_7_Controller Controller => Mouth.GetComponent<T_7_Controller>()!;

        /// <summary>
        /// One pass is a move onto the tooth and away again. Leaving matters, because the next pass
        /// has to enter the tooth's volume anew to be counted.
        /// </summary>
        public void Pass(int tooth, SceneObject with)
        {
            MoveTo(S.Host, with, Teeth[tooth].Transform.Position);
            MoveTo(S.Host, with, Away);
        }
    }

    /// <summary>
    /// Builds a mouth with five teeth, of which four are shown, each needing two passes of an
    /// object tagged "Brush".
    /// </summary>
    private static BrushingPage Brushing()
    {
        var p = new BrushingPage();
        p.S = Story<ControllerStoryT2>((scene, page) =>
        {
            p.Mouth = Child(page, "Mouth");
            var c = p.Mouth.AddComponent<T_7_Controller>();
            p.Shine = Hidden(Child(page, "FX"), "Shine");
            p.Tiger = Character(page, "Tiger");
            p.Brush = Body(page, "Brush", "Brush", Away);
            p.Other = Body(page, "Sponge", "Drag", Away);
            c.FX_shiny = p.Shine;
            c.toothbrush = p.Brush;
            c.winner = new[] { p.Tiger };
            for (int i = 0; i < 5; i++)
            {
                // The teeth stand at x = -4, -2, 0, 2 and 4, two units apart, so that the brush
                // can be put on one at a time.
                var tooth = Volume(p.Mouth, "Tooth" + i, new Vector3(2 * i - 4, 0, 0), Tags.Tooth);
                var dirt = Child(tooth, "Dirt");
                var t = tooth.AddComponent<T_7_ToothTrigger>();
                t.objectToActive = dirt;
                t.tagToMatch = "Brush";
                t.nbTimes = 2;
                t.Son = new AudioClip("shine", 0.4f);
                p.Teeth.Add(tooth);
                p.Dirt.Add(dirt);
            }
            p.Teeth[4].SetActive(false); // not shown: not counted
        });
        p.S.Host.StepFrames(1);
        return p;
    }

    [Fact]
    public void A_tooth_needs_exactly_its_passes_of_the_brush_and_the_fourth_clean_tooth_ends_the_page()
    {
        var p = Brushing();
        Assert.Equal(4u, p.Controller.nbTeethTotal);

        // The sponge's tag does not match, so its pass is not counted. The brush pass after it is
        // the first of two, and the dirt stays.
        p.Pass(0, p.Other);
        p.Pass(0, p.Brush);
        Assert.True(p.Dirt[0].ActiveSelf);
        // The tooth gets its audio source only when it becomes clean, so there is none after one
        // counted pass.
        Assert.Null(p.Teeth[0].GetComponent<AudioSource>());
        p.Pass(0, p.Brush);
        Assert.False(p.Dirt[0].ActiveSelf);
        var sound = p.Teeth[0].GetComponent<AudioSource>()!;
        Assert.Equal("shine", sound.Clip!.Name);
        Assert.False(sound.PlayOnAwake);
        Assert.True(sound.IsPlaying);
        p.Pass(0, p.Brush); // a third pass does nothing
        // Still one source and one brushed tooth: a clean tooth neither plays its sound again nor
        // reports itself twice.
        Assert.Single(p.Teeth[0].GetComponents<AudioSource>());
        Assert.Equal(1u, p.Controller.nbTeethBrushed);

        // Teeth 1 and 2 get both passes, which with tooth 0 makes three clean teeth out of four.
        for (int tooth = 1; tooth < 3; tooth++)
        {
            p.Pass(tooth, p.Brush);
            p.Pass(tooth, p.Brush);
        }
        p.Pass(3, p.Brush);
        Assert.False(p.Shine.ActiveSelf);
        // The last pass is only the move onto the tooth. That entry wins the page, and moving the
        // brush away would use up part of the wait measured below.
        MoveTo(p.S.Host, p.Brush, p.Teeth[3].Transform.Position);
        Assert.True(p.Shine.ActiveSelf);
        Assert.False(p.Brush.ActiveSelf);
        Assert.Equal("Win", StoryAnimations.State(p.Tiger));
        // The 0.03 makes up for the time the move itself took after the win. The whole wait is
        // about one second, which the fixture does not set.
        Assert.InRange(0.03f + SecondsUntilPage1(p.S), 1f, 1.1f);
        Leave(p.S.Host);
    }

    [Fact]
    public void Brushing_wins_only_once_in_the_life_of_the_page_even_when_it_is_shown_again()
    {
        var p = Brushing();
        // The messages go straight to the controller without any brushing. Four of them equal the
        // number of teeth shown.
        for (int i = 0; i < 4; i++)
        {
            p.Mouth.SendMessage("ToothBrushed");
        }

        Assert.True(p.Shine.ActiveSelf);
        Assert.Equal(1, p.Controller.step);
        SecondsUntilPage1(p.S);

        p.S.Story.PreviousSequence();
        p.S.Host.StepFrames(1);
        // Shine and Brush are put back by hand, so that a second win would be seen as the shine
        // coming on again.
        p.Shine.SetActive(false);
        p.Brush.SetActive(true);
        Assert.Equal(0u, p.Controller.nbTeethBrushed);
        for (int i = 0; i < 4; i++)
        {
            p.Mouth.SendMessage("ToothBrushed");
        }

        // The step goes up with each completed round, from 1 to 2, but only the first round turns
        // on the shine and ends the page.
        Assert.Equal(2, p.Controller.step);
        Assert.False(p.Shine.ActiveSelf);
        // Two seconds is longer than the one-second wait of a win, so a page still at 0 proves
        // that no turn was started.
        p.S.Host.StepSeconds(2);
        Assert.Equal(0, p.S.Story.sequence);
        Leave(p.S.Host);
    }

    /// <summary>
    /// Each array lists tooth indices in the order of the taps. In the second row tooth 0 is done
    /// at the fourth tap and gets one touch too many, tooth 2 is done at the sixth, and tooth 1
    /// ends the page at the seventh. The third row leaves toActiveAtEnd unset, so the page must
    /// also end without stars.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 1, 1, 2, 2 }, true)]
    [InlineData(new[] { 2, 0, 1, 0, 0, 2, 1 }, true)]
    [InlineData(new[] { 1, 2, 2, 0, 1, 0 }, false)]
    public void Each_tooth_clicks_on_its_second_touch_and_the_last_one_completed_ends_the_page(int[] touches, bool withStars)
    {
        SceneObject stars = null!, friend = null!;
        var teeth = new List<SceneObject>();
        var s = Story<ControllerStoryT2>((scene, page) =>
        {
            stars = Hidden(Child(page, "FX"), "Stars");
            friend = Character(page, "Friend");
            var row = Child(page, "Teeth");
            for (int i = 0; i < 3; i++)
            {
                // The teeth stand at x = -3, 0 and 3. With hit boxes one unit wide, a tap reaches
                // one tooth only.
                var tooth = Pointers.Pressable(StoryAnimations.Character("Tooth" + i, row.Transform), 3 * i - 3);
                var t = tooth.AddComponent<T2_tooth>();
                t.nbTouch = 2;
                t.delay = 0.5f;
                // Every tooth gets the same winner, delay and stars, because whichever is
                // completed last has to end the page.
                t.winner = new[] { friend };
                if (withStars)
                {
                    t.toActiveAtEnd = stars;
                }

                teeth.Add(tooth);
            }
            Child(row, "Gum"); // a sibling that is no tooth
        });
        s.Host.StepFrames(1);
        // The count is static and so shared by the teeth. It must be back at 0 when the page goes,
        // as checked below, or it would carry over into the next case.
        Assert.Equal(3u, T2_tooth.nbOnScene);

        var seen = new int[3];
        for (int k = 0; k < touches.Length; k++)
        {
            int i = touches[k];
            Pointers.Tap(s.Host, teeth[i]);
            seen[i]++;
            // The animation has no way back from "Click" to "Idle", so a tooth touched a third
            // time still reads "Click".
            Assert.Equal(seen[i] >= 2 ? "Click" : "Idle", StoryAnimations.State(teeth[i]));
            bool last = k == touches.Length - 1;
            Assert.Equal(last, StoryAnimations.State(friend) == "Win");
            Assert.Equal(last && withStars, stars.ActiveSelf);
        }
        // Tap steps two frames after the pointer goes down, about 0.03 seconds that already belong
        // to the half-second delay.
        Assert.InRange(0.03f + SecondsUntilPage1(s), 0.5f, 0.6f);
        Assert.Equal(0u, T2_tooth.nbOnScene);
        Leave(s.Host);
    }

    [Fact]
    public void The_potion_on_the_big_tiger_turns_it_into_the_little_one_and_the_winners_come_after_the_delay()
    {
        SceneObject big = null!, little = null!, script = null!, sparkle = null!, potion = null!, liquid = null!, stone = null!, second = null!;
        T2_7_Trigger trigger = null!;
        var s = Story<ControllerStoryT2>((scene, page) =>
        {
            var zone = Volume(page, "Cauldron", Vector3.Zero);
            trigger = zone.AddComponent<T2_7_Trigger>();
            var tigers = Child(page, "Tigers");
            big = Child(tigers, "BigTiger");
            // The tigers start as opposites, big shown and little hidden, and the trigger swaps
            // them.
            little = Hidden(tigers, "LittleTiger");
            var holder = Child(page, "Holder");
            script = Hidden(holder, "BigTigerScript");
            sparkle = Hidden(holder, "Sparkle");
            trigger.bigTiger = big;
            trigger.littleTiger = little;
            trigger.scriptBigTiger = script;
            trigger.winner = new[] { sparkle };
            trigger.delay = 1;
            potion = Body(page, "Potion", "Drag", Away);
            liquid = Child(potion, "Liquid");
            // Only the tag keeps the stone from working: it enters the same volume as the potions,
            // which are tagged "Drag".
            stone = Body(page, "Stone", "Untagged", Away);
            second = Body(page, "Potion2", "Drag", Away);
        });
        s.Host.StepFrames(1);

        MoveTo(s.Host, stone, Vector3.Zero);
        Assert.True(big.ActiveSelf);

        MoveTo(s.Host, potion, Vector3.Zero);
        Assert.False(potion.ActiveSelf);
        Assert.False(liquid.ActiveSelf);
        Assert.False(big.ActiveSelf);
        Assert.True(little.ActiveSelf);
        Assert.True(script.ActiveSelf);
        Assert.True(trigger.win);
        // The delay is 1 second: at 0.9 the winner is still hidden, and at 1.05 it is shown.
        s.Host.StepSeconds(0.9f);
        Assert.False(sparkle.ActiveSelf);
        s.Host.StepSeconds(0.15f);
        Assert.True(sparkle.ActiveSelf);

        script.SetActive(false);
        MoveTo(s.Host, second, Vector3.Zero); // the little one is shown: they swap back, the script stays off
        Assert.True(big.ActiveSelf);
        Assert.False(little.ActiveSelf);
        Assert.False(script.ActiveSelf);
        Leave(s.Host);
    }

    [Fact]
    public void Page_4_replays_its_effects_and_sound_every_period_until_the_page_is_hidden()
    {
        ParticleSystem[] fx = null!;
        AudioSource sound = null!;
        var s = Story<ControllerStoryT2>((scene, page) =>
        {
            var c = Child(page, "Fireflies").AddComponent<T_4_controller>();
            fx = new[] { Child(page, "Glow0"), Child(page, "Glow1") }.Select(o =>
            {
                var ps = o.AddComponent<ParticleSystem>();
                ps.playOnAwake = false;
                // Shorter than the period, so each effect has stopped again by the check just
                // before the next replay.
                ps.duration = 0.5f;
                return ps;
            }).ToArray();
            sound = Child(page, "Chime").AddComponent<AudioSource>();
            sound.playOnAwake = false;
            sound.clip = new AudioClip("chime", 0.2f);
            c.fx = fx.Select(p => p.Object).ToArray();
            c.sound = sound;
        });
        for (int period = 1; period <= 3; period++)
        {
            // 4.9 and 0.1 seconds make one period of 5. Checking on both sides of the mark shows
            // that the replay comes neither early nor twice.
            s.Host.StepSeconds(4.9f);
            Assert.Equal(period - 1, sound.PlayCount);
            Assert.All(fx, p => Assert.False(p.IsPlaying));
            s.Host.StepSeconds(0.1f);
            Assert.Equal(period, sound.PlayCount);
            Assert.All(fx, p => Assert.True(p.IsPlaying));
        }
        s.Story.NextSequence(0);
        // Longer than a whole period, so a loop still running on the hidden page would bring the
        // count to 4.
        s.Host.StepSeconds(6);
        Assert.Equal(3, sound.PlayCount);
        Leave(s.Host);
    }

    [Fact]
    public void The_ears_fly_off_when_launched_and_are_held_still_again_when_the_page_goes()
    {
        SceneObject ears = null!;
        var s = Story<ControllerStoryT2>((scene, page) =>
        {
            ears = Child(page, "Ears", new Vector3(0, 2, 0));
            // Kinematic from the start, so the ears hang still until they are launched.
            ears.AddComponent<RigidBody>().isKinematic = true;
            ears.AddComponent<CircleCollider>();
            ears.AddComponent<T_3_Ears>();
        });
        var body = ears.GetComponent<RigidBody>()!;
        s.Host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(0, 2, 0), ears.Transform.Position);

        ears.SendMessage("Execute");
        Assert.False(body.IsKinematic);
        Assert.Equal(new Vector2(-2.2f, 1), body.Velocity);
        s.Host.StepSeconds(0.5f);
        // At -2.2 units a second, half a second takes x from 0 to about -1.1.
        Assert.InRange(ears.Transform.Position.X, -1.2f, -1f);

        s.Story.NextSequence(0);
        s.Host.StepFrames(2);
        Assert.True(body.IsKinematic);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Leave(s.Host);
    }

    [Fact]
    public void The_potion_stands_upright_when_far_and_leans_toward_the_cauldron_as_it_comes_near()
    {
        SceneObject potion = null!;
        var s = Story<ControllerStoryT2>((scene, page) =>
        {
            potion = Child(page, "Potion", new Vector3(0, 100, 0));
            Child(page, "Cauldron").AddComponent<T2_7_PotionRotation>().obj = potion;
        });
        s.Host.StepFrames(1);
        // The dot product of two unit vectors is 1 when they point the same way. A bound of 0.999
        // allows about 2.6 degrees.
        Assert.InRange(Vector3.Dot(potion.Transform.Up, Vector3.UnitY), 0.999f, 1.001f);

        potion.Transform.Position = new Vector3(1, 0, 0);
        s.Host.StepFrames(1);
        // One unit right of the cauldron, the potion's up direction points ten parts left for one
        // part up, about 84 degrees from upright.
        var lean = Vector3.Normalize(new Vector3(-10, 1, 0));
        Assert.InRange(Vector3.Dot(potion.Transform.Up, lean), 0.999f, 1.001f);

        // At distance zero there is no direction to lean in.
        potion.Transform.Position = Vector3.Zero; // right on it: the last lean stays
        s.Host.StepFrames(1);
        Assert.InRange(Vector3.Dot(potion.Transform.Up, lean), 0.999f, 1.001f);
        Leave(s.Host);
    }
}
