namespace Mirel.Game.Toolkit;

/// <summary>
/// Combines and removes event handlers, remembering the handler lists it made: when the same subscribers join and
/// leave in the same order again (watchers of pooled objects, on every spawn and despawn), it gives the list it
/// made before instead of building a new one. Handler lists are immutable, so one memo can serve the events of many
/// objects, and a remembered list is the one a new combine would make. Main-thread only.
/// </summary>
public sealed class HandlerListMemo<T>
    where T : Delegate
{
    private const int Size = 16;
    private readonly Entry[] _entries = new Entry[Size];
    private int _next;

    /// <summary><paramref name="list"/> with <paramref name="handler"/> added, through <paramref name="memo"/> when there is one.</summary>
    public static T? Add(HandlerListMemo<T>? memo, T? list, T? handler) =>
        handler is null ? list : list is null ? handler : memo is null ? (T)Delegate.Combine(list, handler) : memo.Change(list, handler, adding: true);

    /// <summary><paramref name="list"/> without the last <paramref name="handler"/>, through <paramref name="memo"/> when there is one.</summary>
    public static T? Remove(HandlerListMemo<T>? memo, T? list, T? handler) =>
        handler is null || list is null ? list : memo is null ? (T?)Delegate.Remove(list, handler) : memo.Change(list, handler, adding: false);

    private T? Change(T list, T handler, bool adding)
    {
        for (var i = 0; i < _entries.Length; i++)
        {
            ref var e = ref _entries[i];
            if (e.Adding == adding && ReferenceEquals(e.From, list) && ReferenceEquals(e.By, handler))
            {
                return e.To;
            }
        }

        var to = (T?)(adding ? Delegate.Combine(list, handler) : Delegate.Remove(list, handler));
        _entries[_next] = new Entry { From = list, By = handler, To = to, Adding = adding };
        _next = (_next + 1) % Size;
        return to;
    }

    private struct Entry
    {
        public T? From;
        public T? By;
        public T? To;
        public bool Adding;
    }
}
