using Mirel.Engine.Core;
using Mirel.Game.Common.Utils;

namespace Mirel.Game.Gameplay.Controllers.Roguelike;

/// <summary>Random choice without repetition for the spins: a shuffled copy, cut to length.</summary>
internal static class SpinDraw
{
    /// <summary>Up to <paramref name="count"/> distinct entries of <paramref name="source"/> other than <paramref name="except"/>.</summary>
    internal static List<T> TakeDistinct<T>(Random random, IReadOnlyList<T> source, int count, T except)
        where T : struct, Enum =>
        TakeDistinct(random, source, count, except, new List<T>(source.Count));

    /// <summary><see cref="TakeDistinct{T}(Random, IReadOnlyList{T}, int, T)"/> into <paramref name="pool"/>, which it clears first.</summary>
    internal static List<T> TakeDistinct<T>(Random random, IReadOnlyList<T> source, int count, T except, List<T> pool)
        where T : struct, Enum
    {
        pool.Clear();
        for (var i = 0; i < source.Count; i++)
        {
            var entry = source[i];
            if (!EnumKeyComparer<T>.Instance.Equals(entry, except) && !pool.Contains(entry))
            {
                pool.Add(entry);
            }
        }

        return Cut(random, pool, count);
    }

    /// <summary>Up to <paramref name="count"/> distinct entries of <paramref name="source"/>.</summary>
    internal static List<T> TakeDistinct<T>(Random random, IReadOnlyList<T> source, int count)
        where T : struct, Enum =>
        TakeDistinctInto(random, source, count, new List<T>(source.Count));

    private static List<T> TakeDistinctInto<T>(Random random, IReadOnlyList<T> source, int count, List<T> pool)
        where T : struct, Enum
    {
        pool.Clear();
        for (var i = 0; i < source.Count; i++)
        {
            var entry = source[i];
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
        where T : struct, Enum =>
        TakeFilled(random, source, count, new List<T>(source.Count));

    /// <summary><see cref="TakeFilled{T}(Random, IReadOnlyList{T}, int)"/> into <paramref name="pool"/>, which it clears first.</summary>
    internal static List<T> TakeFilled<T>(Random random, IReadOnlyList<T> source, int count, List<T> pool)
        where T : struct, Enum
    {
        var result = TakeDistinctInto(random, source, count, pool);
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
