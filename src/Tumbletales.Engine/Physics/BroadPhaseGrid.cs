using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// One collider as detection sees it: its shape (with its bounds), its body and whether it is a trigger, side
/// by side in 64 bytes, so the grid and the exact test read one array.
/// </summary>
internal struct GridItem
{
    public WorldShape Shape;
    public RigidBody? Body;
    public bool Trigger;
    public readonly Vector2 Min => Shape.Min;
    public readonly Vector2 Max => Shape.Max;
}

/// <summary>
/// Candidate pairs for trigger contacts from a uniform grid rebuilt every step: each collider is filed
/// under the cells its bounds cover (cells twice the size of an average collider), a pair is reported by
/// the one cell that holds the lower-left corner of the overlap of their bounds, so never twice. A collider
/// covering very many cells (a page-sized volume) is checked against everything instead. Only pairs that can
/// make a contact are kept: one side a trigger, and not both parts of one body.
/// The cells are built by a counting sort into one flat array, each cell's triggers ahead of its solids, so a
/// step walks memory in order instead of chasing per-cell lists, and a heap of solids with no trigger among
/// them costs nothing to walk. Cells are numbered row by row over the area the colliders cover; when that
/// area is much larger than the colliders fill (a few far apart), cells are hashed onto a table instead.
/// Arrays grow to the largest scene seen and are reused, so a steady scene allocates nothing.
/// </summary>
internal sealed class BroadPhaseGrid
{
    private const int MaxCellsPerCollider = 64;
    private const float CoordLimit = 1e9f;

    private struct CellRange { public int X0, Y0, X1, Y1; public bool Large; }

    private CellRange[] _ranges = new CellRange[32];
    private int[] _start = new int[130];   // per bucket b: its triggers begin at [2b + 1] in _entries, its solids at [2b + 2]
    private int[] _entries = new int[64];
    private int[] _entryBuckets = new int[64]; // while filing: each collider's buckets, collider by collider
    private int[] _filed = new int[33];        // while filing: where each collider's buckets begin
    private int[] _largeList = new int[8];
    private int _largeCount;
    private int[] _triggerList = new int[8];
    private int _triggerCount;
    private int _buckets;
    private bool _hashed;
    private int _minX, _minY, _width;
    private float _inv = 1f;

    public readonly List<(int A, int B)> Pairs = new();

    public void Build(ReadOnlySpan<GridItem> items)
    {
        Pairs.Clear();
        _largeCount = _triggerCount = 0;
        int n = items.Length;
        if (n < 2)
        {
            return;
        }

        for (int i = 0; i < n; i++)
        {
            if (items[i].Trigger)
            {
                Push(ref _triggerList, _triggerCount++, i);
            }
        }

        if (_triggerCount == 0)
        {
            return;
        }

        if (_ranges.Length < n)
        {
            _ranges = new CellRange[Math.Max(n, _ranges.Length * 2)];
        }

        float sum = 0;
        for (int i = 0; i < n; i++)
        {
            float e = MathF.Max(items[i].Max.X - items[i].Min.X, items[i].Max.Y - items[i].Min.Y);
            if (float.IsFinite(e))
            {
                sum += e;
            }
        }
        // Cells twice the average collider: most then cover one to four cells instead of always four, which
        // halves the filing, while a cell still holds only a few.
        _inv = 1f / MathF.Max(2f * sum / n, 1e-3f);

        long entries = 0;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (int i = 0; i < n; i++)
        {
            ref readonly var it = ref items[i];
            ref var r = ref _ranges[i];
            r.X0 = CellOf(it.Min.X); r.Y0 = CellOf(it.Min.Y); r.X1 = CellOf(it.Max.X); r.Y1 = CellOf(it.Max.Y);
            long count = (long)(r.X1 - r.X0 + 1) * (r.Y1 - r.Y0 + 1);
            r.Large = count > MaxCellsPerCollider || !float.IsFinite(it.Min.X + it.Min.Y + it.Max.X + it.Max.Y);
            if (r.Large) { Push(ref _largeList, _largeCount++, i); continue; }
            entries += count;
            minX = Math.Min(minX, r.X0); minY = Math.Min(minY, r.Y0);
            maxX = Math.Max(maxX, r.X1); maxY = Math.Max(maxY, r.Y1);
        }
        if (entries > 0)
        {
            ChooseBuckets(entries, minX, minY, maxX, maxY);
            FileEntries(items, (int)entries);
            CollectCellPairs(items);
        }
        CollectLargePairs(items);
    }

    /// <summary>Row-by-row numbering when the covered area is at most twice the entries, else a hash table twice their size.</summary>
    private void ChooseBuckets(long entries, int minX, int minY, int maxX, int maxY)
    {
        long area = ((long)maxX - minX + 1) * ((long)maxY - minY + 1);
        _hashed = area > Math.Max(2 * entries, 64);
        if (_hashed)
        {
            int size = 64;
            while (size < entries * 2)
            {
                size <<= 1;
            }

            _buckets = size;
        }
        else
        {
            _buckets = (int)area;
            _minX = minX;
            _minY = minY;
            _width = maxX - minX + 1;
        }
        int starts = 2 * _buckets + 2; // one past the last bucket, so its end reads like any other's
        if (_start.Length < starts)
        {
            _start = new int[Math.Max(starts, _start.Length * 2)];
        }

        Array.Clear(_start, 0, starts);
    }

