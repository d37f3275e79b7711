using Tumbletales.Engine;

namespace Tumbletales.Game.Touch;

/// <summary>Sets a trigger when the drag transformer calls <see cref="OnEvent"/> at the start and end of a drag.</summary>
[RequiresComponent(typeof(Animator))]
public class SetAnimationDD : Component
{
    [SceneField] private string nameAnimationTrigger = "Drag";

    public string NameAnimationTrigger { get => nameAnimationTrigger; set => nameAnimationTrigger = value; }

    public void OnEvent() => GetComponent<Animator>()!.SetTrigger(nameAnimationTrigger);
}
