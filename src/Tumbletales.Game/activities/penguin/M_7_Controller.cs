using System.Collections;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>
/// Page 7's finale: once every penguin is freed, the characters answer one by one in random order,
/// then the particles and the home's "Intro". Plays once per scene load.
/// </summary>
public class M_7_Controller : Component
{
    public const string HomeState = "Intro";
    private const float AnswerGap = 0.2f;

    [Required] public SceneObject? Particules;
    public List<SceneObject> ObjectsNeedTouch = new();
    public List<SceneObject> ObjectsChangeAnimWin = new();
    public int tempo;
    [Required(Has = typeof(Animator))] public SceneObject? Home;
    private bool done;

    public override void Update()
    {
        if (done || ObjectsNeedTouch.Count != 0)
        {
            return;
        }

        ActiveParticules();
        done = true;
    }

    private void ActiveParticules() => StartRoutine(Finale());

    private IEnumerator Finale()
    {
        yield return new WaitSeconds(tempo);
        while (ObjectsChangeAnimWin.Count != 0)
        {
            yield return new WaitSeconds(AnswerGap);
            int k = Host.Random.Range(0, ObjectsChangeAnimWin.Count);
            ObjectsChangeAnimWin[k].GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_CLICK);
            ObjectsChangeAnimWin.RemoveAt(k);
        }
        Particules!.SetActive(true);
        Home!.GetComponent<Animator>()!.CrossFadeInFixedTime(HomeState, 0f);
    }
}
