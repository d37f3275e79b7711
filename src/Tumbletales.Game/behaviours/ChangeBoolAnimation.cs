using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Flips a boolean parameter when enabled and flips it back when disabled.</summary>
public class ChangeBoolAnimation : Component
{
    public List<SceneObject> Objets = new();
    [Required] public string? BoolName;

    public override void OnEnable() => ToggleAll();

    public override void OnDisable() => ToggleAll();

    private void ToggleAll()
    {
        for (int i = 0; i < Objets.Count; i++)
        {
            // When the scene is replaced the characters may be gone before this is disabled.
            if (Objets[i].IsDestroyed)
            {
                continue;
            }

            var animator = Objets[i].GetComponent<Animator>()!;
            animator.SetBool(BoolName!, !animator.GetBool(BoolName!));
        }
    }
}
