using Tumbletales.Engine;

namespace Tumbletales.Game.Touch;

/// <summary>A press plays the object's sound; on a dragged object the end of the drag stops it.</summary>
[RequiresComponent(typeof(AudioSource))]
public class PlayAudioTouch : Touchable
{
    public override void OnEnable()
    {
        var pan = GetComponent<PanGesture>();
        if (pan != null)
        {
            pan.PanCompleted += tappedHandlerRelease;
        }

        base.OnEnable();
    }

    public override void OnDisable()
    {
        var pan = GetComponent<PanGesture>();
        if (pan != null)
        {
            pan.PanCompleted -= tappedHandlerRelease;
        }

        base.OnDisable();
    }

    public override void OnTouch() => GetComponent<AudioSource>()!.Play();

    protected void tappedHandlerRelease(object? sender, EventArgs e) => GetComponent<AudioSource>()!.Stop();
}
