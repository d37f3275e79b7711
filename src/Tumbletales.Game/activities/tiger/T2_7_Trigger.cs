/*
 * Contact with an object tagged Tags.Drag hides that object and flips the active flags of both
 * tigers, so a second potion swaps them back. The first potion after an enable also starts
 * Success, which waits and then shows the winners. The win flag keeps later potions from starting
 * it again until the next enable.
 */
using System.Collections;
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Activities.Tiger;

/// <summary>Page 7: the potion dropped here is used up and swaps the big and the little tiger; the winners follow.</summary>
public class T2_7_Trigger : Component
{
    [Required] public SceneObject? bigTiger;
    [Required] public SceneObject? littleTiger;
    public SceneObject? scriptBigTiger;
    public SceneObject[]? winner;
    public float delay;
    [NotSceneField] public bool win;

    public override void OnEnable() => win = false;

    public override void OnTriggerStay(Collider other)
    {
        var potion = other.Object;
        if (potion.Tag != Tags.Drag)
        {
            return;
        }

        if (!potion.ActiveInHierarchy)
        {
            return; // already used up within this step
        }

        var children = potion.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Object.SetActive(false);
        }

        potion.SetActive(false);

        // Must be read before the flip below: scriptBigTiger is shown only when the big tiger is
        // the one about to go.
        if (bigTiger!.ActiveInHierarchy)
        {
            scriptBigTiger!.SetActive(true);
        }

        bigTiger.SetActive(!bigTiger.ActiveSelf);
        littleTiger!.SetActive(!littleTiger.ActiveSelf);

        if (win)
        {
            return;
        }

        StartRoutine(Success());
        win = true;
    }

    private IEnumerator Success()
    {
        yield return new WaitSeconds(delay);
        if (winner == null)
        {
            yield break;
        }

        foreach (var w in winner)
        {
            w.SetActive(true);
        }
    }
}
