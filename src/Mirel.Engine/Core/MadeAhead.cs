using System.Diagnostics.CodeAnalysis;

namespace Mirel.Engine.Core;

/// <summary>
/// Objects of one kind made ahead in a run and each handed out once: made one after another, the ones taken in turn
/// lie side by side in memory, so a walk over them in that order reads memory in order.
/// </summary>
internal sealed class MadeAhead<T>
    where T : class, new()
{
    private T?[] _run = [];
    private int _next;

    /// <summary>How many the last run made.</summary>
    public int RunLength => _run.Length;

    /// <summary>Every object of the last run is taken.</summary>
    public bool IsEmpty => _next == _run.Length;

    /// <summary>Makes a new run of <paramref name="count"/> objects, in place of what is left of the last.</summary>
    public void Refill(int count)
    {
        _run = new T?[count];
        for (var i = 0; i < count; i++)
        {
            _run[i] = new T();
        }

        _next = 0;
    }

    public bool TryTake([NotNullWhen(true)] out T? item)
    {
        if (IsEmpty)
        {
            item = null;
            return false;
        }

        item = _run[_next]!;
        _run[_next++] = null;
        return true;
    }
}
