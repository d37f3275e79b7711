using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>Page 3: hides a drop target with this object, and takes this object out of its animated set by name.</summary>
public class M_3_DesactiveDropOnMe : Component
{
    [Required(Has = typeof(ChangeAnimation))] public SceneObject? ObjetADesactiver;

    public override void OnDisable() => ObjetADesactiver!.SetActive(false);

    public void RemoveFromDropOnMe() => ObjetADesactiver!.GetComponent<ChangeAnimation>()!.Objets.Remove(Object);
}
