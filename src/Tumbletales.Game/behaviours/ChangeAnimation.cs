using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Switches a set of characters to one state when enabled and to another when disabled.</summary>
public class ChangeAnimation : Component
{
    /// <summary>Other components may edit this list at run time; enabling and disabling walk it as it is then.</summary>
    public List<SceneObject> Objets = new();
    public string? NomAnimOnDrag;
    public string? NomAnimEndDrag;

    public override void OnEnable() => SwitchAll(NomAnimOnDrag);

    public override void OnDisable() => SwitchAll(NomAnimEndDrag);

    private void SwitchAll(string? state)
    {
        for (int i = 0; i < Objets.Count; i++)
        {
            // When the scene is replaced the characters may be gone before this is disabled.
            if (Objets[i].IsDestroyed)
            {
                continue;
            }

            Objets[i].GetComponent<Animator>()!.CrossFade(state!, 0f);
        }
    }
}
