using System.Runtime.InteropServices;

namespace Tumbletales.Engine;

/// <summary>
/// Finds trigger contacts on the host side and delivers them. A pair counts when the shapes overlap, at least
/// one side is a trigger volume, at least one side belongs to a rigid body, and the two do not belong to the
/// same body. Candidates come from a grid (<see cref="BroadPhaseGrid"/>), then an exact shape test.
/// A pair ends (exit) when the shapes part, when either side stops counting (trigger flag cleared on both,
/// body gone), or when either collider is disabled, deactivated or destroyed; that exit is delivered in the
/// next fixed step, to the sides still active in the hierarchy. A collider enabled again counts as new, so its contacts enter afresh.
/// </summary>
internal sealed class TriggerContacts
{
    private enum Kind : byte { Enter, Stay, Exit }

    private struct Pair
    {
        public Collider A, B;
        public int Stamp;
    }

    private readonly struct Event(Kind kind, ulong key, Collider a, Collider b)
    {
        public readonly Kind Kind = kind;
        public readonly ulong Key = key;
        public readonly Collider A = a, B = b;
        public readonly int IdA = a.Id, IdB = b.Id;
    }

    /// <summary>
    /// A pair key is two neighbouring ids side by side; the default hash (the halves xor-ed) folds such keys
    /// onto a handful of codes, so the live table is mixed properly instead.
    /// </summary>
    private sealed class PairKeyComparer : IEqualityComparer<ulong>
    {
        public static readonly PairKeyComparer Instance = new();
        public bool Equals(ulong x, ulong y) => x == y;

        public int GetHashCode(ulong key)
        {
            key = (key ^ (key >> 33)) * 0xFF51AFD7ED558CCDUL;
            key = (key ^ (key >> 33)) * 0xC4CEB9FE1A85EC53UL;
            return (int)(key ^ (key >> 33));
        }
    }

    private readonly Host _host;
    private readonly List<Collider> _sweep = new();
    private readonly Dictionary<ulong, Pair> _live = new(PairKeyComparer.Instance);
    private readonly List<Event> _exits = new();
    private readonly List<Event> _current = new();
    private readonly List<ulong> _ended = new();
    private readonly BroadPhaseGrid _grid = new();
    private int _stamp;

    public TriggerContacts(Host host) => _host = host;

    public int LiveCount => _live.Count;

    public void Add(Collider c)
    {
        if (c.InSweep) return;
        c.InSweep = true;
        _sweep.Add(c);
    }

    /// <summary>Works out this step's enter, stay and exit events; nothing is called yet.</summary>
    public void Detect()
    {
        _stamp++;
        _exits.Clear();
        _current.Clear();
        Compact();
        _grid.Build(_sweep);
        var pairs = _grid.Pairs;
        for (int i = 0; i < pairs.Count; i++)
        {
            var a = _sweep[pairs[i].A];
            var b = _sweep[pairs[i].B];
            if (a.Shape.Overlaps(b.Shape)) Touch(a, b);
        }

        foreach (var kv in _live)
            if (kv.Value.Stamp != _stamp) _ended.Add(kv.Key);
        for (int i = 0; i < _ended.Count; i++)
        {
            var key = _ended[i];
            var p = _live[key];
            _live.Remove(key);
            _exits.Add(new Event(Kind.Exit, key, p.A, p.B));
        }
        _ended.Clear();
    }

    private void Touch(Collider a, Collider b)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        ulong key = ((ulong)(uint)a.Id << 32) | (uint)b.Id;
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(_live, key, out bool existed);
        p.Stamp = _stamp;
        if (existed) { _current.Add(new Event(Kind.Stay, key, a, b)); return; }
        p.A = a;
        p.B = b;
        _current.Add(new Event(Kind.Enter, key, a, b));
    }

    /// <summary>Drops colliders that were unregistered and brings the others' shapes up to date.</summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _sweep.Count; r++)
        {
            var c = _sweep[r];
            if (c.Id == 0) { c.InSweep = false; continue; }
            c.RefreshShape();
            _sweep[w++] = c;
        }
        if (w < _sweep.Count) _sweep.RemoveRange(w, _sweep.Count - w);
    }

    /// <summary>
    /// Calls the handlers: exits first, then enters and stays in the order found. A handler may disable,
    /// move or destroy anything: an enter or stay whose collider went away meanwhile is skipped (an enter
    /// skipped this way is forgotten, so no exit follows it).
    /// </summary>
    public void Deliver()
    {
        for (int i = 0; i < _exits.Count; i++) Send(_exits[i]);
        for (int i = 0; i < _current.Count; i++)
        {
            var e = _current[i];
            if (e.A.Id != e.IdA || e.B.Id != e.IdB)
            {
                if (e.Kind == Kind.Enter) _live.Remove(e.Key);
                continue;
            }
            Send(e);
        }
        _exits.Clear();
        _current.Clear();
    }

    private void Send(in Event e)
    {
        SendTo(e.A.Object, e.B, e.Kind);
        SendTo(e.B.Object, e.A, e.Kind);
    }

    /// <summary>
    /// Every component of the object hears it, disabled ones too; each call is guarded on its own. An object
    /// no longer active in the hierarchy hears nothing: a hidden page must not react to the contacts it left.
    /// </summary>
    private void SendTo(SceneObject obj, Collider other, Kind kind)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed || !c.Info.HasTrigger) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: c.OnTriggerEnter(other); break;
                    case Kind.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                _host.Report(ex, c, kind == Kind.Enter ? nameof(Component.OnTriggerEnter) : kind == Kind.Stay ? nameof(Component.OnTriggerStay) : nameof(Component.OnTriggerExit));
            }
        }
    }
}
