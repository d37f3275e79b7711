/*
 * Holds the points, widths and colours of a polyline. PositionCount sizes the array first, then
 * SetPosition fills it by index. WorldPosition turns a stored point into world space, and Bounds
 * is built from those results.
 */
using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>A polyline in world space (or local space when useWorldSpace is off).</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = Array.Empty<Vector3>();
    public float startWidth = 0.1f, endWidth = 0.1f;
    public Color startColor = Color.White, endColor = Color.White;
    public bool useWorldSpace = true;

    public int PositionCount
    {
        get => _positions.Length;
        set { if (value != _positions.Length)
            {
                // Growing keeps the present points and adds zero vectors at the end; shrinking
                // drops the tail, and a negative count leaves none.
                Array.Resize(ref _positions, Math.Max(0, value));
            }
        }
    }

    public void SetPosition(int index, Vector3 p) => _positions[index] = p;
    public Vector3 GetPosition(int index) => _positions[index];
    public ReadOnlySpan<Vector3> Positions => _positions;
    public float StartWidth { get => startWidth; set => startWidth = value; }
    public float EndWidth { get => endWidth; set => endWidth = value; }
    public Color StartColor { get => startColor; set => startColor = value; }
    public Color EndColor { get => endColor; set => endColor = value; }

    public Vector3 WorldPosition(int i) => useWorldSpace ? _positions[i] : Transform.TransformPoint(_positions[i]);

    public override Bounds Bounds
    {
        get
        {
            // Without a first point there is nothing to start min and max from, so the box is
            // empty at the object's position.
            if (_positions.Length == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var min = WorldPosition(0); var max = min;
            for (int i = 1; i < _positions.Length; i++) { var p = WorldPosition(i); min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // The clone gets its own array, so moving a point on one line leaves the other alone.
        _positions = (Vector3[])_positions.Clone();
    }
}
