using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Plays a sound when an animation event asks: once for the component's whole life, or on every request.</summary>
public class PlaySoundAnim : Component
{
    public AudioClip? audioClip;
    private AudioSource? audioSource;
    public bool loop;
    private int played;

    public override void Start()
    {
        audioSource = AddComponent<AudioSource>();
        audioSource.PlayOnAwake = false;
        audioSource.Clip = audioClip;
    }

    public void PlaySound()
    {
        if (!loop && played != 0)
        {
            return;
        }
        // Requests before the source exists have nothing to play through.
        if (audioSource == null)
        {
            return;
        }

        audioSource.Play();
        played++;
    }
}
