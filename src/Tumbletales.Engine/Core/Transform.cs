using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>Position, rotation and scale relative to the parent; world values are composed on demand.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    // Sibling indices are numbered on demand after the children change, so asking is constant time (hit ranking
    // asks for many siblings of one parent) without renumbering on every change.
    private bool _childIndicesStale;
    internal int CachedIndex;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public string Name => Object.Name;

    /// <summary>Bumped on every change of this transform or an ancestor's, so followers (physics) can tell it moved.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = value; Touch(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.FromEuler(value); }
    public Vector3 LocalEulerAngles { get => MathUtil.ToEuler(_localRotation); set => LocalRotation = MathUtil.FromEuler(value); }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    /// <summary>
    /// Where the local origin and the ends of the local x and y units land in the world: <see cref="TransformPoint"/>
    /// of the three, to the bit, taken up the parents in one walk instead of three.
    /// </summary>
    public void GetWorldAxes(out Vector3 origin, out Vector3 unitX, out Vector3 unitY)
    {
        Vector3 o = Vector3.Zero, x = Vector3.UnitX, y = Vector3.UnitY;
        for (var t = this; t != null; t = t.Parent)
        {
            o = Vector3.Transform(o * t._localScale, t._localRotation) + t._localPosition;
            x = Vector3.Transform(x * t._localScale, t._localRotation) + t._localPosition;
            y = Vector3.Transform(y * t._localScale, t._localRotation) + t._localPosition;
        }
        (origin, unitX, unitY) = (o, x, y);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(Div(p.X, _localScale.X), Div(p.Y, _localScale.Y), Div(p.Z, _localScale.Z));
    }

    /// <summary>
    /// The placement on the drawing plane as a turn and a scale: drawing the object's own units scaled by
    /// <paramref name="scale"/> (x may be negative: mirrored) and then turned by <paramref name="degrees"/>
    /// lands them where <see cref="TransformPoint"/> does, mirrored and rotated parents included.
    /// (<see cref="Rotation"/> and <see cref="LossyScale"/> alone turn a child of a mirrored parent the wrong way.)
    /// </summary>
    public void GetDrawnPose(out float degrees, out Vector2 scale)
    {
        GetWorldAxes(out var o, out var ax, out var ay);
        ax -= o;
        ay -= o;
        float sx = new Vector2(ax.X, ax.Y).Length(), sy = new Vector2(ay.X, ay.Y).Length();
        bool mirrored = ax.X * ay.Y - ax.Y * ay.X < 0;
        float angle = mirrored ? MathF.Atan2(-ax.Y, -ax.X) : MathF.Atan2(ax.Y, ax.X);
        if (sx == 0)
        {
            angle = sy == 0 ? 0 : MathF.Atan2(ay.Y, ay.X) - MathF.PI / 2;
        }

        degrees = angle * MathUtil.Rad2Deg;
        scale = new Vector2(mirrored ? -sx : sx, sy);
    }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Re-parents; by default the world placement is kept.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"cannot parent {Object.Path} under its own descendant");
            }
        }

        var pos = Position; var rot = Rotation; var scale = LossyScale;
        var oldScene = Object.Scene;
        Parent?.RemoveChildRaw(this);
        if (Parent == null)
        {
            oldScene?.RemoveRoot(Object);
        }

        Parent = parent;
        parent?.AddChildRaw(this);
        var newScene = parent != null ? parent.Object.Scene : oldScene;
        if (parent == null)
        {
            newScene?.AddRoot(Object);
        }

        if (newScene != oldScene)
        {
            SetSceneRecursive(newScene);
        }

        if (keepWorld)
        {
            Position = pos; Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        Touch();
        Object.Host?.Lifecycle.HierarchyChanged(Object);
    }

    /// <summary>Links a detached child under a detached parent, with no lifecycle (building trees).</summary>
    internal void AttachRaw(Transform parent)
    {
        Parent = parent;
        parent.AddChildRaw(this);
        Object.Scene = parent.Object.Scene;
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Object.Scene = scene;
        foreach (var c in _children)
        {
            c.SetSceneRecursive(scene);
        }
    }

    internal void SetSiblingIndexRaw(int i)
    {
        if (Parent == null)
        {
            return;
        }

        Parent.RemoveChildRaw(this);
        Parent._children.Insert(Math.Clamp(i, 0, Parent._children.Count), this);
    }

    public int GetSiblingIndex()
    {
        if (Parent == null)
        {
            return 0;
        }

        Parent.NumberChildren();
        return CachedIndex;
    }

    private void AddChildRaw(Transform child)
    {
        child.CachedIndex = _children.Count;
        _children.Add(child);
    }

    private void RemoveChildRaw(Transform child)
    {
        _children.Remove(child);
        _childIndicesStale = true;
    }

    private void NumberChildren()
    {
        if (!_childIndicesStale)
        {
            return;
        }

        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].CachedIndex = i;
        }

        _childIndicesStale = false;
    }
    public void SetSiblingIndex(int i) => SetSiblingIndexRaw(i);

    /// <summary>A descendant by a slash-separated path of names ("Head/Eye").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.Object.Name == part) { next = c; break; }
            }

            if (next == null)
            {
                return null;
            }

            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    private void Touch()
    {
        Version++;
        foreach (var c in _children)
        {
            c.Touch();
        }
    }
}
