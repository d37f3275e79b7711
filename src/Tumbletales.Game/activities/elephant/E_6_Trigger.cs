/*
 * Counts each contact without checking what it is, plays the drop sound and hides the arriving
 * object. The first contact also swaps the elephant's picture and hides the bubble; reaching
 * nbObjectOnElephant shows the win effect and asks for the next page.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Elephant;

/// <summary>Page 6: objects dragged onto the elephant; the first changes its picture, enough of them end the page.</summary>
public class E_6_Trigger : Component
{
    public int nbObjectOnElephant = 2;
    [NotSceneField] public int nbEntered;
    [Required] public SceneObject? currentElephant;
    [Required] public SceneObject? newElephant;
    [Required] public SceneObject? bulleinfo;
    [Required] public SceneObject? FX_Win;
    public AudioClip? audioDrop;
    private AudioSource? audiosrc;

    public override void OnEnable()
    {
        nbEntered = 0;
        audiosrc = GetComponent<AudioSource>();
        // A source already on the object is used with its own clip; audioDrop applies only to one
        // added here, which later visits then find and reuse.
        if (audiosrc == null)
        {
            audiosrc = AddComponent<AudioSource>();
            audiosrc.PlayOnAwake = false;
            audiosrc.Clip = audioDrop;
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        nbEntered++;
        if (nbEntered == 1)
        {
            newElephant!.SetActive(true);
            currentElephant!.SetActive(false);
            bulleinfo!.SetActive(false);
        }
        audiosrc!.Play();
        other.Object.SetActive(false);
        if (nbEntered >= nbObjectOnElephant)
        {
            FX_Win!.SetActive(true);
            ControllerStory.controller!.NextSequence(1);
        }
    }
}
