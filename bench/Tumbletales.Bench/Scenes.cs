using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Bench;

/// <summary>Hosts on real content or an empty scene, and scripted input that keeps pointers busy.</summary>
public static class Scenes
{
    public static Host EmptyHost()
    {
        var host = NewHost();
        host.LoadTestScene("Empty", s =>
        {
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainTag };
            cam.AddComponent<Camera>();
            s.Add(cam);
        });
        return host;
    }

    public static Host NewHost()
    {
        var host = new Host(seed: 7);
        host.Log.Output = TextWriter.Null;
        return host;
    }

    public static ContentLoader Loader(string content)
        => ContentLoader.Create(content, Tumbletales.Game.ComponentList.All);

    /// <summary>Frame f of a script that drags in slow circles and taps now and then.</summary>
    public static void ScriptedInput(Host host, int f)
    {
        var center = new Vector2(host.Screen.Width / 2f, host.Screen.Height / 2f);
        int phase = f % 120;
        float a = f * 0.05f;
        var p = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 200f;
        if (phase == 0)
        {
            host.Input.SimulateDown(0, p);
        }
        else if (phase < 90)
        {
            host.Input.SimulateMove(0, p);
        }
        else if (phase == 90)
        {
            host.Input.SimulateUp(0, p);
        }
        else if (phase == 100)
        {
            host.Input.SimulateDown(0, center);
        }
        else if (phase == 102)
        {
            host.Input.SimulateUp(0, center);
        }
    }
}
