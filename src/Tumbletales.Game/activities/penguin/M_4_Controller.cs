using System.Collections;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>
/// Page 4's referee: counts the steps the child makes, swaps the lead character and the pig for walking
/// copies at the set count, and ends the page when asked.
/// </summary>
public class M_4_Controller : Component
{
    [Required] public SceneObject? tolbi;
    [Required(Has = typeof(M_4_Walk))] public SceneObject? tolbiAfter;
    [Required] public SceneObject? pig;
    [Required(Has = typeof(M_4_Walk))] public SceneObject? pigAfter;
    public int delay = 2;
    [NotSceneField] public SceneObject? newTolbi;
    [NotSceneField] public SceneObject? newPig;
    [NotSceneField] public int step;
    public int nbManchotTouch;
    private int nbManchotTouched;

    public void NextStep()
    {
        nbManchotTouched++;
        if (nbManchotTouched != nbManchotTouch)
        {
            return;
        }

        step = 1;
        // The last penguin leaving as the page is hidden still counts; the swap cannot run on a hidden page.
        if (Object.ActiveInHierarchy)
        {
            StartRoutine(WaitStepOne());
        }
    }

    public void NextSequence() => ControllerStory.controller!.NextSequence(delay);

    public override void OnDisable()
    {
        step = 0;
        if (newPig != null && !newPig.IsDestroyed)
        {
            Destroy(newPig);
        }

        if (newTolbi != null && !newTolbi.IsDestroyed)
        {
            Destroy(newTolbi);
        }
    }

    public int getStep() => step;

    private IEnumerator WaitStepOne()
    {
        yield return new WaitSeconds(1);
        newTolbi = Replace(tolbi!, tolbiAfter!);
        newPig = Replace(pig!, pigAfter!);
        StartWalking(newTolbi);
        StartWalking(newPig);
    }

    /// <summary>A walking copy where the original stands, kept under this page; the original is hidden.</summary>
    private SceneObject Replace(SceneObject original, SceneObject template)
    {
        var copy = Instantiate(template, original.Transform.Position, template.Transform.Rotation);
        copy.Transform.SetParent(Transform, keepWorld: true);
        original.SetActive(false);
        return copy;
    }

    private static void StartWalking(SceneObject walker)
    {
        walker.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_CLICK);
        walker.GetComponent<M_4_Walk>()!.OnTouch();
    }
}
