/*
 * Runs small scenes through a real Host to test 3D physics, camera mapping and tap hits together.
 * Box and PerspectiveCamera build the objects inside a LoadTestScene callback, and the tests then
 * step the host and read the transforms, bodies or hit results. Changes made after loading, such
 * as a force, a scale or a NaN position, take effect through those steps, so a step must come
 * before the assertions on them. Expected positions follow from the box sizes.
 */
using System.Numerics;

namespace Tumbletales.Engine.Tests;

/// <summary>The 3D layer: bodies on the solver, the perspective camera, 3D tap hits, and a world only while a scene needs one.</summary>
public class World3DTests
{
    /// <summary>
    /// The log is discarded, so tests that provoke trouble must look at ExceptionCount or at the
    /// objects' state.
    /// </summary>
    private static Host NewHost()
    {
        var host = new Host(seed: 1);
        host.Log.Output = TextWriter.Null;
        return host;
    }

    /// <summary>
    /// Without a body the box is a static collider, as the floors are; with one it is moved by the
    /// solver. The object joins the scene last, once its pose, scale and components are set. It has
    /// no parent, so its local position is also its world position.
    /// </summary>
    private static SceneObject Box(Scene s, string name, Vector3 at, Vector3 scale, bool body)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        o.AddComponent<BoxCollider3D>();
        if (body)
        {
            o.AddComponent<RigidBody3D>();
        }

