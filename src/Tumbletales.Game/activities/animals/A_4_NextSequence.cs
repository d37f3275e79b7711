using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Animals;

/// <summary>Page 4: asks for the next page the moment it is shown.</summary>
public class A_4_NextSequence : Component
{
    public SceneObject? GameController;

    public override void OnEnable() => ControllerStory.controller!.NextSequence(0);
}
