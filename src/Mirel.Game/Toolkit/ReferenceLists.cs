namespace Mirel.Game.Toolkit;

/// <summary>
/// Searches of lists of scene objects by reference, as the lists' own searches compare them: those make the type's
/// equality comparer on their first use, in play.
/// </summary>
public static class ReferenceLists
{
    public static int IndexOfSame<T>(this List<T>? list, T item)
        where T : class
    {
        for (var i = 0; list is not null && i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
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
}
