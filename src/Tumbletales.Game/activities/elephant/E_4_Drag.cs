using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Elephant;

/// <summary>Page 4: whatever arrives here is taken in, and the actors cheer.</summary>
public class E_4_Drag : Component
{
    public List<SceneObject>? actors;

    public override void OnTriggerEnter(Collider other)
    {
        other.Object.SetActive(false);
        if (actors == null)
        {
            return;
        }

        foreach (var a in actors)
        {
            a.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_WIN);
        }
    }
}
