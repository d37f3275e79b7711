using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Behaviours;

/// <summary>A press stops the music object's sound.</summary>
public class MainMenu_StopMusic : Touchable
{
    [Required(Has = typeof(AudioSource))] public SceneObject? ObjetMusique;

    public override void OnTouch() => ObjetMusique!.GetComponent<AudioSource>()!.Stop();
}
