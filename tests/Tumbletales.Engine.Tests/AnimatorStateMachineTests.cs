/*
 * Drives the animator's state machine through small controllers written as text and checks which
 * state, trigger values and curve positions come out. Each test builds a host with one animated
 * object, sets parameters or calls Play or a cross-fade, steps the host by fixed amounts and then
 * reads the animator and the transforms. Parameter changes take effect in the next step, while
 * Play and the cross-fades name their target state at once. The machines are constants where a
 * test feeds several cases or is not alone in using them, and are written inside the test
 * otherwise.
 */
using static Tumbletales.Engine.Tests.AnimationTestKit;

namespace Tumbletales.Engine.Tests;

public class AnimatorStateMachineTests
{
    // Steps of 1/8 s are exact in binary, so clip ends land where the test says.
    private const float Dt = 0.125f;

    /// <summary>
    /// Click and Win share one clip, so a test can tell them apart only by state name. A curve with
    /// a path moves the child of that name, which is why scenes using this machine are built with a
    /// "Body" child; the curves without a path in the other machines move the root.
    /// </summary>
    private const string ClickMachine = """
        format: 1
        controller: clicker
        parameters: { Click: trigger, Win: trigger }
        default: Idle
        states:
          Idle: { clip: idle, loop: true }
          Click: { clip: click }
          Win: { clip: click }
        transitions:
          - { from: any, to: Click, when: [Click] }
          - { from: any, to: Win, when: [Win] }
          - { from: Click, to: Idle, atEnd: true }
          - { from: Win, to: Idle, atEnd: true }
        clips:
          idle: { length: 1, curves: [ { path: Body, property: scale.y, keys: [[0, 1], [1, 1.1]] } ] }
          click: { length: 0.5, curves: [ { path: Body, property: position.y, keys: [[0, 0], [0.25, 1], [0.5, 0]] } ] }
        """;

