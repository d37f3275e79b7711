using System.Globalization;
using Tumbletales.Engine;

namespace Tumbletales.Game.Demos;

/// <summary>
/// A frame-rate measurement that keeps its object across loads and switches itself off when it starts
/// (the debug overlay shows the frame rate instead). Enabled, it averages the frame rate over each interval.
/// </summary>
public class HUDFPS : Component
{
    public float updateInterval = 0.5f;
    private float accum;
    private int frames;
    private float timeleft;

    /// <summary>The last average, as "59.94 FPS"; nothing displays it.</summary>
    public string? Format { get; private set; }

    public override void Awake() => Object.KeepAcrossLoads = true;

    public override void Start()
    {
        timeleft = updateInterval;
        Enabled = false;
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0)
        {
            return;
        }

        timeleft -= dt;
        accum += 1f / dt;
        frames++;
        if (timeleft > 0)
        {
            return;
        }

        Format = (accum / frames).ToString("F2", CultureInfo.InvariantCulture) + " FPS";
        timeleft = updateInterval;
        accum = 0;
        frames = 0;
    }
}
