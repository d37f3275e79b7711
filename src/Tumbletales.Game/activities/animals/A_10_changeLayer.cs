using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Activities.Animals;

/// <summary>Page 10: moves its object to another sorting layer when the scene data asks by name.</summary>
public class A_10_changeLayer : Component
{
    [SortingLayerName] public string sortingLayer = SortingLayers.Actor;

    public void changeLayer() => Object.SetLayerRecursive(sortingLayer);
}
