namespace Mirel.Engine.Core;

/// <summary>
/// The switched-on components (enabled, on active objects) whose type has one per-frame hook, in creation order.
/// They join when they switch on and leave when they switch off, so a frame walks only those. One that joins or
/// leaves during a walk keeps the walk in place: a component joining behind the current one is reached in that
/// same pass, as one switched on later in creation order would be.
/// </summary>
internal sealed class HookRoster(ComponentHooks hook)
{
    // A dense array walked in place: a step of a walk reads one slot and the component.
    private Component[] _items = [];
    private int _count;
    private int _cursor = -1;

    // A crowd's components lie far apart, and a game behaviour's hook reads fields all over its few hundred bytes: a
    // walk starts loading the first Lines cache lines of the member Lead steps on while the current one runs.
    private const int Lead = 8;
    private const int Lines = 8;

    public int Count => _count;

    /// <summary>Takes the component in when its type has this roster's hook.</summary>
    public void Add(Component c)
    {
        if ((c.Hooks & hook) == 0)
        {
            return;
        }

        var i = SequenceOrder.Find(new ReadOnlySpan<Component>(_items, 0, _count), c.Sequence);
        if (i >= 0)
        {
            return;
        }

        i = ~i;
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, Math.Max(4, _count * 2));
        }

        Array.Copy(_items, i, _items, i + 1, _count - i);
        _items[i] = c;
        _count++;
        if (_cursor >= 0 && i <= _cursor)
        {
            _cursor++;
        }
    }

    /// <summary>Room for every one of <paramref name="components"/> that has this roster's hook.</summary>
    public void Reserve(IReadOnlyList<Component> components)
    {
        var count = 0;
        for (var i = 0; i < components.Count; i++)
        {
            count += (components[i].Hooks & hook) != 0 ? 1 : 0;
        }

        if (count > _items.Length)
        {
            Array.Resize(ref _items, count);
        }
    }

    public void Remove(Component c)
    {
        if ((c.Hooks & hook) == 0)
        {
            return;
        }

        var i = SequenceOrder.Find(new ReadOnlySpan<Component>(_items, 0, _count), c.Sequence);
        if (i < 0)
        {
            return;
        }

        _count--;
        Array.Copy(_items, i + 1, _items, i, _count - i);
        _items[_count] = null!;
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
        var next = ++_cursor;
        if (next + Lead < _count)
        {
            MemoryHint.Prefetch(_items[next + Lead], Lines);
        }

        return Current();
    }

    private Component? Current()
    {
        if (_cursor < _count)
        {
            return _items[_cursor];
        }

        _cursor = -1;
        return null;
    }
}
