using Tumbletales.Engine;

namespace Tumbletales.Game.Touch;

/// <summary>A press plays <see cref="audioClip"/> through an audio source this component adds when enabled.</summary>
public class PlayAudioOnTouchSansCafe : Touchable
{
    public AudioClip? audioClip;
    private AudioSource? audioSource;

    public override void OnEnable()
    {
        base.OnEnable();
        // Every enabling adds a source and uses the newest, as the pages have always done.
        audioSource = AddComponent<AudioSource>();
        audioSource.PlayOnAwake = false;
    }

    public override void OnTouch()
    {
        audioSource!.Clip = audioClip;
        audioSource.Play();
    }
}
