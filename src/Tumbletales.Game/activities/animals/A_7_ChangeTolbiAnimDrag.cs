using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Animals;

/// <summary>Page 7: a character plays one state while its object is dragged and another when the drag ends.</summary>
[RequiresComponent(typeof(PanGesture))]
public class A_7_ChangeTolbiAnimDrag : Component
{
    /// <summary>The character whose state machine is switched (the scenes know the field by this name).</summary>
    [Required(Has = typeof(Animator))] public new SceneObject? Object;
    public string? NomAnimOnDrag;
    public string? NomAnimEndDrag;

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

    private void HandlePanStarted(object? sender, EventArgs e)
        => Object!.GetComponent<Animator>()!.CrossFade(NomAnimOnDrag!, 0f);

    private void HandlePanCompleted(object? sender, EventArgs e)
    {
        if (!base.Object.ActiveInHierarchy)
        {
            return;
        }

        Object!.GetComponent<Animator>()!.CrossFade(NomAnimEndDrag!, 0f);
    }
}
