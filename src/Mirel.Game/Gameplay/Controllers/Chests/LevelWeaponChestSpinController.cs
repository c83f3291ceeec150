/*
 * Turns one chest opening into a complete result for the spin page. Both entry points settle a
 * rarity, fill one offer per column through GetPreviewedWeaponType, and hand these to BuildResult,
 * which adds the reels and converts each weapon type into properties with stats. The only state
 * kept between spins is the threshold set and the table it came from;
 * UpdateLevelWeaponChestRarityConfigVariables replaces them, and until it succeeds the field
 * defaults apply. Random choices draw from Loop.Random, so adding, removing or reordering draws
 * changes what a given generator state yields.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Model.LevelWeaponChest;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Spins;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Chests;

/// <summary>
/// Rolls the weapon chest: a rarity from the cumulative thresholds of "level_weapon_chest_rarity_config_json", three
/// distinct weapons of it with their reels, and the transition reels of every lower rarity. The first chests of
/// level 1 are scripted.
/// </summary>
public sealed class LevelWeaponChestSpinController : Component
{
    public const string LevelWeaponChestRarityConfigKey = "level_weapon_chest_rarity_config_json";

    private const int ColumnCount = 3;
    /// <summary>
    /// Up to three decoys plus the offer itself give a final reel of at most four entries, the same
    /// length as a full transition reel.
    /// </summary>
    private const int FinalReelDecoyCount = 3;
    private const int TransitionReelLength = 4;

    /// <summary>
    /// Must stay in step with the threshold array in GetRandomLevelWeaponRarity: entry i here is
    /// the tier for threshold i there. Common has no entry because it is what remains above the
    /// uncommon threshold.
    /// </summary>
    private static readonly RarityTiers[] RarestFirst =
        [RarityTiers.Mythic, RarityTiers.Legendary, RarityTiers.Epic, RarityTiers.Rare, RarityTiers.Uncommon];

    /// <summary>
    /// These are running sums counted from the rarest tier, not separate chances. A tier's own
    /// share is its value minus that of the next rarer one: mythic 1, legendary 3 - 1 = 2, epic 24
    /// - 3 = 21, rare 55 - 24 = 31, uncommon 87 - 55 = 32, common 100 - 87 = 13.
    /// </summary>
    private int _totalRarityChance = 100;
    private int _commonRarityChance = 100;
    private int _uncommonRarityChance = 87;
    private int _rareRarityChance = 55;
    private int _epicRarityChance = 24;
    private int _legendaryRarityChance = 3;
    private int _mythicRarityChance = 1;
    /// <summary>
    /// Null until a table has been read; a later failed read keeps the earlier table.
    /// </summary>
    private LevelWeaponChestRarityConfigJSON? _levelWeaponChestRarityConfigJSON;

    /// <summary>The cumulative thresholds: total, common, uncommon, rare, epic, legendary, mythic.</summary>
    public (int Total, int Common, int Uncommon, int Rare, int Epic, int Legendary, int Mythic) RarityThresholds =>
        (_totalRarityChance, _commonRarityChance, _uncommonRarityChance, _rareRarityChance, _epicRarityChance, _legendaryRarityChance, _mythicRarityChance);

    /// <summary>
    /// Looked up on each access and null when the loop has no registry, so callers here have to
    /// handle a missing controller.
    /// </summary>
    private RarityConfigController? RarityConfigs => LoopRegistry.Of(this)?.RarityConfigController;

    private WeaponConfigController? WeaponConfigs => LoopRegistry.Of(this)?.WeaponConfigController;

    public LevelWeaponChestRarityConfigJSON? LevelWeaponChestRarityConfigJSON => _levelWeaponChestRarityConfigJSON;

    /// <summary>Re-reads the remote table (its built-in default when absent or unreadable) and rebuilds the thresholds.</summary>
    public void UpdateLevelWeaponChestRarityConfigVariables()
    {
        var table = RemoteTable.Read<LevelWeaponChestRarityConfigJSON>(ControllerManager.InstanceOf(Loop)?.RemoteConfig, LevelWeaponChestRarityConfigKey);
        if (table is null)
        {
            // Returning before any assignment keeps the thresholds consistent with each other:
            // they change as a whole set or not at all.
            Loop.Log.Warning($"LevelWeaponChestSpinController: no readable \"{LevelWeaponChestRarityConfigKey}\"; the thresholds stay.");
            return;
        }

        _levelWeaponChestRarityConfigJSON = table;
        // The table holds separate shares, so the sums must be built from mythic upwards, each
        // line needing the one before. Shares of 1, 2, 21, 31, 32 and 13 become 1, 3, 24, 55, 87
        // and 100.
        _mythicRarityChance = table.mythicRarityChance;
        _legendaryRarityChance = table.legendaryRarityChance + _mythicRarityChance;
        _epicRarityChance = table.epicRarityChance + _legendaryRarityChance;
        _rareRarityChance = table.rareRarityChance + _epicRarityChance;
        _uncommonRarityChance = table.uncommonRarityChance + _rareRarityChance;
        _commonRarityChance = table.commonRarityChance + _uncommonRarityChance;
        // The total is the last sum, so the configured shares need not add up to 100.
        _totalRarityChance = _commonRarityChance;
    }

    public LevelWeaponChestSpinResult GetLevelWeaponChestSpinResult(
        int levelId,
        int currentLevelWeaponChestClaimCount,
        bool isLevelContainsBoss,
        bool isLevelWeaponChestSpinWithRewarded,
        HeroStats? finalHeroStats)
    {
        var excluded = new List<WeaponTypes>();
        // Rolled before the script is checked; a scripted chest overwrites the result below.
        var rarity = GetRandomLevelWeaponRarity();
        var offers = new WeaponTypes[ColumnCount];
        // On level 1 with a boss, claim counts 0 and 1 are scripted: first an epic spin with the
        // Uzi, then a legendary one with the Minigun. Without a boss only count 0 is, and it gives
        // the Minigun. A rewarded spin takes the random path.
        var isScripted = levelId == 1
            && !isLevelWeaponChestSpinWithRewarded
            && (isLevelContainsBoss ? currentLevelWeaponChestClaimCount < 2 : currentLevelWeaponChestClaimCount == 0);
        if (isScripted)
        {
            var isUzi = isLevelContainsBoss && currentLevelWeaponChestClaimCount == 0;
            var scripted = isUzi ? WeaponTypes.Uzi : WeaponTypes.Minigun;
            rarity = isUzi ? RarityTiers.Epic : RarityTiers.Legendary;
            // Excluded before the other columns are filled, so they do not show the scripted
            // weapon again while the rarity has other types left.
            excluded.Add(scripted);
            // The upper bound is exclusive, so the scripted weapon lands in column 0, 1 or 2.
            var scriptedColumn = Loop.Random.Next(0, ColumnCount);
            for (var column = 0; column < ColumnCount; column++)
            {
                offers[column] = column == scriptedColumn ? scripted : GetPreviewedWeaponType(rarity, excluded);
            }
        }
        else
        {
            PickOffers(rarity, excluded, offers);
        }

        return BuildResult(rarity, offers, finalHeroStats);
    }

    /// <summary>A spin without the level-1 script; at least three given offers replace the rolled ones.</summary>
    public LevelWeaponChestSpinResult GetLevelWeaponChestSpinResultWithPredefinedLevelWeaponProperties(
        int levelId,
        int currentLevelWeaponChestClaimCount,
        bool isLevelContainsBoss,
        bool isLevelWeaponChestSpinWithRewarded,
        HeroStats? finalHeroStats,
        List<LevelWeaponProperties>? predefinedLevelWeaponPropertiesList)
    {
        var rarity = GetRandomLevelWeaponRarity();
        var offers = new WeaponTypes[ColumnCount];
        PickOffers(rarity, [], offers);
        // The full random result is built first because the given offers only replace the winning
        // entries; the decoys and the transition reels still belong to the rolled rarity.
        var result = BuildResult(rarity, offers, finalHeroStats);
        if (predefinedLevelWeaponPropertiesList is not { Count: >= ColumnCount } predefined)
        {
            return result;
        }

        var preview = result.LevelWeaponChestSpinPreviewResult;
        // Each chained assignment writes the offer and entry 0 of its reel together, keeping the
        // rule from BuildResult that both are the same object. Entries of the given list past the
        // third are ignored.
        preview.LeftPreviewedLevelWeaponProperties = preview.LeftLevelWeaponPropertiesList[0] = predefined[0];
        preview.CenterPreviewedLevelWeaponProperties = preview.CenterLevelWeaponPropertiesList[0] = predefined[1];
        preview.RightPreviewedLevelWeaponProperties = preview.RightLevelWeaponPropertiesList[0] = predefined[2];
        return result;
    }

    public RarityTiers GetRandomLevelWeaponRarity() =>
        RarityRoll.Roll(
            Loop.Random,
            _totalRarityChance,
            [_mythicRarityChance, _legendaryRarityChance, _epicRarityChance, _rareRarityChance, _uncommonRarityChance],
            RarestFirst);

    /// <summary>
    /// One offer of the rarity, not on the exclusion list, which it then joins. When every type of the rarity is
    /// excluded the offer repeats one of them; a rarity without types offers <see cref="WeaponTypes.None"/>.
    /// </summary>
    public WeaponTypes GetPreviewedWeaponType(RarityTiers rarityTier, List<WeaponTypes> excludedWeaponTypes)
    {
        ArgumentNullException.ThrowIfNull(excludedWeaponTypes);
        var types = TypesOfRarity(rarityTier);
        var candidates = new List<WeaponTypes>(types.Count);
        foreach (var type in types)
        {
            if (type != WeaponTypes.None && !excludedWeaponTypes.Contains(type))
            {
                candidates.Add(type);
            }
        }

        // With two types in the rarity, the third column finds both excluded, so the pool is
        // refilled and one of them appears twice.
        if (candidates.Count == 0)
        {
            candidates.AddRange(types.Where(static t => t != WeaponTypes.None));
        }

        var offer = candidates.Count == 0 ? WeaponTypes.None : candidates[Loop.Random.Next(candidates.Count)];
        excludedWeaponTypes.Add(offer);
        return offer;
    }

    private void PickOffers(RarityTiers rarity, List<WeaponTypes> excluded, WeaponTypes[] offers)
    {
        for (var column = 0; column < ColumnCount; column++)
        {
            offers[column] = GetPreviewedWeaponType(rarity, excluded);
        }
    }

    private LevelWeaponChestSpinResult BuildResult(RarityTiers rarity, WeaponTypes[] offers, HeroStats? finalHeroStats)
    {
        // Without hero stats the final weapon stats are computed against a fresh HeroStats.
        var heroStats = finalHeroStats ?? new HeroStats();
        var rarityTypes = TypesOfRarity(rarity);
        var finalReels = new List<LevelWeaponProperties>[ColumnCount];
        for (var column = 0; column < ColumnCount; column++)
        {
            var reelTypes = SpinDraw.TakeDistinct(Loop.Random, rarityTypes, FinalReelDecoyCount, offers[column]);
            // A rarity with no type left to draw still gets one decoy, so a final reel has at
            // least two entries.
            if (reelTypes.Count == 0)
            {
                reelTypes.Add(WeaponTypes.None);
            }

            // The offer has to sit at index 0: the preview below takes its three offers from
            // there, and predefined offers are written to the same place.
            reelTypes.Insert(0, offers[column]);
            finalReels[column] = ToProperties(reelTypes, heroStats);
        }

        var preview = new LevelWeaponChestSpinPreviewResult(
            finalReels[0][0], finalReels[1][0], finalReels[2][0], finalReels[0], finalReels[1], finalReels[2]);

        var transitions = new List<LevelWeaponChestSpinTransitionResult>();
        // Relies on RarityTiers being numbered upwards from Common. A Common result gives an empty
        // transition list.
        for (var lower = RarityTiers.Common; lower < rarity; lower++)
        {
            var lowerTypes = TypesOfRarity(lower);
            transitions.Add(new LevelWeaponChestSpinTransitionResult(
                TransitionReel(lowerTypes, heroStats), TransitionReel(lowerTypes, heroStats), TransitionReel(lowerTypes, heroStats)));
        }

        return new LevelWeaponChestSpinResult(preview, transitions);
    }

    private List<LevelWeaponProperties> TransitionReel(List<WeaponTypes> types, HeroStats heroStats)
    {
        var reelTypes = SpinDraw.TakeDistinct(Loop.Random, types, TransitionReelLength);
        // Keeps the reel non-empty when the tier has no weapons; the None entry then needs a
        // config like any other type.
        if (reelTypes.Count == 0)
        {
            reelTypes.Add(WeaponTypes.None);
        }

        return ToProperties(reelTypes, heroStats);
    }

    private List<LevelWeaponProperties> ToProperties(List<WeaponTypes> types, HeroStats heroStats)
    {
        var list = new List<LevelWeaponProperties>(types.Count);
        foreach (var type in types)
        {
            list.Add(CreateLevelWeaponProperties(type, heroStats));
        }

        return list;
    }

    private LevelWeaponProperties CreateLevelWeaponProperties(WeaponTypes weaponType, HeroStats heroStats)
    {
        // Throws when the weapon config controller is missing as well as when it returns null, so
        // a spin fails here instead of offering a weapon without stats.
        var config = WeaponConfigs?.GetWeaponConfigByType(weaponType)
            ?? throw new InvalidOperationException($"LevelWeaponChestSpinController: no weapon config for {weaponType} and no default.");
        var rarityConfig = RarityConfigs?.GetRarityConfigByRarityType(config.RarityTier) ?? new RarityConfig { RarityTier = config.RarityTier };

        var baseStats = EquipmentUtilController.GetWeaponStatsByExperienceLevel(config, 1);
        // The calculation gets a copy because baseStats goes into the same result as the plain
        // level 1 figures.
        var finalStats = FennickUtilController.CalculateFinalWeaponStats(FennickUtilController.CopyWeaponStats(baseStats), heroStats);
        return new LevelWeaponProperties(baseStats, finalStats, rarityConfig, config);
    }

    private List<WeaponTypes> TypesOfRarity(RarityTiers rarityTier)
    {
        // A missing controller reads as a rarity without weapons; the offers then become None and
        // the spin ends in the exception of CreateLevelWeaponProperties.
        var configs = WeaponConfigs?.GetAppropriateWeaponConfigsFromRarityTier(rarityTier) ?? (IReadOnlyList<BaseWeaponConfig>)[];
        var types = new List<WeaponTypes>(configs.Count);
        foreach (var config in configs)
        {
            types.Add(config.WeaponType);
        }

        return types;
    }
}
