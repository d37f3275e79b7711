/*
 * Checks two components that reset an object's pose: ReinitPosition, which restores the first
 * shown pose whenever the object is shown again, and Reinit, which sets a given local position
 * once it starts.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class ReinitPositionTests
{
    [Fact]
    public void Every_showing_puts_the_object_back_in_the_pose_it_had_when_first_shown()
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject page = null!, fish = null!;
        host.LoadScene(s =>
        {
            page = s.Obj("Page");
            // The page is hidden before the fish joins it, so the fish is first shown by the
            // SetActive(true) below, already at (1, 2, 0).
            page.SetActive(false);
            fish = new SceneObject("Fish");
            fish.Transform.LocalPosition = new Vector3(1, 2, 0);
            fish.AddComponent<ReinitPosition>();
            fish.Transform.SetParent(page.Transform);
        });
        page.SetActive(true);
        Assert.Equal(new Vector3(1, 2, 0), fish.Transform.LocalPosition);
        fish.Transform.LocalPosition = new Vector3(5, 5, 0);
        fish.Transform.LocalRotation = MathUtil.FromEuler(0, 0, 40);
        page.SetActive(false);
        // No frame is stepped before the checks, so the pose must be restored during the
        // activation itself.
        page.SetActive(true);
        Assert.Equal(new Vector3(1, 2, 0), fish.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, fish.Transform.LocalRotation);
    }

    [Fact]
    public void Reinit_sets_the_local_position_when_it_starts()
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject o = null!;
        host.LoadScene(s =>
        {
            o = s.Obj("Thing", new Vector3(9, 9, 9));
            o.AddComponent<Reinit>().Position = new Vector3(1, -1, 0);
        });
        host.StepFrames(1);
        Assert.Equal(new Vector3(1, -1, 0), o.Transform.LocalPosition);
    }
}
