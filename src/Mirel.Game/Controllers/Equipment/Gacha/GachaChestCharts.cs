using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.Equipment.Gacha;

/// <summary>The fixed shape of the chest charts: 24 rarity keys in three bands and 24 equipment keys in five blocks.</summary>
public static class GachaChestCharts
{
    public const int TotalRarityChance = 24;
    public const int ThirdRarityChance = 1;
    public const int SecondRarityChance = 6;
    public const int TotalEquipmentChance = 24;

    /// <summary>The last key of each kind's block, in key order: weapons 1..4, helmets 5..9, chests 10..14, wrists 15..19, boots 20..24.</summary>
    public static readonly (EquipmentTypes Kind, int LastKey, int Count)[] EquipmentBlocks =
    [
        (EquipmentTypes.Weapon, 4, 4),
        (EquipmentTypes.Helmet, 9, 5),
        (EquipmentTypes.Chest, 14, 5),
        (EquipmentTypes.Wrist, 19, 5),
        (EquipmentTypes.Boot, 24, 5),
    ];

    /// <summary>The first key of the kind's block (1 for weapons, 5 for helmets... 20 for boots).</summary>
    public static int FirstKeyOf(EquipmentTypes kind)
    {
        foreach (var (blockKind, lastKey, count) in EquipmentBlocks)
        {
            if (blockKind == kind)
            {
                return lastKey - count + 1;
            }
        }

        return 1;
    }

    /// <summary>Key 1 the best rarity, keys 2..6 the second, keys 7..24 the first; a diamond chest mixes its second band.</summary>
    public static Dictionary<int, RarityTiers> GenerateChartRarityTierDict(GachaChestTypes gachaChestType)
    {
        var (first, second, third) = gachaChestType switch
        {
            GachaChestTypes.Silver => (RarityTiers.Uncommon, RarityTiers.Rare, RarityTiers.Epic),
            GachaChestTypes.Gold => (RarityTiers.Rare, RarityTiers.Epic, RarityTiers.Legendary),
            GachaChestTypes.Ruby => (RarityTiers.Epic, RarityTiers.Legendary, RarityTiers.Mythic),
            GachaChestTypes.Diamond => (RarityTiers.Legendary, RarityTiers.Legendary, RarityTiers.Mythic),
            _ => (RarityTiers.Common, RarityTiers.Uncommon, RarityTiers.Rare),
        };

        var chart = new Dictionary<int, RarityTiers>(TotalRarityChance);
        for (var key = 1; key <= TotalRarityChance; key++)
        {
            chart[key] = key <= ThirdRarityChance ? third : key <= SecondRarityChance ? second : first;
        }

        if (gachaChestType == GachaChestTypes.Diamond)
        {
            chart[3] = chart[4] = chart[5] = RarityTiers.Mythic;
        }

        return chart;
    }

    /// <summary>The rarity a random opening resets the chest's without-best counter on.</summary>
    public static RarityTiers BestRarity(GachaChestTypes gachaChestType) => gachaChestType switch
    {
        GachaChestTypes.Silver => RarityTiers.Epic,
        GachaChestTypes.Gold => RarityTiers.Legendary,
        GachaChestTypes.Ruby or GachaChestTypes.Diamond => RarityTiers.Mythic,
        _ => RarityTiers.Rare,
    };

    /// <summary>
    /// n entries drawn from the list as evenly as possible: whole shuffled passes, then distinct picks from the shuffled
    /// copy that never repeat the entry placed last.
    /// </summary>
    public static List<T> SpreadEvenly<T>(IReadOnlyList<T> configs, int n, Random random)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(random);
        var result = new List<T>(n);
        if (configs.Count == 0)
        {
            return result;
        }

        var copy = new List<T>(configs);
        for (var i = copy.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (copy[i], copy[j]) = (copy[j], copy[i]);
        }

        var passes = n / copy.Count;
        for (var p = 0; p < passes; p++)
        {
            result.AddRange(copy);
        }

        while (result.Count < n && copy.Count > 0)
        {
            var pick = copy[random.Next(copy.Count)];
            if (copy.Count > 1 && result.Count > 0 && ReferenceEquals(pick, result[^1]))
            {
                continue;
            }

            result.Add(pick);
            copy.Remove(pick);
        }

        return result;
    }
}
