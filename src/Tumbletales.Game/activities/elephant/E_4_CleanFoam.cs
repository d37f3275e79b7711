using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Activities.Elephant;

/// <summary>Page 4: foam bubbles touched by the cleaning circle play their way out.</summary>
public class E_4_CleanFoam : Component
{
    public string tagToMatch = Tags.Touchable;
    public string triggerAnim = "Out";

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != tagToMatch)
        {
            return;
        }

        other.Object.GetComponent<Animator>()?.SetTrigger(triggerAnim);
    }
}
