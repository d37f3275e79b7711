using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// A primitive 3D mesh drawn with simple lighting in its material's colour: a unit cube, a sphere of
/// diameter 1, or a 1 × 1 plane lying in x–z (facing up). The transform's scale sizes it.
/// </summary>
public sealed class PrimitiveRenderer : Renderer
{
    public PrimitiveMesh mesh = PrimitiveMesh.Cube;

    public PrimitiveMesh Mesh { get => mesh; set => mesh = value; }

    public override Bounds Bounds
    {
        get
        {
            var t = Transform;
            float half = 0.5f, halfY = mesh == PrimitiveMesh.Plane ? 0 : 0.5f;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -half : half, (i & 2) == 0 ? -halfY : halfY, (i & 4) == 0 ? -half : half);
                var w = t.TransformPoint(corner);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }
}
