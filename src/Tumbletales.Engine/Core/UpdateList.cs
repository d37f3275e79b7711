namespace Tumbletales.Engine;

/// <summary>
/// Components that take one kind of step. Safe to change while it is being walked: removals leave a hole,
/// additions join after the walk's end and are stepped from the next walk. Holes are squeezed out once they
/// make up half the list, so removing many components (a scene unloading) costs each one a constant.
/// </summary>
internal sealed class UpdateList
{
    private readonly List<Component?> _items = new();
    private readonly int _kind;
    private int _holes;
    private int _walking;

    public UpdateList(int kind) => _kind = kind;

    public int Count => _items.Count - _holes;

    public void Add(Component c)
    {
        if (c.Slots[_kind] >= 0)
        {
            return;
        }

        c.Slots[_kind] = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        int slot = c.Slots[_kind];
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        c.Slots[_kind] = -1;
        _holes++;
        if (_walking == 0 && _holes * 2 > _items.Count)
        {
            Compact();
        }
    }

    public int BeginWalk() { _walking++; return _items.Count; }
    public Component? this[int i] => _items[i];
    public void EndWalk() { if (--_walking == 0 && _holes * 2 > _items.Count)
        {
            Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c == null)
            {
                continue;
            }

            c.Slots[_kind] = w;
            _items[w++] = c;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
