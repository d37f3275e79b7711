/*
 * Each tooth counts its own touches in n, and the touch that brings n to nbTouch plays its
 * animation. That touch then asks the sibling teeth whether they are achieved, and starts Success
 * only if none is still short. Success sets off the win animations, waits, and moves the story on.
 */
using System.Collections;
using Tumbletales.Engine;
using Tumbletales.Game.Story;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Activities.Tiger;

/// <summary>A tooth to touch <see cref="nbTouch"/> times; the touch that completes the last of its siblings wins the page.</summary>
[RequiresComponent(typeof(Animator))]
public class T2_tooth : Touchable
{
    public static uint nbOnScene;

    public float delay;
    public SceneObject[]? winner;
    public SceneObject? toActiveAtEnd;
    public int nbTouch = 1;
    [NotSceneField] public uint n;

    public override void OnEnable()
    {
        base.OnEnable();
        nbOnScene++;
        n = 0;
    }

    public override void OnDisable()
    {
        base.OnDisable();
        nbOnScene--;
    }

    public bool isAchieved() => n >= nbTouch;

    public override void OnTouch()
    {
        // Counting stops one past the goal, so n equals nbTouch on a single touch per enable. With
        // nbTouch 2, n runs 1, 2, 3, 3 and only the second touch goes on.
        if (n <= nbTouch)
        {
            n++;
        }

        if (n != nbTouch)
        {
            return;
        }

        GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_CLICK);
        var siblings = Transform.Parent!.Children;
        for (int i = 0; i < siblings.Count; i++)
        {
            var tooth = siblings[i].Object.GetComponent<T2_tooth>();
            // Siblings without this component are skipped and do not hold up the win.
            if (tooth != null && !tooth.isAchieved())
            {
                return;
            }
        }
        StartRoutine(Success());
    }

    private IEnumerator Success()
    {
        toActiveAtEnd?.SetActive(true);
        if (winner != null)
        {
            foreach (var w in winner)
            {
                w.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_WIN);
            }
        }

        yield return new WaitSeconds(delay);
        ControllerStory.controller!.NextSequence(0);
    }
}
