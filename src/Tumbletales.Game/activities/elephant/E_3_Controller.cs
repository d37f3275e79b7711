/*
 * Plays the page's ending. Start gathers the three characters' animators into anims, and Win,
 * called by E_3_Appear once enough objects are enabled, triggers them, swaps the props for the win
 * effect and starts the routine that turns the page. Start has to run before Win or AnimationDrag,
 * because with anims empty their loops set no trigger.
 */
using System.Collections;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Elephant;

/// <summary>Page 3's success: the three friends cheer, the flies go, then the next page.</summary>
public class E_3_Controller : Component
{
    [Required(Has = typeof(Animator))] public SceneObject? tolbi;
    [Required(Has = typeof(Animator))] public SceneObject? squirrel;
    [Required(Has = typeof(Animator))] public SceneObject? elephant;
    [Required] public SceneObject? FXwin;
    public List<SceneObject> fly = new();
    [Required] public SceneObject? Sponge;
    public float delayToNextSeq = 2;
    [NotSceneField] public List<Animator> anims = new();

    public override void Start()
    {
        anims.Add(tolbi!.GetComponent<Animator>()!);
        anims.Add(squirrel!.GetComponent<Animator>()!);
        anims.Add(elephant!.GetComponent<Animator>()!);
    }

    public void AnimationDrag()
    {
        foreach (var a in anims)
        {
            a.SetTrigger(ControllerStory.ANIM_ID_DRAG);
        }
    }

    public void Win()
    {
        // The drag trigger is set before the win trigger, both within this one call.
        AnimationDrag();
        foreach (var f in fly)
        {
            f.SetActive(false);
        }

        foreach (var a in anims)
        {
            a.SetTrigger(ControllerStory.ANIM_ID_WIN);
        }

        FXwin!.SetActive(true);
        Sponge!.SetActive(false);
        StartRoutine(Next());
    }

    private IEnumerator Next()
    {
        yield return new WaitSeconds(delayToNextSeq);
        ControllerStory.controller!.NextSequence(0);
    }
}
