using Mirel.Game.Common.Utils;

namespace Mirel.Game.Gameplay.Controllers.Roguelike;

/// <summary>Random choice without repetition for the spins: a shuffled copy, cut to length.</summary>
internal static class SpinDraw
{
    /// <summary>Up to <paramref name="count"/> distinct entries of <paramref name="source"/> other than <paramref name="except"/>.</summary>
    internal static List<T> TakeDistinct<T>(Random random, IReadOnlyList<T> source, int count, T except)
        where T : struct, Enum
    {
        var pool = new List<T>(source.Count);
        foreach (var entry in source)
        {
            if (!EqualityComparer<T>.Default.Equals(entry, except) && !pool.Contains(entry))
            {
                pool.Add(entry);
            }
        }

        return Cut(random, pool, count);
    }

    /// <summary>Up to <paramref name="count"/> distinct entries of <paramref name="source"/>.</summary>
    internal static List<T> TakeDistinct<T>(Random random, IReadOnlyList<T> source, int count)
        where T : struct, Enum
    {
        var pool = new List<T>(source.Count);
        foreach (var entry in source)
        {
            if (!pool.Contains(entry))
            {
                pool.Add(entry);
            }
        }

        return Cut(random, pool, count);
    }

    /// <summary>
    /// Exactly <paramref name="count"/> entries: distinct while <paramref name="source"/> has enough, then repeats of
    /// random entries. Empty only when the source is.
    /// </summary>
    internal static List<T> TakeFilled<T>(Random random, IReadOnlyList<T> source, int count)
        where T : struct, Enum
    {
        var result = TakeDistinct(random, source, count);
        var distinct = result.Count;
        while (distinct > 0 && result.Count < count)
        {
            result.Add(result[random.Next(distinct)]);
        }

        return result;
    }

    private static List<T> Cut<T>(Random random, List<T> pool, int count)
    {
        CommonUtil.ShuffleList(pool, random);
        var keep = Math.Clamp(count, 0, pool.Count);
        pool.RemoveRange(keep, pool.Count - keep);
        return pool;
    }
}
