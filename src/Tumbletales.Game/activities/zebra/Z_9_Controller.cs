using System.Collections;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Zebra;

/// <summary>Page 9: the objects still to be touched; once none is left, every touch celebrates at the home.</summary>
public class Z_9_Controller : Component
{
    public const float CelebrateAfter = 0.2f;

    public List<SceneObject> ObjetsNeedTouch = new();
    [Required] public SceneObject? FX_Win;
    [Required(Has = typeof(Animator))] public SceneObject? Home;

    public void RemoveObjects(SceneObject g)
    {
        ObjetsNeedTouch.Remove(g);
        if (ObjetsNeedTouch.Count == 0)
        {
            StartRoutine(Celebrate());
        }
    }

    private IEnumerator Celebrate()
    {
        yield return new WaitSeconds(CelebrateAfter);
        FX_Win!.SetActive(true);
        Home!.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_WIN);
    }
}
