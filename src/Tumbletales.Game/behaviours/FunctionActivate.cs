using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Switches two lists of objects when <see cref="ExecuteActivation"/> is called by name.</summary>
public class FunctionActivate : Component
{
    public List<SceneObject> objToActive = new();
    public List<SceneObject> objToDesactive = new();

    public void ExecuteActivation() => ObjectActivation.Apply(objToActive, objToDesactive);
}