    [Fact]
    public void A_trigger_changes_state_is_consumed_and_the_one_shot_returns_to_idle_at_its_end()
    {
        var (host, anim, _) = Scene(Controller(ClickMachine), "Body");
        host.Step(Dt);
        Assert.Equal("Idle", anim.CurrentStateName);

        // The transition is from any state, so the trigger would take effect again on a later step
        // if entering Click did not clear it. GetBool reads a trigger's pending flag, which must
        // be false once it is used.
        anim.SetTrigger("Click");
        host.Step(Dt);
        Assert.True(anim.IsInState("Click"));
        Assert.False(anim.GetBool("Click"));

        host.StepFrames(3, Dt);                      // 0.375 s of a 0.5 s clip
        Assert.Equal("Click", anim.CurrentStateName);
        // The fourth step reaches the clip's 0.5 s and the fifth goes past it, so the atEnd
        // transition has had its chance by now.
        host.StepFrames(2, Dt);
        Assert.Equal("Idle", anim.CurrentStateName);
        host.StepFrames(8, Dt);                      // a consumed trigger does not fire again
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    [Fact]
    public void Setting_a_trigger_by_identifier_is_the_same_as_by_name_and_the_identifier_is_stable()
    {
        // The literal pins the hash itself. Without it a changed algorithm would go unnoticed,
        // because setting and looking up the trigger would still agree with each other.
        Assert.Equal(1854038777, Animator.StringToHash("Win"));
        var byName = Scene(Controller(ClickMachine), "Body");
        var byId = Scene(Controller(ClickMachine), "Body");

        byName.Animator.SetTrigger("Win");
        byId.Animator.SetTrigger(Animator.StringToHash("Win"));
        byName.Host.StepFrames(3, Dt);
        byId.Host.StepFrames(3, Dt);

        Assert.Equal("Win", byId.Animator.CurrentStateName);
        Assert.Equal(byName.Animator.CurrentStateName, byId.Animator.CurrentStateName);
        // Comparing Body's position as well as the state name shows that both animators are at the
        // same point of the clip, not merely in the same state.
        Assert.Equal(byName.Root.Child("Body").Transform.LocalPosition, byId.Root.Child("Body").Transform.LocalPosition);
    }

    [Fact]
    public void A_trigger_with_no_transition_from_the_current_state_waits_until_one_takes_it()
    {
        var c = Controller("""
            format: 1
            controller: waiter
            parameters: { Go: trigger }
            default: A
            states: { A: { clip: short }, B: { clip: short } }
            transitions:
              - { from: A, to: B, when: [Go] }
              - { from: B, to: A, atEnd: true }
            clips: { short: { length: 0.5, curves: [ { property: position.x, keys: [[0, 0], [0.5, 1]] } ] } }
            """);
        var (host, anim, _) = Scene(c);
        // Starting in B matters because the only transition that uses Go leaves from A. The
        // trigger therefore has nothing to take it and must still be pending after the step.
        anim.Play("B", 0, 0);
        anim.SetTrigger("Go");
        host.Step(Dt);
        Assert.Equal("B", anim.CurrentStateName);
        Assert.True(anim.GetBool("Go"));

        host.StepFrames(4, Dt);                      // B ends → A, and the waiting trigger takes A → B at once
        Assert.Equal("B", anim.CurrentStateName);
        // B is also the state the test started in, so the name alone would not prove that anything
        // happened. The cleared trigger shows that the machine went through A and back.
        Assert.False(anim.GetBool("Go"));
    }

    /// <summary>
    /// The order of the transitions is part of the test. Step values 2, 7 and -1 with Happy false
    /// also satisfy the Odd transition, which comes after Two, Big and Negative and so must lose to
    /// them; only a value such as 1 gets as far as Odd. Conditions in one list must hold together,
    /// as with "Step != 0" and "!Happy".
    /// </summary>
    private const string ConditionMachine = """
        format: 1
        controller: conditions
        parameters: { Happy: bool, Step: int, Speed: { type: float, default: 0.25 } }
        default: Idle
        states: { Idle: {}, Happy: {}, Two: {}, Big: {}, Negative: {}, Odd: {}, Fast: {} }
        transitions:
          - { from: Idle, to: Happy, when: [Happy] }
          - { from: Idle, to: Two, when: ["Step == 2"] }
          - { from: Idle, to: Big, when: ["Step > 5"] }
          - { from: Idle, to: Negative, when: ["Step < 0"] }
          - { from: Idle, to: Odd, when: ["Step != 0", "!Happy"] }
          - { from: Idle, to: Fast, when: ["Speed > 0.5"] }
        """;

    [Theory]
    [InlineData(false, 0, 0.25f, "Idle")]
    [InlineData(true, 0, 0.25f, "Happy")]
    [InlineData(true, 2, 0.25f, "Happy")]        // the first transition in file order wins
    [InlineData(false, 2, 0.25f, "Two")]
    [InlineData(false, 7, 0.25f, "Big")]
    [InlineData(false, -1, 0.25f, "Negative")]
    [InlineData(false, 1, 0.25f, "Odd")]
    [InlineData(false, 0, 0.75f, "Fast")]
    public void Bool_int_and_float_conditions_pick_the_state(bool happy, int step, float speed, string expected)
    {
        var (host, anim, _) = Scene(Controller(ConditionMachine));
        anim.SetBool("Happy", happy);
        anim.SetInteger("Step", step);
        anim.SetFloat("Speed", speed);
        host.Step(Dt);
        Assert.Equal(expected, anim.CurrentStateName);
        // Unlike a trigger, a bool keeps its value after a transition has used it, and so does an
        // int.
        Assert.Equal(happy, anim.GetBool("Happy"));
        Assert.Equal(step, anim.GetInteger("Step"));
    }

    [Fact]
    public void A_looping_state_with_an_exit_time_leaves_only_when_a_cycle_passes_it()
    {
        var c = Controller("""
            format: 1
            controller: walker
            parameters: { Go: trigger }
            default: Walk
            states: { Walk: { clip: cycle, loop: true }, Stop: {} , Once: { clip: cycle }, After: {} }
            transitions:
              - { from: Walk, to: Stop, exit: 0.5, when: [Go] }
              - { from: Once, to: After, exit: 0.5 }
            clips: { cycle: { length: 1, curves: [ { property: position.x, keys: [[0, 0], [1, 1]] } ] } }
            """);
        var (host, anim, _) = Scene(c);
        // The clip lasts 1 s, so this starts at 0.625 s, already past the exit point of the first
        // cycle. The next crossing is at 1.5, seven steps of 0.125 later, and the trigger has to
        // stay pending until then.
        anim.Play("Walk", 0, 0.625f);
        anim.SetTrigger("Go");
        host.StepFrames(6, Dt);                      // 1.375: past 0.5 of this cycle only before the trigger counted
        Assert.Equal("Walk", anim.CurrentStateName);
        host.StepFrames(1, Dt);                      // 1.5
        Assert.Equal("Stop", anim.CurrentStateName);

        // Once does not loop and its transition has no condition, so the exit time alone moves it
        // on: three steps give 0.375, the fourth gives 0.5.
        anim.Play("Once", 0, 0);
        host.StepFrames(3, Dt);
        Assert.Equal("Once", anim.CurrentStateName);
        host.StepFrames(1, Dt);
        Assert.Equal("After", anim.CurrentStateName);
    }

    [Fact]
    public void Play_jumps_into_a_state_at_a_normalised_time()
    {
        var c = Controller("""
            format: 1
            controller: mover
            default: Rest
            states: { Rest: {}, Move: { clip: move, loop: true } }
            clips: { move: { length: 2, curves: [ { property: position.x, keys: [[0, 0], [2, 10]] } ] } }
            """);
        var (host, anim, root) = Scene(c);
        host.Step(Dt);
        anim.Play("Move", 0, 0.5f);
        // Play takes effect immediately, so the state and time are right before the next step.
        Assert.Equal("Move", anim.CurrentStateName);
        Assert.Equal(0.5f, anim.NormalizedTime, 5);
        // Half of the 2 s clip is 1 s, and this step makes it 1.25 s. The curve rises 10 units
        // over 2 s, giving 6.25, and 1.25 / 2 is the normalised 0.625.
        host.Step(0.25f);
        Assert.Equal(6.25f, root.Transform.LocalPosition.X, 4);
        Assert.Equal(0.625f, anim.NormalizedTime, 5);

        anim.Play("Move");                           // no time given: the current state keeps playing
        Assert.Equal(0.625f, anim.NormalizedTime, 5);
    }

    /// <summary>
    /// Each curve holds one value for its whole length, so any change seen during a fade comes from
    /// the blend weight and not from the clips' own motion.
    /// </summary>
    private const string FadeMachine = """
        format: 1
        controller: fader
        parameters: { Go: trigger }
        default: A
        states: { A: { clip: left, loop: true }, B: { clip: right, loop: true } }
        transitions:
          - { from: A, to: B, when: [Go], fade: 1 }
        clips:
          left: { length: 2, curves: [ { property: position.x, keys: [[0, 0], [2, 0]] }, { property: rotation.z, keys: [[0, 350], [2, 350]] } ] }
          right: { length: 2, curves: [ { property: position.x, keys: [[0, 10], [2, 10]] }, { property: rotation.z, keys: [[0, 10], [2, 10]] } ] }
        """;

    [Theory]
    [InlineData("transition")]
    [InlineData("CrossFade")]
    [InlineData("CrossFadeInFixedTime")]
    public void A_cross_fade_blends_the_old_and_new_curves_linearly_and_turns_the_short_way(string how)
    {
        var (host, anim, root) = Scene(Controller(FadeMachine));
        host.Step(Dt);
        // The three ways must all start the same one-second fade at weight zero, so the checks
        // below can be shared. The trigger needs a step to be noticed, and that step must not use
        // up any of the fade; the direct calls need only a step of zero length to write the pose.
        switch (how)
        {
            case "transition": anim.SetTrigger("Go"); host.Step(Dt); break;
            case "CrossFade": anim.CrossFade("B", 0.5f); host.Step(0); break;       // half of A's 2 s
            default: anim.CrossFadeInFixedTime("B", 1f); host.Step(0); break;
        }
        // During the fade the current state is already the target, while the picture is still
        // wholly A's.
        Assert.Equal("B", anim.CurrentStateName);
        Assert.True(anim.IsInTransition);
        Assert.Equal(0f, root.Transform.LocalPosition.X, 4);

        host.Step(0.5f);
        Assert.Equal(5f, root.Transform.LocalPosition.X, 4);
        // The remainder lets a full turn of 360° count as 0°.
        Assert.Equal(0f, root.Transform.LocalEulerAngles.Z % 360f, 2);   // 350° → 10° passes through 0°, not 180°

        host.Step(0.5f);
        Assert.False(anim.IsInTransition);
        Assert.Equal(10f, root.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_switched_off_animator_does_nothing_ignores_changes_and_starts_over_when_back()
    {
        var (host, anim, root) = Scene(Controller(ClickMachine), "Body");
        var body = root.Child("Body").Transform;
        // Click is left part way through, so there is a pose to freeze and a state to lose.
        anim.SetTrigger("Click");
        host.StepFrames(2, Dt);
        Assert.Equal("Click", anim.CurrentStateName);

        anim.Enabled = false;
        var frozen = body.LocalPosition;
        host.StepFrames(2, Dt);
        Assert.Equal(frozen, body.LocalPosition);
        // Set while the animator is off, so it must be dropped. Were it kept, the step after
        // enabling would enter Win; were the old state kept, it would still be in Click.
        anim.SetTrigger("Win");

        anim.Enabled = true;
        host.Step(Dt);
        Assert.Equal("Idle", anim.CurrentStateName);

        // Deactivating the object must act like disabling the component, for Play as well as for
        // triggers.
        root.SetActive(false);
        anim.SetTrigger("Click");
        anim.Play("Win", 0, 0);
        root.SetActive(true);
        host.Step(Dt);
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    [Fact]
    public void A_trigger_set_while_the_object_is_shown_survives_whatever_order_its_components_wake_in()
    {
        var host = new Host(seed: 1);
        SceneObject page = null!;
        Animator anim = null!;
        host.LoadTestScene("T", s =>
        {
            page = new SceneObject("Page");
            // The page must be inactive before the character goes under it, so that OnEnable first
            // runs when the page is shown below and not while the scene loads.
            page.SetActive(false);
            var ch = Character(Controller(ClickMachine), "Body");
            ch.Transform.SetParent(page.Transform, keepWorld: false);
            anim = ch.GetComponent<Animator>()!;
            ch.AddComponent<ClickOnEnable>();
            s.Add(page);
        });
        // This one call wakes both the animator and ClickOnEnable. The animator's fresh start must
        // not wipe a trigger set during the same activation, though one set before it, while the
        // object was off, is dropped.
        page.SetActive(true);
        host.Step(Dt);
        Assert.Equal("Click", anim.CurrentStateName);
    }

    /// <summary>
    /// Sets the trigger from inside the wake-up itself, the moment at which the animator beside it
    /// may or may not have been enabled yet.
    /// </summary>
    private sealed class ClickOnEnable : Component
    {
        public override void OnEnable() => GetComponent<Animator>()!.SetTrigger("Click");
    }
}
