using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Activities.Animals;

/// <summary>Page 11: a middle-sized hump; pressed, it merges with the other middle hump or splits back in two.</summary>
public class A_11_HumpsM : Touchable
{
    [Required] public SceneObject? humpXL;
    [Required] public SceneObject? otherHumpM;
    [Required] public SceneObject? previousHumpS1;
    [Required] public SceneObject? previousHumpS2;

    public override void OnTouch()
    {
        if (otherHumpM!.ActiveInHierarchy)
        {
            humpXL!.SetActive(true);
            otherHumpM.SetActive(false);
        }
        else
        {
            previousHumpS1!.SetActive(true);
            previousHumpS2!.SetActive(true);
        }
        Object.SetActive(false);
    }
}
