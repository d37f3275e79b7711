/*
 * Emits particles into a preallocated array and moves them once per LateUpdate. Play resets the
 * timers and emits the first burst; LateUpdate then adds the steady rate, repeats or ends the run
 * at its duration, and ages what is alive. Emission and motion are separate: after Stop, or when a
 * run ends, living particles fly on until their lifetime is over. Look works out size and colour
 * from age on request, so neither is stored back into the particle.
 */
using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// A small particle emitter: bursts and a steady rate, particles that fly, fall, shrink and fade.
/// Simulated in LateUpdate into a fixed pool, so a running system allocates nothing.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
        public float Rotation;
    }

    // Emission settings.
    public bool playOnAwake = true;
    public bool loop;
    public float duration = 1f;
    public float rateOverTime = 10f;
    public int burstCount = 20;
    // The pool is allocated at this size, so a wild number would take the memory with it.
    [SceneRange(1, 10_000)] public int maxParticles = 200;
    public float startLifetime = 1f;
    public float startSpeed = 3f;
    public float startSize = 0.25f;
    public float endSizeFactor = 0.2f;
    public Color startColor = Color.White;
    public Color endColor = new(1, 1, 1, 0);
    public float gravity = 2f;
    /// <summary>Spread of directions in degrees around up; 360 = all around.</summary>
    public float spreadAngle = 360f;
    public Sprite? sprite;
    public List<Color> palette = new();

    /// <summary>
    /// Living particles fill the slots from 0 to _alive - 1; later slots hold stale data. Their
    /// order changes as particles die.
    /// </summary>
    private Particle[] _pool = Array.Empty<Particle>();
    private int _alive;
    private float _elapsed;
    /// <summary>
    /// The fraction of a particle still owed by the steady rate, carried from frame to frame.
    /// </summary>
    private float _emitAccumulator;

    public bool IsPlaying { get; private set; }
    public int ParticleCount => _alive;
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _alive);

    public override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    public void Play()
    {
        if (_pool.Length != maxParticles)
        {
            _pool = new Particle[Math.Max(1, maxParticles)];
        }

        IsPlaying = true;
        _elapsed = 0;
        _emitAccumulator = 0;
        Emit(burstCount);
    }

    public void Stop() => IsPlaying = false;

    public void Clear() => _alive = 0;

    public void Emit(int count)
    {
        if (_pool.Length == 0)
        {
            _pool = new Particle[Math.Max(1, maxParticles)];
        }

        var host = Object.Host;
        var origin = Transform.Position;
        // A full pool silently drops the rest of the count.
        for (int i = 0; i < count && _alive < _pool.Length; i++)
        {
            // Without a host each draw is 0.5, which sends particles straight up at exactly
            // startSpeed.
            float r1 = host?.Random.Value ?? 0.5f, r2 = host?.Random.Value ?? 0.5f, r3 = host?.Random.Value ?? 0.5f;
            // 90 degrees is up, and the spread is split evenly about it: a spreadAngle of 60 gives
            // 60 to 120 degrees.
            float angle = (90f + (r1 - 0.5f) * spreadAngle) * MathUtil.Deg2Rad;
            float speed = startSpeed * (0.5f + r2);
            // The remainder keeps the index inside the palette even if r3 is 1.
            var color = palette.Count > 0 ? palette[(int)(r3 * palette.Count) % palette.Count] : startColor;
            _pool[_alive++] = new Particle
            {
                Position = origin,
                Velocity = new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0),
                Lifetime = startLifetime * (0.7f + 0.6f * r3),
                Size = startSize,
                Color = color,
                Rotation = r1 * 360f,
            };
        }
    }

    public override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (IsPlaying)
        {
            _elapsed += dt;
            if (rateOverTime > 0)
            {
                _emitAccumulator += rateOverTime * dt;
                // Only whole particles are emitted: a rate of 10 over 0.25 s gives 2.5, so 2
                // appear and 0.5 waits. Without the carry, low rates at short frames would emit
                // nothing.
                int n = (int)_emitAccumulator;
                _emitAccumulator -= n;
                if (n > 0)
                {
                    Emit(n);
                }
            }
            if (_elapsed >= duration)
            {
                if (loop) { _elapsed = 0; Emit(burstCount); }
                else
                {
                    IsPlaying = false;
                }
            }
        }
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            // The last living particle takes the dead one's slot, and stepping i back makes the
            // loop visit it too; otherwise it would miss this frame's ageing and movement.
            if (p.Age >= p.Lifetime) { _pool[i--] = _pool[--_alive]; continue; }
            p.Velocity.Y -= gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += 90f * dt;
        }
    }

    /// <summary>Size and colour of a particle at its age.</summary>
    public (float Size, Color Color) Look(in Particle p)
    {
        // A lifetime of zero or less counts as fully aged, which avoids dividing by zero.
        float t = p.Lifetime <= 0 ? 1 : p.Age / p.Lifetime;
        // The end colour tints the particle's own red, green and blue, but its alpha replaces the
        // particle's; a white endColor with alpha 0 therefore fades without changing hue.
        var c = Color.Lerp(p.Color, new Color(p.Color.R * endColor.R, p.Color.G * endColor.G, p.Color.B * endColor.B, endColor.A), t);
        return (p.Size * MathUtil.Lerp(1f, endSizeFactor, t), c);
    }

    public override Bounds Bounds => new(Transform.Position, new Vector3(startSize, startSize, 0));

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // A clone starts with no particles and shares no pool; its first Play or Emit allocates
        // one. The palette is copied so edits stay separate.
        _pool = Array.Empty<Particle>();
        _alive = 0;
        palette = new List<Color>(palette);
    }
}
