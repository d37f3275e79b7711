/*
 * Counts contacts with the matching tag, and on the one numbered nbTimes hides objectToActive,
 * reports to the T_7_Controller on the direct parent and plays the sound. Enabling the tooth
 * starts its count afresh.
 */
using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Tiger;

/// <summary>Page 7: one tooth; enough passes of the brush clean it, with a sound, and tell the page.</summary>
[RequiresComponent(typeof(T_7_Controller), OnParent = true)]
public class T_7_ToothTrigger : Component
{
    [Required] public SceneObject? objectToActive;
    public string? tagToMatch;
    public int nbTimes = 1;
    public AudioClip? Son;
    [NotSceneField] public int nbTimesPassed;
    [NotSceneField] public bool finished;

    public override void OnEnable()
    {
        finished = false;
        nbTimesPassed = 0;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != tagToMatch)
        {
            return;
        }

        nbTimesPassed++;
        // Equality lets one pass through: with nbTimes 3, passes 1 and 2 return, pass 3 cleans the
        // tooth, and pass 4 returns.
        if (nbTimesPassed != nbTimes || finished)
        {
            return;
        }

        objectToActive!.SetActive(false);
        Transform.Parent!.Object.GetComponent<T_7_Controller>()!.ToothBrushed();
        var source = AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = Son;
        source.Play();
        finished = true;
    }
}
