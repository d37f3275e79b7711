using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Switches two lists of objects when <see cref="ExecuteDesactivation"/> is called by name.</summary>
public class FunctionDesactivateObject : Component
{
    public List<SceneObject> objToActive = new();
    public List<SceneObject> objToDesactive = new();

    public void ExecuteDesactivation() => ObjectActivation.Apply(objToActive, objToDesactive);
}
