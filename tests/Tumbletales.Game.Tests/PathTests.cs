/*
 * Checks how Path_1 and Path_2 move an object along chained cubic Bezier segments, where each
 * segment uses four points and shares its last with the next. Most tests get a host, a mover and a
 * Path_1 from Follower, step simulated time, and compare the position with speed times time.
 * CurrentPercent counts segments as well as the fraction within one, so it ends at 1 for four
 * points and at 2 for seven. Parking, looping, reversing, restarting, facing and sharing a point
 * list are each covered.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class PathTests
{
    /// <summary>A straight segment from (0, 0) to (4, 0) with handles at its thirds, so it is travelled evenly.</summary>
    private static List<Vector3> Straight4() => new() { new(0, 0, 0), new(4f / 3, 0, 0), new(8f / 3, 0, 0), new(4, 0, 0) };

    /// <summary>
    /// The configure callback runs last, so it can override the points and autostart set here. The
    /// start at (-5, 3, 0) lies off the curve, so finding the object still there means that nothing
    /// moved it. Unless a test sets v, timings rely on the default speed being 2.
    /// </summary>
    private static (Host host, SceneObject mover, Path_1 path) Follower(Action<Path_1> configure)
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject mover = null!;
        Path_1 path = null!;
        host.LoadScene(s =>
        {
            mover = s.Obj("Penguin", new Vector3(-5, 3, 0));
            path = mover.AddComponent<Path_1>();
            path.points = Straight4();
            path.autostart = true;
            configure(path);
        });
        return (host, mover, path);
    }

    [Fact]
    public void A_four_point_path_with_speed_2_and_a_chord_of_4_takes_about_two_seconds()
    {
        var (host, mover, path) = Follower(_ => { });
        host.StepSeconds(1f);
        Assert.InRange(mover.Transform.Position.X, 1.9f, 2.05f);
        host.StepSeconds(0.9f);
        Assert.InRange(mover.Transform.Position.X, 3.6f, 3.9f);
        host.StepSeconds(0.2f);
        var parked = mover.Transform.Position;
        // The chord of 4 at speed 2 takes 2 s, and 2.1 s have passed. The range allows for a last
        // placement slightly short of 4 although CurrentPercent is exactly 1. A parked follower
        // still reports IsRunning.
        Assert.InRange(parked.X, 3.9f, 4f);
        Assert.Equal(1f, path.CurrentPercent);
        host.StepSeconds(1f);
        Assert.Equal(parked, mover.Transform.Position);
        Assert.True(path.IsRunning);
        Assert.Equal(Quaternion.Identity, mover.Transform.Rotation);
    }

    [Fact]
    public void CalculateBezierPoint_starts_at_the_first_point_and_ends_at_the_last()
    {
        Vector3 p0 = new(1, 2, 3), p1 = new(5, -1, 0), p2 = new(-3, 7, 2), p3 = new(9, 9, -4);
        // The three classes each have their own copy of the formula, so all are held to the same
        // results.
        foreach (var f in new Func<float, Vector3, Vector3, Vector3, Vector3, Vector3>[] { Path_1.CalculateBezierPoint, Path_2.CalculateBezierPoint, testLine.CalculateBezierPoint })
        {
            Assert.Equal(p0, f(0, p0, p1, p2, p3));
            Assert.Equal(p3, f(1, p0, p1, p2, p3));
            // At 0.5 the weights are 1/8, 3/8, 3/8 and 1/8, so X is (1 + 15 - 9 + 9) / 8 = 2.
            Assert.Equal(new Vector3(2f, 3.625f, 0.625f), f(0.5f, p0, p1, p2, p3));
        }
    }

    [Fact]
    public void With_negative_acceleration_and_vPositive_the_follower_slows_to_a_stop_and_stays_running()
    {
        var (host, mover, path) = Follower(p => { p.a = -2f; p.vPositive = true; });
        host.StepSeconds(3f);
        var stopped = mover.Transform.Position;
        // From speed 2 with acceleration -2 the follower stops after 1 s, having covered about 2 *
        // 1 - 1 = 1 unit.
        Assert.InRange(stopped.X, 0.5f, 1.5f);
        host.StepSeconds(1f);
        Assert.Equal(stopped, mover.Transform.Position);
        Assert.Equal(0f, path.v);
        Assert.True(path.IsRunning);
    }

    [Fact]
    public void Without_vPositive_the_follower_reverses_and_parks_at_the_end_value_when_it_passes_the_start()
    {
        var (host, mover, path) = Follower(p => { p.a = -2f; p.rotationAuto = false; });
        host.StepSeconds(1f);
        float furthest = mover.Transform.Position.X;
        host.StepSeconds(2f);
        Assert.True(path.v < 0);
        // Speed reaches zero after 1 s and the follower is back at the start after about 2 s. The
        // value is then set to the end, 1, while the object itself stays near the start.
        Assert.Equal(1f, path.CurrentPercent);
        var last = mover.Transform.Position;
        Assert.InRange(last.X, -0.01f, 0.5f);
        Assert.True(last.X < furthest);
        host.StepSeconds(1f);
        Assert.Equal(last, mover.Transform.Position);
    }

    [Fact]
    public void Looping_backwards_past_the_start_jumps_to_just_before_the_end()
    {
        var (host, mover, path) = Follower(p => { p.v = -2f; p.loop = true; });
        // The first frame places the object at the start and steps just below it; the next wraps.
        host.StepFrames(2);
        Assert.Equal(1f - 0.01f, path.CurrentPercent, 5);
        host.StepFrames(1);
        // With the handles at the thirds, X is 4 times the fraction, so 0.99 puts the object at
        // about 3.96.
        Assert.InRange(mover.Transform.Position.X, 3.9f, 4f);
        // Travelling backwards along +x, the object's +x axis still points towards increasing path position.
        host.StepFrames(10);
        Assert.True(path.CurrentPercent is > 0f and < 1f);
        Assert.True(MathUtil.Approximately(Quaternion.Identity, mover.Transform.Rotation));
    }

    [Fact]
    public void Looping_forwards_wraps_to_the_start()
    {
        var (host, mover, _) = Follower(p => p.loop = true);
        host.StepSeconds(2.1f);
        // In 2.1 s at speed 2 the follower covers 4.2 units, about 0.2 into the second lap.
        Assert.InRange(mover.Transform.Position.X, 0f, 0.3f);
    }

    [Fact]
    public void RestartFollowPath_on_a_parked_follower_sets_off_again_from_the_first_point()
    {
        var (host, mover, path) = Follower(_ => { });
        host.StepSeconds(2.5f);
        Assert.Equal(1f, path.CurrentPercent);
        mover.SendMessage("RestartFollowPath");
        host.StepFrames(1);
        // The first frame after a restart places the object exactly on the first point before any
        // progress shows.
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        host.StepSeconds(1f);
        Assert.InRange(mover.Transform.Position.X, 1.9f, 2.1f);
    }

    [Fact]
    public void A_slow_follower_leaves_the_rotation_alone_and_a_moving_one_faces_along_the_curve()
    {
        var (host, mover, path) = Follower(p =>
        {
            p.points = new List<Vector3> { new(0, 0, 0), new(0, 2, 0), new(0, 4, 0), new(0, 6, 0) };
            // Slow enough that the facing is left alone, so the tilt set by hand must survive; at
            // speed 2 the same upward line turns the object to 90 degrees.
            p.v = 0.005f;
        });
        var tilted = MathUtil.FromEuler(0, 0, 30);
        mover.Transform.Rotation = tilted;
        host.StepFrames(10);
        Assert.Equal(tilted, mover.Transform.Rotation);

        path.v = 2f;
        host.StepFrames(10);
        Assert.Equal(90f, mover.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void A_path_of_fewer_than_four_points_moves_nothing()
    {
        var (host, mover, _) = Follower(p => p.points = new List<Vector3> { new(1, 1, 0), new(2, 2, 0) });
        host.StepSeconds(1f);
        Assert.Equal(new Vector3(-5, 3, 0), mover.Transform.Position);
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void A_two_segment_path_travels_each_segment_at_the_speed_measured_on_its_chord()
    {
        var (host, mover, path) = Follower(p =>
        {
            p.points = Straight4();
            // Three more points complete a second segment, because it reuses the fourth point as
            // its start. After 2 s on the first, 0.5 s at speed 2 covers 1 unit upwards.
            p.points.AddRange(new Vector3[] { new(4, 2f / 3, 0), new(4, 4f / 3, 0), new(4, 2, 0) });
        });
        host.StepSeconds(2.5f);
        // Two seconds on the first chord of 4, then a quarter of the way up the chord of 2.
        Assert.InRange(mover.Transform.Position.Y, 0.85f, 1.15f);
        Assert.Equal(4f, mover.Transform.Position.X, 3);
        host.StepSeconds(1f);
        Assert.Equal(2f, path.CurrentPercent);
    }

    [Fact]
    public void copy_shares_the_source_point_list_and_restarts_from_zero()
    {
        // The source must not start by itself, since both paths sit on the same object and would
        // both move it.
        var (host, mover, source) = Follower(p => p.autostart = false);
        var other = mover.AddComponent<Path_1>();
        source.v = 3f; source.loop = true;
        other.copy(source);
        Assert.Same(source.points, other.points);
        Assert.Equal(3f, other.v);
        Assert.True(other.loop);
        Assert.Equal(0f, other.CurrentPercent);
        source.points[3] = new Vector3(8, 0, 0);
        Assert.Equal(new Vector3(8, 0, 0), other.points[3]);
        other.RestartFollowPath();
        host.StepSeconds(1f);
        // A chord of 8 at speed 3: three eighths of the way along the stretched curve.
        Assert.InRange(other.CurrentPercent, 0.37f, 0.38f);
        // Stretching only the last point leaves the handles behind, so X at three eighths is about
        // 1.71 rather than 3.
        Assert.True(mover.Transform.Position.X > 1.5f);
    }

    [Fact]
    public void Path_2_moves_its_configured_object_and_faces_it_by_its_own_movement()
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject cart = null!;
        host.LoadScene(s =>
        {
            cart = s.Obj("Cart");
            var rail = s.Obj("Rail");
            var path = rail.AddComponent<Path_2>();
            path.points = Straight4();
            path.objectToMove = cart;
            path.autostart = true;
        });
        var tilted = MathUtil.FromEuler(0, 0, 45);
        // The tilt makes the last assertion meaningful: ending at identity shows that Path_2 wrote
        // the rotation.
        cart.Transform.Rotation = tilted;
        host.StepSeconds(1f);
        Assert.InRange(cart.Transform.Position.X, 1.9f, 2.05f);
        // The rail itself does not move, so the facing has no direction to turn to.
        Assert.Equal(Quaternion.Identity, cart.Transform.Rotation);
    }
}
