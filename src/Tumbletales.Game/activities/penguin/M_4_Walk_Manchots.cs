using Tumbletales.Engine;
using Tumbletales.Game.Story;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>Page 4: pressing the group of penguins sets them all walking, and counts one step until the swap.</summary>
public class M_4_Walk_Manchots : Touchable
{
    public List<M_4_Walk_Manchot> manchots = new();
    [Required(Has = typeof(M_4_Controller))] public SceneObject? Sequence;

    public override void OnTouch()
    {
        for (int i = 0; i < manchots.Count; i++)
        {
            manchots[i].walking = true;
            manchots[i].Object.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_CLICK);
        }
        var controller = Sequence!.GetComponent<M_4_Controller>()!;
        if (controller.getStep() == 0)
        {
            controller.NextStep();
        }
    }
}