        s.Add(o);
        return o;
    }

    /// <summary>
    /// Sets a perspective projection with a field of view of 60 and returns the camera component,
    /// which the tests use to convert between world and screen points.
    /// </summary>
    private static Camera PerspectiveCamera(Scene s, Vector3 at, Quaternion rotation)
    {
        var cam = new SceneObject("Camera") { Tag = Camera.MainTag };
        cam.Transform.LocalPosition = at;
        cam.Transform.LocalRotation = rotation;
        var c = cam.AddComponent<Camera>();
        c.orthographic = false;
        c.fieldOfView = 60;
        s.Add(cam);
        return c;
    }

    [Fact]
    public void A_falling_box_comes_to_rest_on_a_static_floor_and_its_pose_comes_back_to_the_transform()
    {
        var host = NewHost();
        SceneObject cube = null!;
        host.LoadTestScene("Fall", s =>
        {
            // The floor is 1 thick and centred at -0.5, so its top lies at y = 0 and a unit cube
            // rests with its centre at 0.5.
            Box(s, "Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), body: false);
            cube = Box(s, "Cube", new Vector3(0, 3, 0), Vector3.One, body: true);
        });
        host.StepSeconds(0.3f);
        Assert.True(cube.Transform.Position.Y < 3f - 0.2f, "gravity pulls the box down");
        Assert.True(cube.GetComponent<RigidBody3D>()!.Velocity.Y < -1f);
        host.StepSeconds(3f);
        // The range around 0.5 leaves room for the solver's contact tolerance. The speed is
        // checked as well, since a cube merely passing through this height would satisfy the first
        // assertion.
        Assert.InRange(cube.Transform.Position.Y, 0.45f, 0.56f);
        Assert.InRange(cube.GetComponent<RigidBody3D>()!.Velocity.Length(), 0f, 0.1f);
    }

    /// <summary>
    /// The same push of 4 along X is used in each row, so the expected speeds differ through the
    /// mode and the mass alone.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 2f, 4f)] // the mass does not matter
    [InlineData(ForceMode.Impulse, 2f, 2f)]        // 4 / 2
    [InlineData(ForceMode.Force, 2f, 0.04f)]       // 4 / 2 × one fixed step of 0.02 s
    public void Velocity_changes_and_forces_reach_the_body_at_the_next_fixed_step(ForceMode mode, float mass, float expected)
    {
        var host = NewHost();
        RigidBody3D body = null!;
        host.LoadTestScene("Push", s =>
        {
            body = Box(s, "Cube", Vector3.Zero, Vector3.One, body: true).GetComponent<RigidBody3D>()!;
            body.useGravity = false;
            body.Mass = mass;
        });
        body.AddForce(new Vector3(4, 0, 0), mode);
        // Exactly one fixed step: a second one would apply gravity-free motion again, and a frame
        // shorter than the step might not run the physics at all.
        host.Step(host.Time.FixedDeltaTime);
        // Compared to two decimals, which is just fine enough to tell the Force result of 0.04
        // from no push.
        Assert.Equal(expected, body.Velocity.X, 2);
        Assert.True(body.Transform.Position.X > 0, "the body moved");
    }

    [Fact]
    public void The_3D_world_exists_only_while_the_scene_has_3D_colliders_or_bodies()
    {
        var host = NewHost();
        // Uses the flat BoxCollider on purpose: a 2D collider must not bring the 3D world into
        // being.
        host.LoadTestScene("Flat", s => s.Add(new SceneObject("Sprite")).AddComponent<BoxCollider>());
        host.StepFrames(3);
        Assert.Null(host.World3D);

        host.LoadTestScene("Deep", s => Box(s, "Cube", Vector3.Zero, Vector3.One, body: true));
        host.StepFrames(3);
        Assert.NotNull(host.World3D);
        Assert.Equal(1, host.World3D!.BodyCount);

        // Loading a scene without 3D parts must also drop the world that the previous scene
        // needed, not just leave it empty.
        host.LoadTestScene("Flat again", s => s.Add(new SceneObject("Sprite")));
        host.StepFrames(1);
        Assert.Null(host.World3D);
    }

    [Fact]
    public void A_perspective_camera_maps_screen_points_to_world_points_and_back()
    {
        var host = NewHost();
        Camera cam = null!;
        host.LoadTestScene("Cam", s => cam = PerspectiveCamera(s, new Vector3(1, 3, -8), MathUtil.FromEuler(20, 10, 0)));
        // The points are the centre of a 1280 by 720 screen, two opposite corners and one
        // off-centre point, at different depths. Z carries the depth both ways; without it a
        // screen point would stand for a whole ray. The camera is moved and tilted so that a
        // mix-up of axes shows.
        foreach (var (sx, sy, depth) in new[] { (640f, 360f, 10f), (0f, 0f, 5f), (1280f, 720f, 30f), (100f, 600f, 1f) })
        {
            var world = cam.ScreenToWorldPoint(new Vector3(sx, sy, depth));
            var back = cam.WorldToScreenPoint(world);
            Assert.Equal(sx, back.X, 1);
            Assert.Equal(sy, back.Y, 1);
            Assert.Equal(depth, back.Z, 3);
        }
        // The centre of the screen lies straight ahead.
        var ahead = cam.ScreenToWorldPoint(new Vector3(640, 360, 10));
        Assert.True(Vector3.Distance(ahead, cam.Transform.Position + cam.Transform.Forward * 10) < 1e-3f);
    }

    [Fact]
    public void A_tap_on_a_3D_object_reports_a_3D_hit_with_the_surface_point_and_its_normal()
    {
        var host = NewHost();
        TapGesture cubeTap = null!, ballTap = null!;
        Camera cam = null!;
        host.LoadTestScene("Hit", s =>
        {
            // With no rotation the camera looks along +Z from z = -10, so the surfaces facing it
            // are those with the lower z.
            cam = PerspectiveCamera(s, new Vector3(0, 0, -10), Quaternion.Identity);
            // Scaled to 2 and centred at x = -2, the cube spans x from -3 to -1 and its front face
            // lies at z = -1.
            cubeTap = Box(s, "Cube", new Vector3(-2, 0, 0), new Vector3(2, 2, 2), body: false).AddComponent<TapGesture>();
            var ball = new SceneObject("Ball");
            ball.Transform.LocalPosition = new Vector3(2, 0, 0);
            ball.AddComponent<SphereCollider3D>().radius = 1;
            ballTap = ball.AddComponent<TapGesture>();
            s.Add(ball);
        });
        host.StepFrames(1);
        var hits = new List<HitResult>();
        // The hit result is read inside the handler, while the gesture is reporting that tap, and
        // stored for the assertions after all three taps.
        cubeTap.Tapped += (_, _) => hits.Add(cubeTap.GetTargetHitResult());
        ballTap.Tapped += (_, _) => hits.Add(ballTap.GetTargetHitResult());

        void Tap(Vector3 world)
        {
            // The aim goes through the same camera, so the tests can name a world point and get
            // the matching screen position.
            var at = cam.WorldToScreenPoint(world).XY();
            // Press and release each get their own frame, so the input is processed as two
            // separate events.
            host.Input.SimulateDown(0, at); host.StepFrames(1);
            host.Input.SimulateUp(0, at); host.StepFrames(1);
        }

        Tap(new Vector3(-2, 0.5f, -1));   // the cube's front face
        Tap(new Vector3(2, 0, -1));       // the front of the ball
        // The ball reaches from x = 1 to x = 3, so this tap passes beside it and the hit count
        // must stay at two.
        Tap(new Vector3(6, 0, 0));        // nothing there

        Assert.Equal(2, hits.Count);
        Assert.True(hits[0].Is3D && hits[0].Target!.Name == "Cube");
        Assert.True(Vector3.Distance(hits[0].Point, new Vector3(-2, 0.5f, -1)) < 1e-3f, $"point {hits[0].Point}");
        Assert.True(Vector3.Distance(hits[0].Normal, -Vector3.UnitZ) < 1e-4f, $"normal {hits[0].Normal}");
        Assert.True(hits[1].Is3D && hits[1].Target!.Name == "Ball");
        // A sphere's normal points from its centre to the surface, so it is worked out from the
        // reported point and the centre (2, 0, 0).
        Assert.True(Vector3.Distance(hits[1].Normal, Vector3.Normalize(hits[1].Point - new Vector3(2, 0, 0))) < 1e-4f);
    }

    [Fact]
    public void A_broken_pose_or_size_is_kept_from_the_solver_and_the_other_bodies_go_on()
    {
        var host = NewHost();
        SceneObject lost = null!, huge = null!, cube = null!;
        host.LoadTestScene("Broken", s =>
        {
            // The bodies start well apart: Lost at x = 3, Cube at x = -3 and Huge at z = 50, past
            // the floor's edge at 5. The cube's landing therefore shows whether the bad values
            // spread through the solver, not a collision.
            Box(s, "Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), body: false);
            lost = Box(s, "Lost", new Vector3(3, 2, 0), Vector3.One, body: true);
            huge = Box(s, "Huge", new Vector3(0, 50, 50), Vector3.One, body: true);
            cube = Box(s, "Cube", new Vector3(-3, 3, 0), Vector3.One, body: true);
        });
        // The values are broken after loading, when the bodies were already made from good ones,
        // so there is a valid pose to fall back on.
        lost.Transform.LocalPosition = new Vector3(float.NaN, 0, 0);
        huge.Transform.LocalScale = new Vector3(float.PositiveInfinity, 1e30f, float.NaN);
        lost.GetComponent<RigidBody3D>()!.AddForce(new Vector3(float.NaN, 0, 0), ForceMode.VelocityChange);
        host.StepSeconds(3f);
        Assert.InRange(cube.Transform.Position.Y, 0.45f, 0.56f);
        Assert.Equal(0, host.ExceptionCount);
        // The solver keeps the body at its last good pose (here where it was made), and the transform gets that back.
        Assert.True(float.IsFinite(lost.Transform.Position.X));
    }

    [Fact]
    public void A_shape_follows_its_object_when_it_is_scaled_after_being_enabled()
    {
        var host = NewHost();
        SceneObject cube = null!;
        host.LoadTestScene("Grow", s =>
        {
            Box(s, "Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), body: false);
            cube = Box(s, "Cube", new Vector3(0, 2, 0), Vector3.One, body: true);
        });
        // At a scale of 0.2 half the height is 0.1, where the centre should rest. A shape still at
        // its first size would hold it at 0.5, well outside the range below.
        cube.Transform.LocalScale = new Vector3(0.2f);
        host.StepSeconds(3f);
        Assert.InRange(cube.Transform.Position.Y, 0.08f, 0.13f);
    }
}
