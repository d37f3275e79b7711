using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>Page 3: a fish is drawn above everything while it is dragged, and in front of the scenery after.</summary>
public class M_3_FishDragOnFront : Component
{
    public const string DraggedLayer = SortingLayers.UI;
    public const string DroppedLayer = SortingLayers.Foreground;

    private DragDrop? dragDropScript;
    private bool set;
    private Action? onStarted;
    private Action? onCompleted;

    public override void Awake()
    {
        dragDropScript = GetComponent<DragDrop>();
        set = false;
        // One delegate each, so the handlers removed are exactly the ones added.
        onStarted = HandlePanStarted;
        onCompleted = HandlePanCompleted;
    }

    public override void OnEnable()
    {
        if (dragDropScript == null || set) return;
        set = true;
        dragDropScript.onStart.Add(onStarted!);
        dragDropScript.onEnd.Add(onCompleted!);
    }

    public override void OnDisable()
    {
        if (dragDropScript == null || !set) return;
        set = false;
        dragDropScript.onStart.Remove(onStarted!);
        dragDropScript.onEnd.Remove(onCompleted!);
    }

    private void HandlePanStarted() => Object.SetLayerRecursive(DraggedLayer);

    private void HandlePanCompleted() => Object.SetLayerRecursive(DroppedLayer);
}
