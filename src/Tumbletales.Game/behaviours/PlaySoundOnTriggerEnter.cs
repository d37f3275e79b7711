using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Plays its clip from the beginning whenever another trigger volume enters its own.</summary>
public class PlaySoundOnTriggerEnter : Component
{
    public AudioClip? audioClip;
    private AudioSource? audioSource;

    public override void OnTriggerEnter(Collider other)
    {
        if (audioSource == null)
        {
            audioSource = AddComponent<AudioSource>();
            audioSource.PlayOnAwake = false;
            audioSource.Clip = audioClip;
        }
        audioSource.Play();
    }
}
