namespace Tumbletales.Engine;

/// <summary>Stepping the host by hand with exact durations (headless mode, tests).</summary>
public static class HostStepping
{
    public const float FrameSeconds = 1f / 60f;

    public static void StepFrames(this Host host, int frames, float dt = FrameSeconds)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step(dt);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public static void StepSeconds(this Host host, float seconds, float dt = FrameSeconds)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        host.StepFrames(Math.Max(frames, 1), dt);
    }

    /// <summary>Loads a scene built in code and makes it current at once.</summary>
    public static Scene LoadTestScene(this Host host, string name, Action<Scene> build)
    {
        if (host.Scenes.Source is not CodeSceneSource code)
        {
            host.Scenes.Source = code = new CodeSceneSource();
        }

        code.Add(name, build);
        return host.Scenes.LoadNow(name);
    }
}
