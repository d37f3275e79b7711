namespace Tumbletales.Engine;

/// <summary>
/// Candidate pairs for trigger contacts from a uniform grid rebuilt every step: each collider is filed
/// under the cells its bounds cover (cells about the size of an average collider), a pair is reported by
/// the one cell that holds the lower-left corner of the overlap of their bounds, so never twice. A collider
/// covering very many cells (a page-sized volume) is checked against everything instead. Only pairs that can
/// make a contact are kept: one side a trigger, and not both parts of one body. Each cell keeps its triggers
/// and its solids apart, so a heap of solids with no trigger among them costs nothing to walk.
/// Arrays grow to the largest scene seen and are reused, so a steady scene allocates nothing.
/// </summary>
internal sealed class BroadPhaseGrid
{
    private const int MaxCellsPerCollider = 64;
    private const float CoordLimit = 1e9f;

    private long[] _cellKeys = new long[64];
    private int[] _cellTriggers = new int[64], _cellSolids = new int[64];
    private int[] _cellStamps = new int[64];
    private int[] _usedCells = new int[32];
    private int _usedCount;
    private int[] _nodeCollider = new int[64], _nodeNext = new int[64];
    private int _nodeCount;
    private int[] _x0 = new int[32], _y0 = new int[32], _x1 = new int[32], _y1 = new int[32];
    private bool[] _large = new bool[32];
    private int[] _largeList = new int[8];
    private int _largeCount;
    private int[] _triggerList = new int[8];
    private int _triggerCount;
    private int _stamp;
    private float _inv = 1f;

    public readonly List<(int A, int B)> Pairs = new();

    public void Build(List<Collider> colliders)
    {
        Pairs.Clear();
        _usedCount = _nodeCount = _largeCount = _triggerCount = 0;
        if (++_stamp <= 0) { _stamp = 1; Array.Clear(_cellStamps); }
        int n = colliders.Count;
        if (n < 2) return;
        for (int i = 0; i < n; i++)
            if (colliders[i].isTrigger) Push(ref _triggerList, _triggerCount++, i);
        if (_triggerCount == 0) return;
        EnsurePerCollider(n);

        float sum = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly var s = ref colliders[i].Shape;
            float e = MathF.Max(s.Max.X - s.Min.X, s.Max.Y - s.Min.Y);
            if (float.IsFinite(e)) sum += e;
        }
        float cell = MathF.Max(sum / n, 1e-3f);
        _inv = 1f / cell;

