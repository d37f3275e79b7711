namespace Tumbletales.Engine;

/// <summary>
/// Trigger contacts, found by the host: a pair counts when at least one side is a trigger volume and at
/// least one side has a rigid body. A uniform grid finds candidate pairs; the exact shape test decides.
/// Enter once, stay every fixed step, exit once (also when a side is switched off or destroyed), to every
/// component of both objects. Contacts are gathered first and delivered after, so handlers may change the scene.
/// </summary>
internal sealed class TriggerPass
{
    private const float CellSize = 2f;
    private const int MaxCellsPerShape = 64;

    private enum Kind { Enter, Stay, Exit }
    private readonly record struct Contact(Kind Kind, Collider A, Collider B);

    private readonly Host _host;
    private readonly List<Collider> _volumes = new();
    private readonly List<WorldShape> _shapes = new();
    private readonly List<bool> _hasBody = new();
    private readonly Dictionary<long, List<int>> _grid = new();
    private readonly Stack<List<int>> _cellPool = new();
    private Dictionary<long, (Collider A, Collider B)> _touching = new();
    private Dictionary<long, (Collider A, Collider B)> _previous = new();
    private readonly List<Contact> _events = new();

    public TriggerPass(Host host) => _host = host;

    public int ContactCount => _touching.Count;

    public void Run(IReadOnlyList<Collider> colliders)
    {
        Gather(colliders);
        FindPairs();
        Deliver();
    }

    private void Gather(IReadOnlyList<Collider> colliders)
    {
        _volumes.Clear();
        _shapes.Clear();
        _hasBody.Clear();
        foreach (var cell in _grid.Values) { cell.Clear(); }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled) continue;
            int index = _volumes.Count;
            _volumes.Add(c);
            var shape = WorldShape.Of(c);
            _shapes.Add(shape);
            _hasBody.Add(c.AttachedBody is { IsActiveAndEnabled: true });
            Insert(index, shape);
        }
    }

    private void Insert(int index, in WorldShape s)
    {
        int x0 = Cell(s.Min.X), x1 = Cell(s.Max.X), y0 = Cell(s.Min.Y), y1 = Cell(s.Max.Y);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerShape)
        {
            // A huge volume (a full-screen trigger) goes in one shared cell checked against everything.
            x0 = x1 = y0 = y1 = int.MinValue;
        }
        for (int x = x0; x <= x1; x++)
        for (int y = y0; y <= y1; y++)
        {
            long key = ((long)x << 32) ^ (uint)y;
            if (!_grid.TryGetValue(key, out var list))
            {
                list = _cellPool.Count > 0 ? _cellPool.Pop() : new List<int>();
                _grid[key] = list;
            }
            list.Add(index);
        }
    }

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / CellSize);

    private void FindPairs()
    {
        (_previous, _touching) = (_touching, _previous);
        _touching.Clear();
        _events.Clear();
        _grid.TryGetValue(((long)int.MinValue << 32) ^ unchecked((uint)int.MinValue), out var huge);
        foreach (var cell in _grid.Values)
        {
            for (int i = 0; i < cell.Count; i++)
            {
                for (int j = i + 1; j < cell.Count; j++) Test(cell[i], cell[j]);
                if (huge != null && cell != huge) for (int h = 0; h < huge.Count; h++) Test(cell[i], huge[h]);
            }
        }
        foreach (var (key, pair) in _previous)
        {
            if (!_touching.ContainsKey(key)) _events.Add(new Contact(Kind.Exit, pair.A, pair.B));
        }
    }

    private void Test(int i, int j)
    {
        if (i == j) return;
        var a = _volumes[i];
        var b = _volumes[j];
        if (!a.isTrigger && !b.isTrigger) return;
        if (!_hasBody[i] && !_hasBody[j]) return;
        if (a.Object == b.Object) return;
        int ia = a.PhysicsId, ib = b.PhysicsId;
        long key = ia < ib ? ((long)ia << 32) | (uint)ib : ((long)ib << 32) | (uint)ia;
        if (_touching.ContainsKey(key)) return; // the pair shares more than one cell
        if (!WorldShape.Overlap(_shapes[i], _shapes[j])) return;
        if (ia > ib) (a, b) = (b, a);
        _touching[key] = (a, b);
        _events.Add(new Contact(_previous.ContainsKey(key) ? Kind.Stay : Kind.Enter, a, b));
    }

    private void Deliver()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Send(e.Kind, e.A, e.B);
            Send(e.Kind, e.B, e.A);
        }
        _events.Clear();
        // Cells nobody used this step go back to the pool so the grid does not grow without end.
        if (_grid.Count > 4 * Math.Max(64, _volumes.Count))
        {
            foreach (var list in _grid.Values) { list.Clear(); _cellPool.Push(list); }
            _grid.Clear();
        }
    }

    private void Send(Kind kind, Collider self, Collider other)
    {
        var obj = self.Object;
        if (obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Info.HasTrigger) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: c.OnTriggerEnter(other); break;
                    case Kind.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { _host.Report(ex, c, "OnTrigger" + kind); }
        }
    }
}
