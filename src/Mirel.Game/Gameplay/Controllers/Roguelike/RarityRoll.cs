using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Roguelike;

/// <summary>
/// Rolls a rarity against cumulative integer thresholds, rarest first: r is drawn from 0 to the total inclusive and
/// the first rarity whose threshold r is below wins, else <see cref="RarityTiers.Common"/>.
/// </summary>
internal static class RarityRoll
{
    /// <summary>Rerolls a reel entry at most this often; only a table with a vanishing second rarity gets near it.</summary>
    internal const int MaxReelRerolls = 1000;

    internal static RarityTiers Roll(Random random, int total, ReadOnlySpan<int> thresholds, ReadOnlySpan<RarityTiers> tiers)
    {
        var r = total < 0 ? 0 : random.NextInt64(0, (long)total + 1);
        for (var i = 0; i < thresholds.Length; i++)
        {
            if (r < thresholds[i])
            {
                return tiers[i];
            }
        }

        return RarityTiers.Common;
    }

    /// <summary>How many rarities (Common included) some roll can give.</summary>
    internal static int CountPossible(int total, ReadOnlySpan<int> thresholds)
    {
        long end = Math.Max(total, 0) + 1L;
        long floor = 0;
        var count = 0;
        foreach (var threshold in thresholds)
        {
            if (Math.Min(threshold, end) > floor)
            {
                count++;
            }

            floor = Math.Max(floor, threshold);
        }

        return floor < end ? count + 1 : count;
    }

    /// <summary>
    /// Rarities for a reel of <paramref name="count"/> entries, none more than twice. A table that can give fewer
    /// than two rarities cannot keep that rule, so its reels take the rolls as they come.
    /// </summary>
    internal static void FillReel(Random random, int count, int total, ReadOnlySpan<int> thresholds, ReadOnlySpan<RarityTiers> tiers, List<RarityTiers> reel)
    {
        reel.Clear();
        var keepRule = CountPossible(total, thresholds) >= 2;
        for (var i = 0; i < count; i++)
        {
            var rarity = Roll(random, total, thresholds, tiers);
            for (var tries = 0; keepRule && tries < MaxReelRerolls && Occurrences(reel, rarity) >= 2; tries++)
            {
                rarity = Roll(random, total, thresholds, tiers);
            }

            reel.Add(rarity);
        }
    }

    private static int Occurrences(List<RarityTiers> reel, RarityTiers rarity)
    {
        var n = 0;
        foreach (var entry in reel)
        {
            if (entry == rarity)
            {
                n++;
            }
        }

        return n;
    }
}
