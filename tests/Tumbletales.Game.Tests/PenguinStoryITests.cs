/*
 * Drives the scripts of the penguin story's first three pages and checks what the player would
 * see: objects shown or hidden, animation states, sorting layers and the turning of the page. Each
 * test hands PenguinStory a callback that builds a page from objects and components, then steps
 * the host one frame before acting on it. Input arrives through MoveInto, a simulated tap or
 * touch, or a message sent by name, and nothing advances until the host is stepped. Delays are
 * measured with SecondsUntil and compared with narrow ranges, while Story.sequence, 0 at the
 * start, becomes 1 once the page has turned. Two pages have shared builders that return their
 * objects in a holder class, the others are built inside their test, and each test finishes by
 * calling Leave on its host.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Activities.Penguin;
using Tumbletales.Game.Behaviours;
using Tumbletales.Game.Story;
using Tumbletales.Game.Touch;
using static Tumbletales.Game.Tests.PenguinEarlyPagesKit;

namespace Tumbletales.Game.Tests;

/// <summary>The penguin story's pages 1 to 3 on small code-built pages of a real penguin story.</summary>
public class PenguinStoryITests
{
    /// <summary>
    /// Holds what a test needs after the page is built. The lists run in parallel: index i in each
    /// one belongs to the same target, so they must be filled together, once per loop pass.
    /// </summary>
    private sealed class TargetsPage
    {
        public StoryScene<ControllerStoryM> S = null!;
        public SceneObject Tolbi = null!;
        public readonly List<SceneObject> Penguins = new(), Zones = new(), Snow = new(), NewPenguins = new();
        public Host Host => S.Host;
    }

    /// <summary>Page 1 with a target per tag; the last target waits <paramref name="lastDelay"/> seconds, the others 3.</summary>
    private static TargetsPage Targets(string[] tags, float lastDelay = 0.5f)
    {
        // Created before the story because the callback writes into it while building the page.
        var p = new TargetsPage();
        p.S = PenguinStory((scene, page, _) =>
        {
            p.Tolbi = Character("Tolbi", page.Transform, M_1_DragManchot.WinState);
            var greet = page.AddComponent<M_1_ActiveAnimTolbi>();
            greet.Tolbi = p.Tolbi;
            greet.delay = 0.2f;
            var newOnes = Child(page, "NewPenguins");
            var referee = Child(page, "Targets");
            for (int i = 0; i < tags.Length; i++)
            {
                var born = Child(newOnes, "New" + i); // authored shown: the page hides it
                // The clip gives the newcomer something to play, so a test can tell that being
                // shown also starts its voice.
                born.AddComponent<AudioSource>().clip = new AudioClip("hello", 1f);
                p.NewPenguins.Add(born);
                p.Snow.Add(Child(page, "Snow" + i));
                // Penguins start at x = -6 and the zones lie at y = -3 from x = -3 rightwards, so
                // no penguin begins at its target's position.
                var penguin = Mover(page, "Penguin" + i, tags[i], new Vector3(-6, 3 - 2 * i, 0));
                p.Penguins.Add(penguin);
                var zone = Zone(referee, "Target" + i, new Vector3(3 * i - 3, -3, 0));
                var t = zone.AddComponent<M_1_DragManchot>();
                t.newManchot = born;
                t.snow = p.Snow[i];
                t.manchot = penguin;
                t.Tolbi = p.Tolbi;
                // Unequal delays reveal which target's delay is used: with three tags the first
                // two wait 3 seconds and the third lastDelay, so a win half a second after the
                // third drop can only come from the third.
                t.delay = i == tags.Length - 1 ? lastDelay : 3;
                p.Zones.Add(zone);
            }
            referee.AddComponent<M_1_Controller>().seq = newOnes;
        });
        // The first frame lets the page's scripts start, which is when the newcomers authored as
        // shown become hidden.
        p.Host.StepFrames(1);
        return p;
    }

    /// <summary>
    /// Follows a whole visit and then a second one. Targets are filled in order, so the one with
    /// the short delay comes last.
    /// </summary>
    [Fact]
    public void Page_1_wins_after_the_third_target_the_last_targets_delay_then_a_second_and_again_at_once_on_a_later_visit()
    {
        var p = Targets(new[] { "Manchot", "Manchot", "Manchot" });
        Assert.All(p.NewPenguins, n => Assert.False(n.ActiveSelf));
        // Just past the greeting's delay of 0.2 seconds.
        p.Host.StepSeconds(0.25f);
        Assert.Equal("Click", StoryAnimations.State(p.Tolbi));

        // Taken before the drag, because a penguin that is accepted is hidden and also put back
        // where it started.
        var start = p.Penguins[0].Transform.LocalPosition;
        MoveInto(p.Host, p.Penguins[0], p.Zones[0]);
        Assert.False(p.Penguins[0].ActiveSelf);
        Assert.Equal(start, p.Penguins[0].Transform.LocalPosition);
        Assert.False(p.Snow[0].ActiveSelf);
        Assert.True(p.NewPenguins[0].ActiveSelf);
        var voice = p.NewPenguins[0].GetComponent<AudioSource>()!;
        Assert.True(voice.IsPlaying);
        Assert.False(voice.PlayOnAwake);

        MoveInto(p.Host, p.Penguins[1], p.Zones[1]);
        // Longer than the 3 second delay of both filled targets, so a page that won on any single
        // target's delay would already have turned.
        p.Host.StepSeconds(4);
        Assert.Equal("Click", StoryAnimations.State(p.Tolbi));
        Assert.Equal(0, p.S.Story.sequence);

        MoveInto(p.Host, p.Penguins[2], p.Zones[2]);
        // The two waits are measured one after the other: 0.5 seconds from the third drop to the
        // win animation, then 1 second from there to the next page, each with 0.05 of slack.
        float toWin = SecondsUntil(p.Host, () => StoryAnimations.State(p.Tolbi) == M_1_DragManchot.WinState);
        Assert.InRange(toWin, 0.45f, 0.55f);
        Assert.InRange(SecondsUntil(p.Host, () => p.S.Story.sequence == 1), 0.95f, 1.05f);

        // The targets stay reached: shown again, the page wins on its first frame.
        p.S.Story.PreviousSequence();
        Assert.All(p.NewPenguins, n => Assert.False(n.ActiveSelf));
        // No penguin is dragged this time, yet the same 0.5 + 1 = 1.5 seconds pass before the page
        // turns.
        Assert.InRange(SecondsUntil(p.Host, () => p.S.Story.sequence == 1), 1.45f, 1.6f);
        Leave(p.Host);
    }

    /// <summary>
    /// The match is a case-sensitive prefix: "ManchotBleu" passes, while "manchot" fails on case
    /// and "PetitManchot" because the word is not at the start. A refused penguin must leave
    /// everything as it was.
    /// </summary>
    [Theory]
    [InlineData("Manchot", true)]
    [InlineData("ManchotBleu", true)]
    [InlineData("manchot", false)]
    [InlineData("PetitManchot", false)]
    [InlineData("Drag", false)]
    public void Page_1_targets_take_only_objects_whose_tag_begins_with_Manchot(string tag, bool taken)
    {
        var p = Targets(new[] { tag });
        MoveInto(p.Host, p.Penguins[0], p.Zones[0]);
        Assert.Equal(taken, p.NewPenguins[0].ActiveSelf);
        Assert.Equal(!taken, p.Snow[0].ActiveSelf);
        Assert.Equal(!taken, p.Penguins[0].ActiveSelf);
        // The only target is also the last, so a win takes 0.5 + 1 = 1.5 seconds and fits under
        // the limit of 2. When the page never turns, the measured time is not below 2.
        Assert.Equal(taken, SecondsUntil(p.Host, () => p.S.Story.sequence == 1, max: 2) < 2);
        Leave(p.Host);
    }

    [Fact]
    public void Page_1_counts_a_removed_target_as_reached()
    {
        // With a last delay of 0 only the second between win and page turn remains. Were the
        // destroyed target still awaited, the single drop on the other one would not turn the
        // page.
        var p = Targets(new[] { "Manchot", "Manchot" }, lastDelay: 0);
        p.Host.Destroy(p.Zones[0]);
        p.Host.StepFrames(1);
        MoveInto(p.Host, p.Penguins[1], p.Zones[1]);
        Assert.InRange(SecondsUntil(p.Host, () => p.S.Story.sequence == 1), 0.95f, 1.1f);
        Leave(p.Host);
    }

    [Fact]
    public void Page_2s_bucket_waits_behind_the_camera_until_shown_by_name_and_a_press_turns_the_page_at_once()
    {
        SceneObject bucket = null!;
        var s = PenguinStory((scene, page, _) =>
        {
            bucket = Pointers.Pressable(StoryAnimations.Character("Bucket", page.Transform), 2, 1);
            bucket.AddComponent<M_2_ShowBucket>();
            bucket.AddComponent<M_2_TouchBucket>();
        });
        s.Host.StepFrames(1);
        var animator = bucket.GetComponent<Animator>()!;
        // Starting the page moves the bucket from z = 0 to z = -11 and keeps x and y, so it is out
        // of view though still active. Showing it must restore z and switch the animator back on.
        Assert.Equal(new Vector3(2, 1, -11), bucket.Transform.Position);
        Assert.False(animator.Enabled);

        bucket.SendMessage("ShowAnimation");
        Assert.Equal(new Vector3(2, 1, 0), bucket.Transform.Position);
        Assert.True(animator.Enabled);

        Pointers.Tap(s.Host, bucket);
        Assert.InRange(SecondsUntil(s.Host, () => s.Story.sequence == 1), 0f, 0.05f);
        Leave(s.Host);
    }

    private sealed class FishPage
    {
        public StoryScene<ControllerStoryM> S = null!;
        public SceneObject Tolbi = null!, NextTolbi = null!, Pig = null!, PigZone = null!, Fish = null!, Fishy = null!, Controller = null!;
        public CameraTouchLayer Layer = null!;
        public Host Host => S.Host;
    }

    /// <summary>
    /// Builds page 3 with a hidden pig, a zone that accepts the fish and a controller that swaps
    /// the lead character after 1 second. The lead gets an unusual position and a 30 degree turn so
    /// that a test can see both carried over to its replacement.
    /// </summary>
    private static FishPage Pig()
    {
        var p = new FishPage();
        p.S = PenguinStory((scene, page, camera) =>
        {
            p.Layer = camera.AddComponent<CameraTouchLayer>();
            p.Tolbi = StoryAnimations.Character("Tolbi", page.Transform);
            p.Tolbi.Transform.Position = new Vector3(2, 1, 0);
            p.Tolbi.Transform.EulerAngles = new Vector3(0, 0, 30);
            // Made without a parent, as the model for the replacement the controller creates.
            p.NextTolbi = new SceneObject("TolbiHappy");
            p.Controller = Child(page, "Controller");
            var c = p.Controller.AddComponent<M_3_Controller>();
            c.Tolbi = p.Tolbi;
            c.nextTolbi = p.NextTolbi;
            c.delay = 1;
            c.camera = p.Layer;
            p.Pig = Child(Child(page, "Farm"), "Pig"); // the story shows a page's direct children
            p.Pig.SetActive(false);
            p.PigZone = Zone(page, "PigZone", new Vector3(-3, 0, 0));
            var onPig = p.PigZone.AddComponent<M_3_DragOnPig>();
            onPig.cochon = p.Pig;
            onPig.seq = p.Controller;
            p.Fish = Mover(page, "Fish", "Fish", new Vector3(4, -3, 0));
            // The tag "Fishes" is a near miss: this zone wants "Fish" exactly, unlike page 1,
            // where a matching beginning is enough.
            p.Fishy = Mover(page, "Fishbone", "Fishes", new Vector3(6, -3, 0));
        }, pages: 2);
        p.Host.StepFrames(1);
        return p;
    }

    [Fact]
    public void Page_3_a_fish_on_the_pig_brings_the_pig_swaps_the_lead_after_its_delay_and_ends_the_page_5_seconds_later()
    {
        var p = Pig();
        // The camera's touch layer is off while this page is showing and comes back once the page
        // has turned.
        Assert.False(p.Layer.Enabled);

        MoveInto(p.Host, p.Fishy, p.PigZone);
        Assert.False(p.Pig.ActiveSelf);
        Assert.True(p.Fishy.ActiveSelf);

        MoveInto(p.Host, p.Fish, p.PigZone);
        Assert.True(p.Pig.ActiveSelf);
        Assert.False(p.Fish.ActiveSelf);
        Assert.InRange(SecondsUntil(p.Host, () => !p.Tolbi.ActiveSelf), 0.95f, 1.05f);
        var copy = p.Controller.GetComponent<M_3_Controller>()!.newTolbi!;
        Assert.Equal("TolbiHappy", copy.Name);
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(new Vector3(2, 1, 0), copy.Transform.Position);
        Assert.Equal(30f, copy.Transform.EulerAngles.Z, 3);

        // The 5 seconds run from the drop, not from the swap: 1 has already gone by, which leaves
        // about 4.
        Assert.InRange(SecondsUntil(p.Host, () => p.S.Story.sequence == 1), 3.9f, 4.05f);
        // The replacement has no parent on the page, so it must be destroyed explicitly; the check
        // is made one frame after the turn.
        p.Host.StepFrames(1);
        Assert.True(copy.IsDestroyed);
        Assert.True(p.Layer.Enabled);
        Leave(p.Host);
    }

    /// <summary>
    /// The first half lets the swap happen. The second asks for it again but leaves the page at
    /// once, and the pending swap must be dropped.
    /// </summary>
    [Fact]
    public void Page_3_Next_by_name_swaps_the_lead_and_a_page_left_before_the_delay_makes_no_copy()
    {
        var p = Pig();
        p.Controller.SendMessage("Next");
        p.Host.StepSeconds(1.05f);
        Assert.False(p.Tolbi.ActiveSelf);
        Assert.NotNull(p.Controller.GetComponent<M_3_Controller>()!.newTolbi);

        // Shown again so that a late swap would be noticed, since it would hide the lead once
        // more.
        p.Tolbi.SetActive(true);
        p.Controller.SendMessage("Next");
        p.S.Story.NextSequence(0);
        p.Host.StepSeconds(2);
        Assert.Equal(1, p.S.Story.sequence);
        Assert.True(p.Tolbi.ActiveSelf);
        Leave(p.Host);
    }

    /// <summary>
    /// Each row gives the number of penguins and the drops, counted from 1, after which the target
    /// is visible. With two penguins only the second drop shows it, with four both the third and
    /// the fourth do, and a lone penguin never does.
    /// </summary>
    [Theory]
    [InlineData(1, new int[0])]
    [InlineData(2, new[] { 2 })]
    [InlineData(3, new[] { 3 })]
    [InlineData(4, new[] { 3, 4 })]
    public void Page_3_penguins_each_take_one_fish_and_the_shared_count_decides_which_fish_shows_the_target(int penguins, int[] showing)
    {
        SceneObject target = null!;
        var zones = new List<SceneObject>();
        var fish = new List<SceneObject>();
        var characters = new List<SceneObject>();
        var s = PenguinStory((scene, page, _) =>
        {
            target = Child(Child(page, "Prize"), "Target"); // the story shows a page's direct children
            target.SetActive(false);
            for (int i = 0; i < penguins; i++)
            {
                var penguin = StoryAnimations.Character("Penguin" + i, page.Transform);
                characters.Add(penguin);
                // Beaks stand 2 units apart and each fish lies straight below its own, so fish j
                // pairs with zone j.
                var zone = Zone(page, "Beak" + i, new Vector3(2 * i - 3, 0, 0));
                var waiting = zone.AddComponent<M_3_MultipleDragAndDrop>();
                waiting.manchot = penguin;
                waiting.target = target;
                zones.Add(zone);
                fish.Add(Mover(page, "Fish" + i, "Fish", new Vector3(2 * i - 3, -4, 0)));
            }
        });
        s.Host.StepFrames(1);
        var shown = new List<int>();
        for (int j = 1; j <= penguins; j++)
        {
            MoveInto(s.Host, fish[j - 1], zones[j - 1]);
            Assert.False(fish[j - 1].ActiveSelf);
            Assert.False(zones[j - 1].ActiveSelf);
            if (target.ActiveSelf)
            {
                shown.Add(j);
            }

            // Hidden again after each drop, otherwise one showing would be counted for all the
            // later fish too.
            target.SetActive(false);
        }
        Assert.Equal(showing, shown);
        s.Host.StepFrames(1);
        Assert.All(characters, c => Assert.Equal("Win", StoryAnimations.State(c)));
        Leave(s.Host);
    }

    /// <summary>
    /// Pressing alone lifts the fish to the "UI" layer, before any movement, and releasing it sets
    /// "foreground".
    /// </summary>
    [Fact]
    public void Page_3_a_dragged_fish_is_drawn_on_the_UI_layer_until_dropped_and_only_while_the_script_is_enabled()
    {
        SceneObject fish = null!, fin = null!;
        var s = PenguinStory((scene, page, _) =>
        {
            fish = Child(page, "Fish", new Vector3(1, 1, 0));
            fish.AddComponent<SpriteRenderer>();
            fish.AddComponent<BoxCollider>();
            fin = Child(fish, "Fin");
            fin.AddComponent<SpriteRenderer>();
            fish.AddComponent<DragDrop>().activateOnDrag = Child(page, "Shadow");
            fish.AddComponent<M_3_FishDragOnFront>();
        });
        s.Host.StepFrames(1);
        var input = s.Host.Input;
        var at = Pointers.ScreenOf(s.Host, fish);
        // Reads parent and child together, because the change has to reach the fish's child
        // sprites as well.
        string Layers() => fish.GetComponent<SpriteRenderer>()!.SortingLayerName + "/" + fin.GetComponent<SpriteRenderer>()!.SortingLayerName;

        input.SimulateDown(0, at);
        s.Host.StepFrames(1);
        Assert.Equal("UI/UI", Layers());
        input.SimulateMove(0, at + new Vector2(60, 0));
        s.Host.StepFrames(1);
        input.SimulateUp(0, at + new Vector2(60, 0));
        s.Host.StepFrames(1);
        Assert.Equal("foreground/foreground", Layers());

        var script = fish.GetComponent<M_3_FishDragOnFront>()!;
        script.Enabled = false;
        // A layer the script does not set, so any reaction to the tap would show up as
        // "foreground".
        fish.SetLayerRecursive("Default");
        Pointers.Tap(s.Host, fish);
        Assert.Equal("Default/Default", Layers());

        // Switching the script on repeatedly must not pile up handlers: the drag's start and end
        // lists still hold one entry each.
        script.Enabled = true;
        script.Enabled = false;
        script.Enabled = true;
        Assert.Single(fish.GetComponent<DragDrop>()!.onStart);
        Assert.Single(fish.GetComponent<DragDrop>()!.onEnd);
        Leave(s.Host);
    }

    /// <summary>
    /// Switching the profile off also disables the fish's two drag components, and a press on the
    /// basket must enable both again. Basket and fish stand 5 units apart, so the tap is meant for
    /// the basket alone.
    /// </summary>
    [Fact]
    public void Page_3_pressing_the_basket_gives_back_the_drag_of_a_fish_whose_profile_was_switched_off()
    {
        SceneObject basket = null!;
        PanGesture pan = null!;
        Transformer2D drag = null!;
        ScriptCafe profile = null!;
        var s = PenguinStory((scene, page, _) =>
        {
            var fish = Child(page, "Fish", new Vector3(3, 0, 0));
            pan = fish.AddComponent<PanGesture>();
            drag = fish.AddComponent<Transformer2D>();
            profile = fish.AddComponent<ScriptCafe>();
            profile.DragAndDrop = true;
            profile.Spg = pan;
            profile.T2D = drag;
            basket = Pointers.Pressable(Child(page, "Basket"), -2, 0);
            basket.AddComponent<M_3_PickFish>().fish = fish;
        });
        s.Host.StepFrames(1);
        profile.Enabled = false;
        Assert.False(pan.Enabled);
        Assert.False(drag.Enabled);

        Pointers.Tap(s.Host, basket);
        Assert.True(pan.Enabled);
        Assert.True(drag.Enabled);
        Leave(s.Host);
    }

    [Fact]
    public void Page_3_a_drop_target_goes_with_its_object_and_leaves_the_animated_set_by_name_once()
    {
        SceneObject drop = null!, other = null!;
        ChangeAnimation set = null!;
        var s = PenguinStory((scene, page, _) =>
        {
            var holder = Child(page, "DropOnMe");
            set = holder.AddComponent<ChangeAnimation>();
            set.NomAnimOnDrag = "Idle";
            set.NomAnimEndDrag = "Idle";
            drop = StoryAnimations.Character("Hole", page.Transform);
            other = StoryAnimations.Character("Ice", page.Transform);
            // Listed twice on purpose: one message takes out a single entry, leaving { other, drop
            // }, where removing all matches would leave only { other }.
            set.Objets.AddRange(new[] { other, drop, drop });
            drop.AddComponent<M_3_DesactiveDropOnMe>().ObjetADesactiver = holder;
        });
        s.Host.StepFrames(1);
        drop.SendMessage("RemoveFromDropOnMe");
        Assert.Equal(new[] { other, drop }, set.Objets);

        // Hiding the character also hides the separate holder object assigned to ObjetADesactiver.
        drop.SetActive(false);
        Assert.False(set.Object.ActiveSelf);
        Leave(s.Host);
    }
}
