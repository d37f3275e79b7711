using System.Collections;
using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Zebra;

/// <summary>Page 4: shows its children shortly after the page is shown, unless <see cref="Stripe"/> is shown.</summary>
public class Z_4_Activate_Children : Component
{
    public const float Wait = 0.01f;

    [Required] public SceneObject? Stripe;

    public override void OnEnable() => StartRoutine(ShowChildren());

    private IEnumerator ShowChildren()
    {
        yield return new WaitSeconds(Wait);
        if (Stripe!.ActiveInHierarchy)
        {
            yield break;
        }

        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Object.SetActive(true);
        }
    }
}
