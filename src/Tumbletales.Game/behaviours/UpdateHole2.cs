using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Runs the transition mask's <see cref="Material.HoleTime"/> linearly from tMAX down to tMIN in t seconds, reading its settings when enabled.</summary>
[RequiresComponent(typeof(Renderer))]
public class UpdateHole2 : Component
{
    private Material? m_Material;
    private float time;
    public float t = 0.1f;
    public float tMAX = 1f;
    public float tMIN = 0.1f;
    [NotSceneField] public float vel;

    public override void OnEnable()
    {
        m_Material = GetComponent<Renderer>()!.Material;
        time = tMAX;
        // A run of no duration closes at once instead of dividing by zero.
        vel = t > 0 ? (tMAX - tMIN) / t : float.PositiveInfinity;
        m_Material.SetFloat(Material.HoleTime, tMAX);
    }

    public override void FixedUpdate()
    {
        time = MathF.Max(tMIN, time - vel * Time.FixedDeltaTime);
        m_Material?.SetFloat(Material.HoleTime, time);
    }
}
