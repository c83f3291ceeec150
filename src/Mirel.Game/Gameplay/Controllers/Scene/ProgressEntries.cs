namespace Mirel.Game.Gameplay.Controllers.Scene;

/// <summary>
/// One list of the saved run and its entry records, kept from save to save: each save hands the same objects out
/// again in order, refilled, so a save makes no new record per enemy, weapon or marker.
/// </summary>
internal sealed class ProgressEntries<T>(List<T> list) : ProgressEntries
    where T : class, new()
{
    private readonly List<T> _made = [];
    private int _handedOut;

    public List<T> List => list;

    public override void Reset()
    {
        list.Clear();
        _handedOut = 0;
    }

    /// <summary>Makes entries and list room up to <paramref name="count"/> ahead of the saves that will use them.</summary>
    public override void Reserve(int count)
    {
        list.EnsureCapacity(count);
        _made.EnsureCapacity(count);
        while (_made.Count < count)
        {
            _made.Add(new T());
        }
    }

    /// <summary>The next free entry, added to the list; the caller sets every value it writes.</summary>
    public T Add()
    {
        if (_handedOut == _made.Count)
        {
            _made.Add(new T());
        }

        var entry = _made[_handedOut++];
        list.Add(entry);
        return entry;
    }
}

/// <summary>A list of entries a save empties before it fills it again.</summary>
internal abstract class ProgressEntries
{
    public abstract void Reset();

    public abstract void Reserve(int count);
}
