using Raylib_cs;
using Tumbletales.Desktop.Rendering;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Automation;

/// <summary>
/// The window's part in an automation measurement: the pictures the first measured frame draws, and the frame's
/// draw calls flushed to the driver before its work is timed, so the figure holds the drawing but not the wait
/// for the next frame.
/// </summary>
public static class MeasuredDraw
{
    public static void BeforeDraw(FrameMeasure measure, SceneRenderer renderer)
    {
        if (measure.WantsQuads)
        {
            renderer.Recording = new List<SceneRenderer.DrawnQuad>();
        }
    }

    public static void AfterDraw(FrameMeasure measure, SceneRenderer renderer)
    {
        if (renderer.Recording is { } drawn)
        {
            renderer.Recording = null;
            measure.TakeQuads(drawn.Select(q => new MeasuredQuad(q.TextureWidth, q.TextureHeight, q.Dest.X, q.Dest.Y,
                q.Dest.Width, q.Dest.Height, q.Origin.X, q.Origin.Y, q.Degrees)).ToArray());
        }

        if (measure.Running)
        {
            Rlgl.DrawRenderBatchActive();
        }

        measure.WorkDone();
    }
}
