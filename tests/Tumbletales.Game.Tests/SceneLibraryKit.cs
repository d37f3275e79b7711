using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Tests;

/// <summary>Builds small headless scenes for the scene behaviour library's tests.</summary>
internal static class SceneLibraryKit
{
    public static Host NewHost(int width = 1280, int height = 720)
    {
        var host = new Host(seed: 1);
        host.Log.Output = TextWriter.Null;
        host.Screen.Width = width;
        host.Screen.Height = height;
        return host;
    }

    /// <summary>Loads a scene with a main camera at the origin and whatever <paramref name="build"/> adds.</summary>
    public static Camera LoadScene(this Host host, Action<Scene> build)
    {
        Camera camera = null!;
        host.LoadTestScene("T", s =>
        {
            var cam = new SceneObject("Camera") { Tag = Camera.MainTag };
            camera = cam.AddComponent<Camera>();
            s.Add(cam);
            build(s);
        });
        return camera;
    }

    public static SceneObject Obj(this Scene scene, string name, Vector3 position = default)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position;
        scene.Add(o);
        return o;
    }

    /// <summary>Steps one frame of exactly one fixed step.</summary>
    public static void FixedFrame(this Host host, int frames = 1)
    {
        for (int i = 0; i < frames; i++) host.Step(host.Time.FixedDeltaTime);
    }
}

/// <summary>Records the named messages it receives, with the frame they came in.</summary>
internal sealed class MessageLog : Component
{
    public readonly List<string> Got = new();
    public readonly List<int> Frames = new();
    public Action<MessageLog>? OnPing;

    public void Ping() { Record("Ping"); OnPing?.Invoke(this); }
    public void Pong() => Record("Pong");
    public void Value(int n) => Record("Value " + n);

    private void Record(string what)
    {
        Got.Add(what);
        Frames.Add(Host.Time.FrameCount);
    }
}
