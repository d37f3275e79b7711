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

    /// <summary>A contact to deliver; whether each side has a handler to hear it was taken at capture.</summary>
    private readonly struct Event(Kind kind, ulong key, Collider a, Collider b, int idA, int idB, bool hearA, bool hearB)
    {
        public readonly Kind Kind = kind;
        public readonly bool HearA = hearA, HearB = hearB;
        public readonly ulong Key = key;
        public readonly Collider A = a, B = b;
        public readonly int IdA = idA, IdB = idB;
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
    private readonly Dictionary<ulong, Pair> _live = new(PairKeyComparer.Instance);
    private readonly List<Event> _exits = new();
    private readonly List<Event> _current = new();
    private readonly List<ulong> _ended = new();
    private readonly BroadPhaseGrid _grid = new();
    // This step's view of the world's colliders, index for index, so detection reads flat arrays rather than every collider.
    private GridItem[] _items = new GridItem[32];
    private int[] _ids = new int[32];
    private bool[] _hears = new bool[32];
    private int _itemsUsed;
    private int _stamp;
    private int _componentAdds; // as it was at capture: while it holds, an object's listeners are as captured
    private bool _handlersRan;

    public TriggerContacts(Host host) => _host = host;

    public int LiveCount => _live.Count;

    /// <summary>Takes collider <paramref name="index"/>'s shape, body and flags as they are now.</summary>
    public void Capture(int index, Collider c)
    {
        if (index >= _items.Length)
        {
            Grow(index + 1);
        }

        ref var item = ref _items[index];
        item.Shape = c.Shape;
        item.Body = c.Attached;
        item.Trigger = c.isTrigger;
        _ids[index] = c.Id;
        _componentAdds = _host.ComponentAdds;
        if (c.ListenersSeen != _componentAdds)
        {
            c.HasListeners = HasListeners(c.Object);
            c.ListenersSeen = _componentAdds;
        }
        _hears[index] = c.HasListeners;
    }

    private static bool HasListeners(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!comps[i].Destroyed && comps[i].Info.HasTrigger)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether the collider's object may have a handler for a contact: a component added anywhere since the
    /// capture makes every side worth asking again.
    /// </summary>
    private bool Hears(Collider c) => c.ListenersSeen != _host.ComponentAdds || c.HasListeners;

    private void Grow(int n)
    {
        Array.Resize(ref _items, Math.Max(n, _items.Length * 2));
        Array.Resize(ref _ids, _items.Length);
        Array.Resize(ref _hears, _items.Length);
    }

    /// <summary>Works out this step's enter, stay and exit events from what was captured of <paramref name="colliders"/>; nothing is called yet.</summary>
    public void Detect(List<Collider> colliders)
    {
        _stamp++;
        _exits.Clear();
        _current.Clear();
        int n = colliders.Count;
        // Bodies captured for colliders that have gone since would otherwise be kept alive.
        if (n < _itemsUsed)
        {
            Array.Clear(_items, n, _itemsUsed - n);
        }

        _itemsUsed = n;
        _grid.Build(_items.AsSpan(0, n));
        var pairs = _grid.Pairs;
        for (int i = 0; i < pairs.Count; i++)
        {
            var (a, b) = pairs[i];
            if (_items[a].Shape.Overlaps(_items[b].Shape))
            {
                Touch(colliders, a, b);
            }
        }

        foreach (var kv in _live)
        {
            if (kv.Value.Stamp != _stamp)
            {
                _ended.Add(kv.Key);
            }
        }

        for (int i = 0; i < _ended.Count; i++)
        {
            var key = _ended[i];
            var p = _live[key];
            _live.Remove(key);
            _exits.Add(new Event(Kind.Exit, key, p.A, p.B, p.A.Id, p.B.Id, Hears(p.A), Hears(p.B)));
        }
        _ended.Clear();
    }

    private void Touch(List<Collider> colliders, int ia, int ib)
    {
        if (_ids[ia] > _ids[ib])
        {
            (ia, ib) = (ib, ia);
        }

        ulong key = ((ulong)(uint)_ids[ia] << 32) | (uint)_ids[ib];
        var a = colliders[ia];
        var b = colliders[ib];
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(_live, key, out bool existed);
        p.Stamp = _stamp;
        if (!existed)
        {
            p.A = a;
            p.B = b;
        }
        _current.Add(new Event(existed ? Kind.Stay : Kind.Enter, key, a, b, _ids[ia], _ids[ib], _hears[ia], _hears[ib]));
    }

    /// <summary>
    /// Calls the handlers: exits first, then enters and stays in the order found. A handler may disable,
    /// move or destroy anything: an enter or stay whose collider went away meanwhile is skipped (an enter
    /// skipped this way is forgotten, so no exit follows it).
    /// </summary>
    public void Deliver()
    {
        _handlersRan = false;
        for (int i = 0; i < _exits.Count; i++)
        {
            Send(_exits[i]);
        }

        for (int i = 0; i < _current.Count; i++)
        {
            var e = _current[i];
            // Until a handler has run, nothing can have gone since the contacts were found.
            if (_handlersRan && (e.A.Id != e.IdA || e.B.Id != e.IdB))
            {
                if (e.Kind == Kind.Enter)
                {
                    _live.Remove(e.Key);
                }

                continue;
            }
            Send(e);
        }
        _exits.Clear();
        _current.Clear();
    }

    /// <summary>A side with no handler is passed over without looking at its object, unless components were added since the capture.</summary>
    private void Send(in Event e)
    {
        if (e.HearA || _host.ComponentAdds != _componentAdds)
        {
            SendTo(e.A.Object, e.B, e.Kind);
        }

        if (e.HearB || _host.ComponentAdds != _componentAdds)
        {
            SendTo(e.B.Object, e.A, e.Kind);
        }
    }

    /// <summary>
    /// Every component of the object hears it, disabled ones too; each call is guarded on its own. An object
    /// no longer active in the hierarchy hears nothing: a hidden page must not react to the contacts it left.
    /// </summary>
    private void SendTo(SceneObject obj, Collider other, Kind kind)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return;
        }

        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed || !c.Info.HasTrigger)
            {
                continue;
            }

            _handlersRan = true;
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
