using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Elephant;

/// <summary>Page 1: the dragged elephant reaching this target ends the page.</summary>
public class E_1_DragElephant : Component
{
    public string? tagToMatch;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == tagToMatch)
        {
            ControllerStory.controller!.NextSequence(0);
        }
    }
}
