using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Destroys its object once, however often <see cref="Destroy()"/> is called by name.</summary>
public class EraseObject : Component
{
    private bool destroyed;

    public void Destroy()
    {
        if (destroyed)
        {
            return;
        }

        Destroy(Object);
        destroyed = true;
    }
}
