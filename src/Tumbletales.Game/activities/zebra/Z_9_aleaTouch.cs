/*
 * Resolves triggerAnim to a hash at Start, then sets that trigger on a randomly drawn object at
 * each touch.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Story;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Activities.Zebra;

/// <summary>Page 9: each touch sets <see cref="triggerAnim"/> on one of <see cref="listObj"/>, drawn at random.</summary>
public class Z_9_aleaTouch : Touchable
{
    public SceneObject[]? listObj;
    public string triggerAnim = "Click";
    [NotSceneField] public int triggerAnimHash;

    /// <summary>
    /// The hash is taken once, so changing triggerAnim after Start has no effect.
    /// </summary>
    public override void Start()
        => triggerAnimHash = triggerAnim == "Click" ? ControllerStory.ANIM_ID_CLICK : Animator.StringToHash(triggerAnim);

    public override void OnTouch()
    {
        var candidates = listObj!;
        // Draws are independent: the same object can come up twice running.
        int i = Host.Random.Range(0, candidates.Length);
        candidates[i].GetComponent<Animator>()!.SetTrigger(triggerAnimHash);
    }
}
