/*
 * The enabled objects share two static counters: nbOnScene follows enables and disables, touched
 * counts first touches. The touch that makes them equal starts Call, which waits and then sends
 * the message to target.
 */
using System.Collections;
using Tumbletales.Engine;
using Tumbletales.Game.Story;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Activities.Zebra;

/// <summary>Page 1: an object to touch once; when every one shown has been touched, <see cref="target"/> gets the message.</summary>
[RequiresComponent(typeof(Animator))]
public class Z_1_Touch : Touchable
{
    public static int touched;
    public static int nbOnScene;

    public float delayToNextSeq = 2;
    [Required] public SceneObject? target;
    public string functionToCall = "Activate";
    [NotSceneField] public bool check;

    public override void OnEnable()
    {
        base.OnEnable();
        nbOnScene++;
        // Shared by the whole group, so enabling any one object restarts the count for all.
        touched = 0;
        check = false;
    }

    public override void OnDisable()
    {
        base.OnDisable();
        nbOnScene--;
    }

    public override void OnTouch()
    {
        // Without this, tapping one object twice would count as two objects.
        if (check)
        {
            return;
        }

        check = true;
        touched++;
        GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_CLICK);
        if (touched == nbOnScene)
        {
            StartRoutine(Call());
        }
    }

    private IEnumerator Call()
    {
        yield return new WaitSeconds(delayToNextSeq);
        // The method is found by name, so functionToCall must match one on target.
        target!.SendMessage(functionToCall);
    }
}
