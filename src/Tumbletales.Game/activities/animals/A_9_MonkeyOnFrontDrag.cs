/*
 * Pan events from the object's own PanGesture switch its sorting layer, children included. The
 * handlers are attached on enable and detached on disable, so enabling it again does not run them
 * twice per drag.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Activities.Animals;

/// <summary>Page 9: a dragged monkey is drawn in front of everything until it is let go.</summary>
[RequiresComponent(typeof(PanGesture))]
public class A_9_MonkeyOnFrontDrag : Component
{
    private const string FrontLayer = SortingLayers.UI;

    /// <summary>
    /// Applied when the drag completes; the layer held before the drag is not remembered, so this
    /// must name the resting layer.
    /// </summary>
    [SortingLayerName] public string sortingLayer = SortingLayers.Background;

    public override void OnEnable()
    {
        var pan = GetComponent<PanGesture>()!;
        pan.PanStarted += HandlePanStarted;
        pan.PanCompleted += HandlePanCompleted;
    }

    public override void OnDisable()
    {
        var pan = GetComponent<PanGesture>();
        if (pan == null)
        {
            return;
        }

        pan.PanStarted -= HandlePanStarted;
        pan.PanCompleted -= HandlePanCompleted;
    }

    private void HandlePanStarted(object? sender, EventArgs e) => Object.SetLayerRecursive(FrontLayer);

    private void HandlePanCompleted(object? sender, EventArgs e) => Object.SetLayerRecursive(sortingLayer);
}
