using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// Geometry drawn from the content's own mesh rather than a sprite (the snow's sheen on a penguin page).
/// The desktop backend draws nothing for it yet; pages only switch it on and off and read its layer.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>Size of the mesh in local units, for bounds.</summary>
    public Vector2 size = Vector2.One;

    public override Bounds Bounds
    {
        get
        {
            var s = Transform.LossyScale;
            return new Bounds(Transform.Position, new Vector3(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y), 0));
        }
    }
}
