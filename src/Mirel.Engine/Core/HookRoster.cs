namespace Mirel.Engine.Core;

/// <summary>
/// The switched-on components (enabled, on active objects) whose type has one per-frame hook, in creation order.
/// They join when they switch on and leave when they switch off, so a frame walks only those. One that joins or
/// leaves during a walk keeps the walk in place: a component joining behind the current one is reached in that
/// same pass, as one switched on later in creation order would be.
/// </summary>
internal sealed class HookRoster
{
    private readonly List<Component> _items = new();
    private int _cursor = -1;

    public int Count => _items.Count;

    public void Add(Component c)
    {
        var i = Find(c.Sequence);
        if (i >= 0)
        {
            return;
        }

        i = ~i;
        _items.Insert(i, c);
        if (_cursor >= 0 && i <= _cursor)
        {
            _cursor++;
        }
    }

    public void Remove(Component c)
    {
        var i = Find(c.Sequence);
        if (i < 0)
        {
            return;
        }

        _items.RemoveAt(i);
        if (_cursor >= 0 && i <= _cursor)
        {
            _cursor--;
        }
    }

    /// <summary>Starts a walk: the first member, or null.</summary>
    public Component? First()
    {
        _cursor = 0;
        return Current();
    }

    /// <summary>The member after the one last returned, or null at the end.</summary>
    public Component? Next()
    {
        _cursor++;
        return Current();
    }

    private Component? Current()
    {
        if (_cursor < _items.Count)
        {
            return _items[_cursor];
        }

        _cursor = -1;
        return null;
    }

    private int Find(long sequence)
    {
        int lo = 0, hi = _items.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var s = _items[mid].Sequence;
            if (s == sequence)
            {
                return mid;
            }

            if (s < sequence)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return ~lo;
    }
}
