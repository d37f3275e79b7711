/*
 * Checks the order in which the engine switches objects and components on and steps them. One test
 * activates a parent and records what its component sees of the child during OnEnable. The other
 * disables most of a hundred components and compares the exact sequence of Update calls over two
 * frames.
 */
namespace Tumbletales.Engine.Tests;

public class ActivationOrderTests
{
    private sealed class ChildWatcher : Component
    {
        public bool ChildActiveAtEnable;
        public override void OnEnable() => ChildActiveAtEnable = Transform.GetChild(0).Object.ActiveInHierarchy;
    }

    [Fact]
    public void A_components_enable_step_already_sees_its_children_active()
    {
        var host = new Host(seed: 1);
        SceneObject page = null!;
        ChildWatcher watcher = null!;
        host.LoadTestScene("T", s =>
        {
            page = new SceneObject("Page");
            // Switched off before the component is added, so the enable step being tested is the
            // one caused by SetActive(true) after loading.
            page.SetActive(false);
            watcher = page.AddComponent<ChildWatcher>();
            new SceneObject("Icon").Transform.SetParent(page.Transform);
            s.Add(page);
        });
        page.SetActive(true);
        Assert.True(watcher.ChildActiveAtEnable);
    }

    [Fact]
    public void Switching_most_behaviours_off_one_by_one_leaves_the_rest_stepping_once_a_frame_in_order()
    {
        var host = new Host(seed: 1);
        var order = new List<int>();
        var all = new List<OrderedStep>();
        host.LoadTestScene("T", s =>
        {
            var o = s.Add(new SceneObject("Many"));
            for (int i = 0; i < 100; i++) { var c = o.AddComponent<OrderedStep>(); c.Index = i; c.Into = order; all.Add(c); }
        });
        host.StepFrames(1);
        for (int i = 0; i < 100; i++)
        {
            // Keeps the ten indices that end in 3, from 3 to 93.
            if (i % 10 != 3)
            {
                all[i].Enabled = false;
            }
        }

        all[50].Enabled = true; // back in, after those that stayed
        // Drops what the first frame recorded, so the list holds just the two frames that follow.
        order.Clear();
        host.StepFrames(2);
        // Index 50 comes last although it was added between 43 and 53: enabling a component again
        // puts it at the end of the order.
        var once = new[] { 3, 13, 23, 33, 43, 53, 63, 73, 83, 93, 50 };
        Assert.Equal(once.Concat(once), order);
    }

    private sealed class OrderedStep : Component
    {
        public int Index;
        public List<int> Into = null!;
        public override void Update() => Into.Add(Index);
    }
}
