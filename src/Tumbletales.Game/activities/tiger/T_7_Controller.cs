using System.Collections;
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Tiger;

/// <summary>Page 7, brushing: counts the finished teeth; when all the teeth shown are clean, the page is won.</summary>
public class T_7_Controller : Component
{
    [Required] public SceneObject? FX_shiny;
    public float delayToNextSeq = 1;
    [Required] public SceneObject? toothbrush;
    [NotSceneField] public uint nbTeethBrushed;
    [NotSceneField] public uint nbTeethTotal;

    /// <summary>Calls of <see cref="NextStep"/> in this component's life; never reset, so the page is won once.</summary>
    [NotSceneField] public int step;

    public SceneObject[]? winner;

    public override void OnEnable()
    {
        nbTeethBrushed = 0;
        nbTeethTotal = (uint)Host.FindAllWithTag(Tags.Tooth).Count;
    }

    public void ToothBrushed()
    {
        nbTeethBrushed++;
        if (nbTeethBrushed >= nbTeethTotal)
        {
            NextStep();
        }
    }

    public void NextStep()
    {
        if (step == 0)
        {
            FX_shiny!.SetActive(true);
            StartRoutine(Success());
        }
        step++;
    }

    private IEnumerator Success()
    {
        if (winner != null)
        {
            foreach (var w in winner)
            {
                w.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_WIN);
            }
        }

        toothbrush!.SetActive(false);
        yield return new WaitSeconds(delayToNextSeq);
        ControllerStory.controller!.NextSequence(0);
    }
}
