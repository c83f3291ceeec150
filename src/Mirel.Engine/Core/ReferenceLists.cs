using System.Runtime.InteropServices;

namespace Mirel.Engine.Core;

/// <summary>
/// Searches of lists of scene objects by reference. The lists' own searches call each entry's virtual Equals, which
/// reads every object passed over (a cache miss each in a long list) and makes the type's equality comparer on first
/// use; these read only the list's own array.
/// </summary>
public static class ReferenceLists
{
    public static int IndexOfSame<T>(this List<T>? list, T item)
        where T : class
    {
        if (list is null)
        {
            return -1;
        }

        var span = CollectionsMarshal.AsSpan(list);
        for (var i = 0; i < span.Length; i++)
        {
            if (ReferenceEquals(span[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The last entry that is <paramref name="item"/>, searched from the end; -1 when there is none.</summary>
    public static int LastIndexOfSame<T>(this List<T>? list, T item)
        where T : class
    {
        if (list is null)
        {
            return -1;
        }

        var span = CollectionsMarshal.AsSpan(list);
        for (var i = span.Length - 1; i >= 0; i--)
        {
            if (ReferenceEquals(span[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Removes the first entry that is <paramref name="item"/>; false when there is none.</summary>
    public static bool RemoveSame<T>(this List<T>? list, T item)
        where T : class
    {
        var index = list.IndexOfSame(item);
        if (index < 0)
        {
            return false;
        }

        list!.RemoveAt(index);
        return true;
    }

    /// <summary>Removes the last entry that is <paramref name="item"/>; false when there is none.</summary>
    public static bool RemoveLastSame<T>(this List<T>? list, T item)
        where T : class
    {
        var index = list.LastIndexOfSame(item);
        if (index < 0)
        {
            return false;
        }

        list!.RemoveAt(index);
        return true;
    }
}
