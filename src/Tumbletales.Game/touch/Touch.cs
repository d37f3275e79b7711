/*
 * Plays a sound from its start and fires an optional animator trigger on pointer down, using the
 * components Awake looked up.
 */
using Tumbletales.Engine;

namespace Tumbletales.Game.Touch;

/// <summary>Answers the user-interface pointer-down event: restarts its sound and sets a trigger.</summary>
public class Touch : Component, IPointerDownHandler
{
    public AudioClip? onPressSound;
    public string? onPressTrigger;
    private AudioSource? source;
    private Animator? an;

    public override void Awake()
    {
        source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        // Assigned once here, so changing onPressSound after Awake does not change what is played.
        source.Clip = onPressSound;
        an = GetComponent<Animator>();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (source!.IsPlaying)
        {
            source.Stop();
        }

        source.Play();
        // An object without an Animator or a trigger name still plays its sound.
        if (an != null && onPressTrigger != null)
        {
            an.SetTrigger(onPressTrigger);
        }
    }
}
