using Tumbletales.Engine;

namespace Tumbletales.Game.Touch;

/// <summary>A press switches one list of objects on and another off (an object in both ends off).</summary>
public class ActiveSceneObjectOnTouch : Touchable
{
    public List<SceneObject> objToActive = new();
    public List<SceneObject> objToDesactive = new();

    public override void OnTouch()
    {
        foreach (var o in objToActive)
        {
            o.SetActive(true);
        }

        foreach (var o in objToDesactive)
        {
            o.SetActive(false);
        }
    }
}
