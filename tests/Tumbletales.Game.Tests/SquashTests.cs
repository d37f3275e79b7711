/*
 * Checks the wobble that SquashDragDrop, SquashTouch and Squash apply to an object's local scale.
 * A start puts the scale at the rest size of 1.2, later frames swing it, and the wobble ends by
 * itself after a time that depends on Elasticity. The tests step the host in fixed frames of 1/64
 * s, so that a frame count stands for an exact moment of the swing. The three components are
 * started differently: by a delayed named call, by OnTouch and by a real tap.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Tests;

public class SquashTests
{
    // 1/64 s frames add up exactly, so the ninth frame computes the wobble at t = 0.125 s.
    private const float Dt = 1f / 64f;

    /// <summary>
    /// The setup runs while the scene is being built, so its values are in place before the
    /// component's first frame. The frame stepped here passes before any wobble is started.
    /// </summary>
    private static (Host host, SquashDragDrop squash) DragSquash(Action<SquashDragDrop>? setup = null)
    {
        var host = new Host(seed: 1);
        SquashDragDrop squash = null!;
        host.LoadTestScene("T", s =>
        {
            var o = new SceneObject("Perso");
            squash = o.AddComponent<SquashDragDrop>();
            setup?.Invoke(squash);
            s.Add(o);
        });
        host.StepFrames(1, Dt);
        return (host, squash);
    }

    // The drag transformer's way of starting it: the host's delayed named call, run on the next frame.
    private static void Start(SquashDragDrop squash) => squash.Invoke("StartSquash", 0f);

    [Fact]
    public void Default_wobble_at_an_eighth_of_a_second_stretches_x_and_keeps_the_area()
    {
        var (host, squash) = DragSquash();
        Start(squash);
        host.StepFrames(1, Dt);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), squash.Transform.LocalScale); // t = 0: rest size

        // The frame above computed t = 0, so eight more bring t to 8/64 = 0.125 s.
        host.StepFrames(8, Dt);
        var scale = squash.Transform.LocalScale;
        Assert.Equal(1.5115f, scale.X, 3);
        Assert.Equal(0.9527f, scale.Y, 3);
        // The area stays at the rest size's 1.2 × 1.2 = 1.44: as x grows to 1.5115, y shrinks to
        // 1.44 / 1.5115 = 0.9527.
        Assert.Equal(1.44f, scale.X * scale.Y, 4);
        Assert.Equal(1f, scale.Z);
    }

    [Fact]
    public void Default_wobble_runs_ten_seconds_and_then_leaves_the_scale_alone()
    {
        var (host, squash) = DragSquash();
        Start(squash);
        host.StepFrames(639, Dt); // computed t = 9.953 s: still running
        // A foreign scale serves as a probe: a running wobble overwrites it on the next frame, and
        // a finished one leaves it. Ten seconds are 640 frames, so one frame is left at this
        // point.
        squash.Transform.LocalScale = new Vector3(3, 3, 1);
        host.StepFrames(1, Dt); // computes t = 9.984 s, then t reaches 10 s: the last frame
        Assert.NotEqual(new Vector3(3, 3, 1), squash.Transform.LocalScale);

        squash.Transform.LocalScale = new Vector3(3, 3, 1);
        host.StepFrames(5, Dt);
        Assert.Equal(new Vector3(3, 3, 1), squash.Transform.LocalScale);
    }

    [Fact]
    public void Only_y_keeps_x_at_the_rest_width_throughout()
    {
        var (host, squash) = DragSquash(s => s.TypeDeMouvement = SquashDragDrop.MouvementType.OnlyY);
        Start(squash);
        bool yMoved = false;
        for (int i = 0; i < 120; i++)
        {
            host.StepFrames(1, Dt);
            Assert.Equal(1.2f, squash.Transform.LocalScale.X);
            // Remembers any clear swing of y, since the check on x alone would also pass if
            // nothing wobbled.
            yMoved |= MathF.Abs(squash.Transform.LocalScale.Y - 1.2f) > 0.1f;
        }
        Assert.True(yMoved);
    }

    [Fact]
    public void A_short_elasticity_stops_after_about_a_second_where_that_frame_left_the_scale()
    {
        var (host, squash) = DragSquash(s => s.Elasticity = 0.2f);
        Start(squash);
        host.StepSeconds(1.1f, Dt);
        var stopped = squash.Transform.LocalScale;
        // Not snapped back: the last frame's swing stays (sin is well away from 0 there).
        Assert.NotEqual(1.2f, stopped.X);
        // Another second without change shows that the wobble has ended and was not merely passing
        // through this scale.
        host.StepSeconds(1f, Dt);
        Assert.Equal(stopped, squash.Transform.LocalScale);
    }

    [Fact]
    public void A_second_start_during_a_wobble_restarts_it_at_rest_size()
    {
        var (host, squash) = DragSquash();
        Start(squash);
        host.StepFrames(9, Dt);
        // Nine frames reach t = 0.125 s, where x is about 1.51, so the second start comes in
        // mid-swing.
        Assert.True(squash.Transform.LocalScale.X > 1.5f);
        Start(squash);
        host.StepFrames(1, Dt);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), squash.Transform.LocalScale);
        host.StepFrames(8, Dt);
        // The same value eight frames after the restart as in a first run, so time began again at
        // 0 and the first wobble no longer adds to it.
        Assert.Equal(1.5115f, squash.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Squash_touch_wobbles_on_a_press_and_comes_back_at_rest_size_when_shown_again()
    {
        var host = new Host(seed: 1);
        SquashTouch squash = null!;
        SceneObject o = null!;
        host.LoadTestScene("T", s =>
        {
            o = new SceneObject("Perso");
            o.AddComponent<PressGesture>();
            squash = o.AddComponent<SquashTouch>();
            squash.TypeDeMouvement = SquashTouch.MouvementType.OnlyX;
            s.Add(o);
        });
        // SquashTouch takes its rest size as soon as the scene is loaded, before a frame is
        // stepped.
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), o.Transform.LocalScale);
        squash.OnTouch();
        host.StepFrames(9, Dt);
        Assert.Equal(1.5115f, o.Transform.LocalScale.X, 3);
        // With OnlyX, y stays at 1.2 and is not shrunk to keep the area.
        Assert.Equal(1.2f, o.Transform.LocalScale.Y);

        // Hiding in mid-swing and showing again must reset the scale at once. The five frames
        // after that show that the old wobble does not resume.
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), o.Transform.LocalScale);
        host.StepFrames(5, Dt);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), o.Transform.LocalScale);
    }

    [Fact]
    public void The_area_keeping_division_never_meets_zero_while_the_minimum_stays_positive()
    {
        // Keeping the area means dividing by x, so x's minimum of 0.1 is what bounds y. A minimum
        // of zero or less would let the divisor reach zero.
        var (host, squash) = DragSquash(s => { s.AmplitudeMin = new Vector2(0.1f, 0.5f); s.AmplitudeMax = new Vector2(1f, 1f); });
        Start(squash);
        for (int i = 0; i < 200; i++)
        {
            host.StepFrames(1, Dt);
            var sc = squash.Transform.LocalScale;
            // The small tolerance allows for float rounding at the bottom of the swing, and the
            // frame number tells where a failure occurred.
            Assert.True(sc.X >= 0.1f - 1e-4f && float.IsFinite(sc.Y), $"frame {i}: {sc}");
        }
    }

    [Fact]
    public void Squash_wobbles_on_a_tap_and_stops_listening_while_disabled()
    {
        var host = new Host(seed: 1);
        SceneObject o = null!;
        Camera cam = null!;
        Squash squash = null!;
        host.LoadTestScene("T", s =>
        {
            var camObj = new SceneObject("Camera") { Tag = Camera.MainTag };
            cam = camObj.AddComponent<Camera>();
            s.Add(camObj);
            o = new SceneObject("Perso");
            // The tap is found by hit testing through the main camera, so this object needs a
            // collider as well as the gesture.
            o.AddComponent<BoxCollider>();
            o.AddComponent<TapGesture>();
            squash = o.AddComponent<Squash>();
            s.Add(o);
        });
        host.StepFrames(1, Dt);
        var at = cam.WorldToScreenPoint(Vector3.Zero).XY();

        void Tap()
        {
            host.Input.SimulateDown(0, at);
            host.StepFrames(1, Dt);
            host.Input.SimulateUp(0, at);
            host.StepFrames(1, Dt);
        }

        squash.Enabled = false;
        Tap();
        host.StepFrames(8, Dt);
        // The scale is still 1, not the rest size of 1.2, so the disabled component did not even
        // start a wobble.
        Assert.Equal(Vector3.One, o.Transform.LocalScale);

        squash.Enabled = true;
        Tap();
        host.StepFrames(8, Dt);
        // A loose bound is enough here, as only the start of a wobble is in question and its exact
        // values are checked above.
        Assert.True(o.Transform.LocalScale.X > 1.3f, o.Transform.LocalScale.ToString());
    }
}
