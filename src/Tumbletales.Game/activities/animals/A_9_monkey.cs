using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Animals;

/// <summary>
/// Page 9: one drop target for a monkey. The targets are siblings under the object that carries the page's
/// <see cref="DefaultControllerSeq"/>; the contact that reaches the last of them ends the page.
/// </summary>
public class A_9_monkey : Component
{
    private const string HamacTrigger = "Click";

    [Required] public SceneObject? newObject;
    [Required(Has = typeof(Animator))] public SceneObject? tolbi;
    [Required(Has = typeof(Animator))] public SceneObject? Hamac;
    public float delay = 2.0f;
    [NotSceneField] public bool triggered;
    public AudioClip? audioClip;
    private AudioSource? audioSource;

    public override void OnEnable() => triggered = false;

    public override void OnTriggerEnter(Collider other)
    {
        if (triggered)
        {
            return;
        }

        triggered = true;
        other.Object.SetActive(false);
        newObject!.SetActive(true);
        tolbi!.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_DROP);
        Hamac!.GetComponent<Animator>()!.SetTrigger(HamacTrigger);

        var siblings = Transform.Parent!.Children;
        for (int i = 0; i < siblings.Count; i++)
        {
            var target = siblings[i].Object.GetComponent<A_9_monkey>();
            if (target != null && !target.triggered)
            {
                return;
            }
        }
        EndingAction();
    }

    // Invoked by name from the scene data.
    protected void Sound()
    {
        if (audioSource == null)
        {
            audioSource = AddComponent<AudioSource>();
            audioSource.PlayOnAwake = false;
            audioSource.Clip = audioClip;
        }
        audioSource.Play();
    }

    protected void EndingAction() => Transform.Parent!.Object.GetComponent<DefaultControllerSeq>()!.EndingAction();
}
