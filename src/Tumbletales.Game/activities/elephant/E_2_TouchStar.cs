/*
 * Counts touches over a group of stars through two static fields that the instances share.
 * Enabling a star raises the shown count and restarts the touched count; disabling one lowers the
 * shown count. The touch that makes the two equal calls NextStep on the page's E_2_Controller.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Story;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Activities.Elephant;

/// <summary>Page 2: a star to touch; when every star shown has been touched, the page is won.</summary>
public class E_2_TouchStar : Touchable
{
    public static int nbTouched;
    public static int nbOnScene;

    [Required(Has = typeof(E_2_Controller))] public SceneObject? controller;
    [NotSceneField] public bool touched;

    public override void OnEnable()
    {
        base.OnEnable();
        nbOnScene++;
        nbTouched = 0;
        touched = false;
    }

    public override void OnDisable()
    {
        base.OnDisable();
        nbOnScene--;
    }

    public override void OnTouch()
    {
        // Without this guard, touching one star three times would reach 3 == 3 on a page showing
        // three stars.
        if (touched)
        {
            return;
        }

        touched = true;
        nbTouched++;
        GetComponent<Animator>()?.SetTrigger(ControllerStory.ANIM_ID_CLICK);
        if (nbTouched == nbOnScene)
        {
            Action();
        }
    }

    public void Action() => controller!.GetComponent<E_2_Controller>()!.NextStep();
}
