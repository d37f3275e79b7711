using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Switches two lists of objects when enabled, and back when disabled if asked to.</summary>
public class ActivateMultipleObjects : Component
{
    public List<SceneObject> objToActive = new();
    public List<SceneObject> objToDesactive = new();
    public bool reverseOnDisable;

    public override void OnEnable() => ObjectActivation.Apply(objToActive, objToDesactive);

    public override void OnDisable()
    {
        if (!reverseOnDisable)
        {
            return;
        }

        for (int i = 0; i < objToActive.Count; i++)
        {
            objToActive[i].SetActive(false);
        }

        for (int i = 0; i < objToDesactive.Count; i++)
        {
            objToDesactive[i].SetActive(true);
        }
    }
}