    /// <summary>
    /// Counting sort of (collider, cell) entries by bucket, triggers first in each bucket. The first pass notes
    /// each collider's buckets, so the second only places them.
    /// </summary>
    private void FileEntries(ReadOnlySpan<GridItem> items, int entries)
    {
        if (_entries.Length < entries)
        {
            _entries = new int[Math.Max(entries, _entries.Length * 2)];
            _entryBuckets = new int[_entries.Length];
        }
        if (_filed.Length <= items.Length)
        {
            _filed = new int[Math.Max(items.Length + 1, _filed.Length * 2)];
        }

        var start = _start;
        int e = 0;
        for (int i = 0; i < items.Length; i++)
        {
            _filed[i] = e;
            if (_ranges[i].Large)
            {
                continue;
            }

            int side = items[i].Trigger ? 1 : 2;
            int k = BucketsOf(i, _entryBuckets.AsSpan(e));
            for (int j = e; j < e + k; j++)
            {
                start[2 * _entryBuckets[j] + side]++;
            }

            e += k;
        }
        _filed[items.Length] = e;
        for (int b = 1; b < 2 * _buckets + 2; b++)
        {
            start[b] += start[b - 1];
        }
        // start[2b + side] now ends that part of the bucket; filing counts it back down to its beginning.
        for (int i = items.Length - 1; i >= 0; i--)
        {
            int side = items[i].Trigger ? 1 : 2;
            for (int j = _filed[i]; j < _filed[i + 1]; j++)
            {
                _entries[--start[2 * _entryBuckets[j] + side]] = i;
            }
        }
    }

    /// <summary>The distinct buckets of the cells collider i covers (hashed cells may share one).</summary>
    private int BucketsOf(int i, Span<int> into)
    {
        ref readonly var r = ref _ranges[i];
        int k = 0;
        for (int cy = r.Y0; cy <= r.Y1; cy++)
        {
            for (int cx = r.X0; cx <= r.X1; cx++)
            {
                int b = Bucket(cx, cy);
                if (_hashed && into[..k].Contains(b))
                {
                    continue;
                }

                into[k++] = b;
            }
        }

        return k;
    }

    private void CollectCellPairs(ReadOnlySpan<GridItem> items)
    {
        var start = _start;
        for (int b = 0; b < _buckets; b++)
        {
            int t0 = start[2 * b + 1], t1 = start[2 * b + 2], end = start[2 * b + 3];
            for (int p = t0; p < t1; p++)
            {
                int a = _entries[p];
                for (int q = p + 1; q < end; q++)
                {
                    TryCellPair(items, a, _entries[q], b);
                }
            }
        }
    }

    private void TryCellPair(ReadOnlySpan<GridItem> items, int a, int b, int bucket)
    {
        ref readonly var ia = ref items[a];
        ref readonly var ib = ref items[b];
        if (ia.Body == ib.Body)
        {
            return;
        }

        float ix = MathF.Max(ia.Min.X, ib.Min.X), iy = MathF.Max(ia.Min.Y, ib.Min.Y);
        if (ix > MathF.Min(ia.Max.X, ib.Max.X) || iy > MathF.Min(ia.Max.Y, ib.Max.Y))
        {
            return;
        }

        if (Bucket(CellOf(ix), CellOf(iy)) != bucket)
        {
            return; // reported by another cell
        }

        Pairs.Add((a, b));
    }

    private void CollectLargePairs(ReadOnlySpan<GridItem> items)
    {
        for (int k = 0; k < _largeCount; k++)
        {
            int a = _largeList[k];
            ref readonly var ia = ref items[a];
            // A large solid can only meet triggers; a large trigger meets everything.
            int count = ia.Trigger ? items.Length : _triggerCount;
            for (int j = 0; j < count; j++)
            {
                int b = ia.Trigger ? j : _triggerList[j];
                if (b == a || (_ranges[b].Large && b < a))
                {
                    continue;
                }

                ref readonly var ib = ref items[b];
                if ((ia.Trigger || ib.Trigger) && ia.Body != ib.Body
                    && ia.Min.X <= ib.Max.X && ib.Min.X <= ia.Max.X && ia.Min.Y <= ib.Max.Y && ib.Min.Y <= ia.Max.Y)
                {
                    Pairs.Add((a, b));
                }
            }
        }
    }

    private int CellOf(float v)
    {
        float x = v * _inv;
        return float.IsNaN(x) ? 0 : (int)MathF.Floor(Math.Clamp(x, -CoordLimit, CoordLimit));
    }

    private int Bucket(int cx, int cy)
    {
        if (!_hashed)
        {
            return cx - _minX + (cy - _minY) * _width;
        }

        ulong z = ((ulong)(uint)cx << 32) | (uint)cy;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)((z ^ (z >> 31)) & (ulong)(_buckets - 1));
    }

    private static void Push(ref int[] array, int index, int value)
    {
        if (index >= array.Length)
        {
            Array.Resize(ref array, Math.Max(index + 1, array.Length * 2));
        }

        array[index] = value;
    }
}
