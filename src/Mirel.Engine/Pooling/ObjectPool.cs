namespace Mirel.Engine.Pooling;

/// <summary>A pool of plain objects with create and reset callbacks; returning one twice is refused.</summary>
public sealed class ObjectPool<T>
    where T : class
{
    private readonly Func<T> _create;
    private readonly Action<T>? _onReturn;
    private readonly Stack<T> _free = new();
    private readonly HashSet<T> _freeSet = new(ReferenceEqualityComparer.Instance);

    public ObjectPool(Func<T> create, Action<T>? onReturn = null)
    {
        _create = create ?? throw new ArgumentNullException(nameof(create));
        _onReturn = onReturn;
    }

    public int CountInactive => _free.Count;

    public T Get()
    {
        if (_free.Count == 0)
        {
            return _create();
        }

        var item = _free.Pop();
        _freeSet.Remove(item);
        return item;
    }

    /// <summary>Returns an item; false when it is already in the pool.</summary>
    public bool Return(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!_freeSet.Add(item))
        {
            return false;
        }

        _onReturn?.Invoke(item);
        _free.Push(item);
        return true;
    }
}
