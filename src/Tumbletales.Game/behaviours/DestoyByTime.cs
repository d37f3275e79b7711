using System.Collections;
using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Destroys its object <see cref="delay"/> seconds after it starts, unless the object is switched off first.</summary>
public class DestoyByTime : Component
{
    public float delay;

    public override void Start() => StartRoutine(DestroyLater());

    private IEnumerator DestroyLater()
    {
        yield return new WaitSeconds(delay);
        Destroy(Object);
    }
}
