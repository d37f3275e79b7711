using Tumbletales.Engine;

namespace Tumbletales.Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public override void Awake() => Calls.Add("Awake");
        public override void OnEnable() => Calls.Add("OnEnable");
        public override void Start() => Calls.Add("Start");
        public override void Update() => Calls.Add("Update");
        public override void OnDisable() => Calls.Add("OnDisable");
        public override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void First_showing_runs_awake_enable_start_then_updates_and_later_showings_only_enable()
    {
        var host = new Host(seed: 1);
        Recorder rec = null!;
        SceneObject page = null!;
        host.LoadTestScene("T", s =>
        {
            page = new SceneObject("Page");
            page.SetActive(false);
            rec = page.AddComponent<Recorder>();
            s.Add(page);
        });
        host.StepFrames(1);
        Assert.Empty(rec.Calls);

        page.SetActive(true);
        host.StepFrames(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update" }, rec.Calls);

        rec.Calls.Clear();
        page.SetActive(false);
        page.SetActive(true);
        host.StepFrames(1);
        Assert.Equal(new[] { "OnDisable", "OnEnable", "Update" }, rec.Calls);

        rec.Calls.Clear();
        host.Destroy(page);
        host.StepFrames(1);
        Assert.Equal(new[] { "Update", "OnDisable", "OnDestroy" }, rec.Calls);
    }
}
