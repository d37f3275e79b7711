using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>Page 5: a part being dragged is drawn in front of everything and goes back among the actors when let go.</summary>
[RequiresComponent(typeof(PanGesture))]
public class M_5_SlideOnFrontLayer : Component
{
    public const string DraggedLayer = SortingLayers.UI;
    public const string RestingLayer = SortingLayers.Actor;

    public override void OnEnable()
    {
        var pan = GetComponent<PanGesture>()!;
        pan.Panned += PanStartedHandler;
        pan.PanCompleted += HandlePanCompleted;
    }

    public override void OnDisable()
    {
        if (GetComponent<PanGesture>() is not { } pan)
        {
            return;
        }

        pan.Panned -= PanStartedHandler;
        pan.PanCompleted -= HandlePanCompleted;
    }

    public void PanStartedHandler(object? sender, EventArgs e) => Object.SetLayerRecursive(DraggedLayer);

    private void HandlePanCompleted(object? sender, EventArgs e) => Object.SetLayerRecursive(RestingLayer);
}
