using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>When disabled, hands over to another object: moves it here and/or switches it on.</summary>
public class LinkObjectsOnDisable : Component
{
    [Required(When = nameof(autoActive))] public SceneObject? linkedObject;
    public bool linkPosition;
    public bool autoActive;

    public override void OnDisable()
    {
        if (linkPosition && linkedObject != null && !linkedObject.IsDestroyed)
        {
            linkedObject.Transform.Position = Transform.Position;
        }

        if (autoActive)
        {
            linkedObject!.SetActive(true);
        }
    }
}
