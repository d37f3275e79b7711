/*
 * Start and completion of the pan gesture switch the sibling Z_3_SetSneezeZebre component off and
 * on. Handlers are attached while this component is enabled, and the listener keeps its current
 * state until a pan begins.
 */
using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Zebra;

/// <summary>Page 3: the stethoscope listens only once it lies still; while it is dragged its <see cref="Z_3_SetSneezeZebre"/> is off.</summary>
[RequiresComponent(typeof(PanGesture))]
[RequiresComponent(typeof(Z_3_SetSneezeZebre))]
public class Z_3_ActiveComponentEndDrag : Component
{
    public override void OnEnable()
    {
        var pan = GetComponent<PanGesture>()!;
        pan.PanStarted += panStarted;
        pan.PanCompleted += panCompleted;
    }

    public override void OnDisable()
    {
        var pan = GetComponent<PanGesture>();
        if (pan == null)
        {
            return;
        }

        // Mirrors OnEnable; otherwise each further enable would attach the handlers once more.
        pan.PanStarted -= panStarted;
        pan.PanCompleted -= panCompleted;
    }

    private void panStarted(object? sender, EventArgs e) => GetComponent<Z_3_SetSneezeZebre>()!.Enabled = false;

    private void panCompleted(object? sender, EventArgs e) => GetComponent<Z_3_SetSneezeZebre>()!.Enabled = true;
}
