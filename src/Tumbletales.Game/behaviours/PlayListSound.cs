using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Plays the clip of a given index when asked by name (a timer can drive it with its period count).</summary>
public class PlayListSound : Component
{
    private AudioSource? audioSource;
    public List<AudioClip>? ListeAudioClip;

    public override void OnEnable()
    {
        audioSource = AddComponent<AudioSource>();
        audioSource.PlayOnAwake = false;
    }

    public void PlaySound(int i)
    {
        // An index outside the list (negative ones included) replays the clip already on the source.
        if (ListeAudioClip != null && i >= 0 && i < ListeAudioClip.Count)
        {
            audioSource!.Clip = ListeAudioClip[i];
        }

        audioSource!.Play();
    }
}
