/*
 * Recycles lists through one stack per thread and element type, so taking and returning need no
 * lock.
 */
namespace Mirel.Engine.Pooling;

/// <summary>Scratch lists for one thread's temporary use: take, fill, return.</summary>
public static class ListPool<T>
{
    /// <summary>
    /// No initializer: it would run on one thread only, so both methods create the stack on demand.
    /// </summary>
    [ThreadStatic]
    private static Stack<List<T>>? _free;

    public static List<T> Get()
    {
        var free = _free ??= new Stack<List<T>>();
        return free.Count > 0 ? free.Pop() : new List<T>();
    }

    public static void Return(List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        (_free ??= new Stack<List<T>>()).Push(list);
    }
}