        long entries = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly var s = ref colliders[i].Shape;
            int x0 = CellOf(s.Min.X), y0 = CellOf(s.Min.Y), x1 = CellOf(s.Max.X), y1 = CellOf(s.Max.Y);
            long count = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
            bool large = count > MaxCellsPerCollider || !float.IsFinite(s.Min.X + s.Min.Y + s.Max.X + s.Max.Y);
            _large[i] = large;
            _x0[i] = x0; _y0[i] = y0; _x1[i] = x1; _y1[i] = y1;
            if (large) Push(ref _largeList, _largeCount++, i);
            else entries += count;
        }
        EnsureCells((int)entries);

        for (int i = 0; i < n; i++)
        {
            if (_large[i]) continue;
            for (int cx = _x0[i]; cx <= _x1[i]; cx++)
                for (int cy = _y0[i]; cy <= _y1[i]; cy++)
                    File(cx, cy, i, colliders[i].isTrigger);
        }
        CollectCellPairs(colliders);
        CollectLargePairs(colliders);
    }

    private void CollectCellPairs(List<Collider> colliders)
    {
        for (int u = 0; u < _usedCount; u++)
        {
            int slot = _usedCells[u];
            long key = _cellKeys[slot];
            int cx = (int)(key >> 32), cy = (int)key;
            for (int p = _cellTriggers[slot]; p >= 0; p = _nodeNext[p])
            {
                int a = _nodeCollider[p];
                for (int q = _nodeNext[p]; q >= 0; q = _nodeNext[q]) TryCellPair(colliders, a, _nodeCollider[q], cx, cy);
                for (int q = _cellSolids[slot]; q >= 0; q = _nodeNext[q]) TryCellPair(colliders, a, _nodeCollider[q], cx, cy);
            }
        }
    }

    private void TryCellPair(List<Collider> colliders, int a, int b, int cx, int cy)
    {
        var ca = colliders[a];
        var cb = colliders[b];
        if (ca.Attached == cb.Attached) return;
        ref readonly var sa = ref ca.Shape;
        ref readonly var sb = ref cb.Shape;
        float ix = MathF.Max(sa.Min.X, sb.Min.X), iy = MathF.Max(sa.Min.Y, sb.Min.Y);
        if (ix > MathF.Min(sa.Max.X, sb.Max.X) || iy > MathF.Min(sa.Max.Y, sb.Max.Y)) return;
        if (CellOf(ix) != cx || CellOf(iy) != cy) return; // reported by another cell
        Pairs.Add((a, b));
    }

    private void CollectLargePairs(List<Collider> colliders)
    {
        for (int k = 0; k < _largeCount; k++)
        {
            int a = _largeList[k];
            var ca = colliders[a];
            // A large solid can only meet triggers; a large trigger meets everything.
            int count = ca.isTrigger ? colliders.Count : _triggerCount;
            for (int j = 0; j < count; j++)
            {
                int b = ca.isTrigger ? j : _triggerList[j];
                if (b == a || (_large[b] && b < a)) continue;
                var cb = colliders[b];
                if (MayTouch(ca, cb) && ca.Shape.BoundsOverlap(cb.Shape)) Pairs.Add((a, b));
            }
        }
    }

    private static bool MayTouch(Collider a, Collider b) => (a.isTrigger || b.isTrigger) && a.Attached != b.Attached;

    private int CellOf(float v)
    {
        float x = v * _inv;
        return float.IsNaN(x) ? 0 : (int)MathF.Floor(Math.Clamp(x, -CoordLimit, CoordLimit));
    }

    private void File(int cx, int cy, int collider, bool trigger)
    {
        long key = ((long)cx << 32) | (uint)cy;
        int mask = _cellKeys.Length - 1;
        int slot = (int)(Mix(key) & (ulong)mask);
        while (_cellStamps[slot] == _stamp && _cellKeys[slot] != key) slot = (slot + 1) & mask;
        if (_cellStamps[slot] != _stamp)
        {
            _cellStamps[slot] = _stamp;
            _cellKeys[slot] = key;
            _cellTriggers[slot] = _cellSolids[slot] = -1;
            Push(ref _usedCells, _usedCount++, slot);
        }
        ref int head = ref trigger ? ref _cellTriggers[slot] : ref _cellSolids[slot];
        int node = _nodeCount++;
        Push(ref _nodeCollider, node, collider);
        Push(ref _nodeNext, node, head);
        head = node;
    }

    private static ulong Mix(long key)
    {
        ulong z = (ulong)key;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private void EnsurePerCollider(int n)
    {
        if (_large.Length >= n) return;
        int size = Math.Max(n, _large.Length * 2);
        _x0 = new int[size]; _y0 = new int[size]; _x1 = new int[size]; _y1 = new int[size];
        _large = new bool[size];
    }

    /// <summary>The cell table stays under half full, so probing stays short.</summary>
    private void EnsureCells(int entries)
    {
        int want = 64;
        while (want < entries * 2) want <<= 1;
        if (_cellKeys.Length >= want) return;
        _cellKeys = new long[want];
        _cellTriggers = new int[want];
        _cellSolids = new int[want];
        _cellStamps = new int[want];
    }

    private static void Push(ref int[] array, int index, int value)
    {
        if (index >= array.Length) Array.Resize(ref array, Math.Max(index + 1, array.Length * 2));
        array[index] = value;
    }
}
