using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Elephant;

/// <summary>Page 8: keeps <see cref="Objet"/> hidden exactly while the page is shown.</summary>
public class Controller_E_8 : Component
{
    [Required] public SceneObject? Objet;

    public override void OnEnable() => Objet!.SetActive(false);
    public override void OnDisable() => Objet!.SetActive(true);
}
