using System.Collections;
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;
using Tumbletales.Game.Story;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>Page 1: one target; a penguin dropped on it turns the snow into a new penguin.</summary>
public class M_1_DragManchot : Component
{
    public const string WinState = "Tolbi_M_1_Win";

    [Required(Has = typeof(AudioSource))] public SceneObject? newManchot;
    [Required] public SceneObject? snow;
    [Required] public SceneObject? manchot;
    [Required(Has = typeof(Animator))] public SceneObject? Tolbi;
    public float delay;
    private bool done;
    private Vector3 startpos;

    public bool IsDone => done;

    public override void Start()
    {
        startpos = manchot!.Transform.LocalPosition;
        done = false;
    }

    // Taken when it is let go on the spot, not while it is carried across on its way to the other one; a
    // filled spot takes no more, and either little penguin fills either spot, so no order can lose the page.
    public override void OnTriggerStay(Collider other)
    {
        var o = other.Object;
        if (done || !o.Tag.StartsWith(Tags.ManchotPrefix, StringComparison.Ordinal) || !o.ActiveInHierarchy || Transformer2D.IsHeld(o))
        {
            return;
        }

        if (o == manchot)
        {
            manchot.Transform.LocalPosition = startpos;
        }

        o.SetActive(false);
        snow!.SetActive(false);
        newManchot!.SetActive(true);
        done = true;
        // Its activation just now played the sound once; later showings of the new penguin stay quiet.
        newManchot.GetComponent<AudioSource>()!.PlayOnAwake = false;
    }

    /// <summary>The win routine; the page's controller runs it when every target has been reached.</summary>
    internal IEnumerator Action()
    {
        yield return new WaitSeconds(delay);
        Tolbi!.GetComponent<Animator>()!.CrossFade(WinState, 0f);
        ControllerStoryM.controllerM!.NextSequence(1);
    }
}
