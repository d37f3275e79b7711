using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Fires a particle effect once: after a delay, or earlier when its object is pressed.</summary>
public class AddParticles : Component, IPointerDownHandler
{
    public ParticleSystem? particles;
    public bool autostart = true;
    public float delay = 0.8f;
    [NotSceneField] public float t;
    [NotSceneField] public bool run;
    [NotSceneField] public bool displayed;
    [NotSceneField] public bool nocopy;

    public override void Start()
    {
        if (autostart)
        {
            run = true;
        }

        if (particles == null && GetComponent<ParticleSystem>() is { } own)
        {
            particles = own;
            nocopy = true;
        }
    }

    public override void Update()
    {
        if (!run)
        {
            return;
        }

        t += Time.DeltaTime;
        if (t <= delay)
        {
            return;
        }

        EmitParticles();
        run = false;
    }

    public void OnPointerDown(PointerEventData e) => EmitParticles();

    public void EmitParticles()
    {
        if (displayed || particles == null)
        {
            return;
        }

        if (!nocopy)
        {
            var copy = Instantiate(particles.Object, Transform.Position, Transform.Rotation, Transform);
            particles = copy.GetComponent<ParticleSystem>()!;
        }
        particles.Play();
        displayed = true;
    }
}
