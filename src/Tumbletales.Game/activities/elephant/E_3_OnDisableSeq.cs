using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Elephant;

/// <summary>Page 3: the squirrel copy made on the page never outlives it.</summary>
public class E_3_OnDisableSeq : Component
{
    public SceneObject? Squirrel;

    public override void OnDisable()
    {
        if (Squirrel != null)
        {
            Destroy(Squirrel);
        }
    }
}
