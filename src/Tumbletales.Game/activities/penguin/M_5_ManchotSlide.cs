using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;
using Tumbletales.Game.Story;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>Page 5: a character that answers each tap and slides along its path once it has had enough.</summary>
[RequiresComponent(typeof(Animator))]
public class M_5_ManchotSlide : Touchable
{
    [NotSceneField] public Path_1? path;
    [NotSceneField] public bool run;
    public int nbClick = 1;
    // Never reset, so a character that has slid once does not slide again on a later visit.
    [NotSceneField] public int n;

    public void SetPath(Path_1 p)
    {
        path = AddComponent<Path_1>();
        path.copy(p);
        path.objectToMove = Object;
    }

    public override void OnTouch()
    {
        if (run)
        {
            return;
        }

        n++;
        GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_CLICK);
        if (n == nbClick)
        {
            path!.RestartFollowPath();
            run = true;
        }
    }

    public override void OnDisable()
    {
        run = false;
        path?.StopFollowPath();
        if (GetComponent<Animator>() is { } animator && Object.ActiveInHierarchy)
        {
            animator.SetTrigger(ControllerStory.ANIM_ID_CLICK);
        }

        base.OnDisable();
    }
}
