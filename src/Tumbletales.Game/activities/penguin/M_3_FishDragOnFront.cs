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
    private Action? _onStarted;
    private Action? _onCompleted;

    public override void Awake()
    {
        dragDropScript = GetComponent<DragDrop>();
        set = false;
        // One delegate each, so the handlers removed are exactly the ones added.
        _onStarted = HandlePanStarted;
        _onCompleted = HandlePanCompleted;
    }

    public override void OnEnable()
    {
        if (dragDropScript == null || set)
        {
            return;
        }

        set = true;
        dragDropScript.onStart.Add(_onStarted!);
        dragDropScript.onEnd.Add(_onCompleted!);
    }

    public override void OnDisable()
    {
        if (dragDropScript == null || !set)
        {
            return;
        }

        set = false;
        dragDropScript.onStart.Remove(_onStarted!);
        dragDropScript.onEnd.Remove(_onCompleted!);
    }

    private void HandlePanStarted() => Object.SetLayerRecursive(DraggedLayer);

    private void HandlePanCompleted() => Object.SetLayerRecursive(DroppedLayer);
}
