using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Opens or closes the transition mask's hole (<see cref="Material.HoleTime"/>) with a speed and an acceleration; it never runs backwards.</summary>
[RequiresComponent(typeof(Renderer))]
public class UpdateHole : Component
{
    /// <summary>The diagonal of a unit square: the hole covers the whole picture.</summary>
    public const float FullyOpen = 1.4142f;

    private Material? m_Material;
    private float time;
    public float velocity = 0.1f;
    public float acceleration = 0.1f;
    public bool opening = true;

    public override void Start()
    {
        m_Material = GetComponent<Renderer>()!.Material;
        if (opening)
        {
            time = 0;
        }
        else
        {
            time = FullyOpen;
            velocity = -velocity;
        }
        m_Material.SetFloat(Material.HoleTime, time);
    }

    public override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        velocity += acceleration * dt;
        if ((opening && velocity < 0) || (!opening && velocity > 0))
        {
            velocity = 0;
        }

        time += velocity * dt;
        if (time < 0.000001f)
        {
            time = 0;
        }

        m_Material?.SetFloat(Material.HoleTime, time);
    }
}
