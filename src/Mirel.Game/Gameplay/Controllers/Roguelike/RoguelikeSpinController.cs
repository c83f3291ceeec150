using Mirel.Engine.Core;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Run;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Spins;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Roguelike;

/// <summary>
/// Rolls the level-up offers: three distinct allowed upgrade kinds, each heading a reel of decoys, every card with a
/// rarity from the cumulative thresholds of the remote table "roguelike_stats_rarity_config_json".
/// </summary>
public sealed class RoguelikeSpinController : Component
{
    public const string RoguelikeStatsRarityConfigKey = "roguelike_stats_rarity_config_json";

    private const int ColumnCount = 3;
    private const int DecoyCount = 3;

    /// <summary>The cards of one column's reel: its offer and the decoys.</summary>
    public const int ReelLength = DecoyCount + 1;

    private static readonly RarityTiers[] RarestFirst = [RarityTiers.Legendary, RarityTiers.Epic, RarityTiers.Rare, RarityTiers.Uncommon];

    private int _totalRarityChance = 100;
    private int _commonRarityChance = 100;
    private int _uncommonRarityChance = 60;
    private int _rareRarityChance = 28;
    private int _epicRarityChance = 12;
    private int _legendaryRarityChance = 4;
    private RoguelikeStatsRarityConfigJSON? _roguelikeStatsRarityConfigJson;

    // A spin's working lists and its cards, kept from spin to spin; a result holds only its own reels.
    private readonly List<RoguelikeTypes> _configured = [];
    private readonly List<RoguelikeTypes> _excluded = [];
    private readonly List<RoguelikeTypes> _allowed = [];
    private readonly List<RoguelikeTypes> _picks = [];
    private readonly List<RoguelikeTypes> _reelKinds = [];
    private readonly List<RarityTiers> _rarities = new(DecoyCount + 1);
    private readonly int[] _thresholds = new int[4];
    private readonly Dictionary<long, RoguelikeProperties> _cards = [];

    /// <summary>The cumulative thresholds: total, common, uncommon, rare, epic, legendary.</summary>
    public (int Total, int Common, int Uncommon, int Rare, int Epic, int Legendary) RarityThresholds =>
        (_totalRarityChance, _commonRarityChance, _uncommonRarityChance, _rareRarityChance, _epicRarityChance, _legendaryRarityChance);

    private RarityConfigController? RarityConfigs => LoopRegistry.Of(this)?.RarityConfigController;

    private RoguelikeConfigController? RoguelikeConfigs => LoopRegistry.Of(this)?.RoguelikeConfigController;

    /// <summary>The last table parsed, or null before the first refresh.</summary>
    public RoguelikeStatsRarityConfigJSON? RoguelikeStatsRarityConfigJson => _roguelikeStatsRarityConfigJson;

    /// <summary>Re-reads the remote table (its built-in default when absent or unreadable) and rebuilds the thresholds.</summary>
    public void UpdateRoguelikeStatsRarityConfigVariables()
    {
        var table = RemoteTable.Read<RoguelikeStatsRarityConfigJSON>(ControllerManager.InstanceOf(Loop)?.RemoteConfig, RoguelikeStatsRarityConfigKey);
        if (table is null)
        {
            Loop.Log.Warning($"RoguelikeSpinController: no readable \"{RoguelikeStatsRarityConfigKey}\"; the thresholds stay.");
            return;
        }

        _roguelikeStatsRarityConfigJson = table;
        AssignRoguelikeStatsRarityConfigVariables(table);
    }

    public List<RoguelikeTypes> FindExcludeRoguelikeTypesListBeforeSpin(
        int levelId,
        int experienceLevel,
        GamemodeTypes gamemodeType,
        float maxHitPoint,
        float currentHitPoint,
        RoguelikeStats? currentRoguelikeStats)
    {
        return RoguelikeCards.FindExcludedTypes(RoguelikeConfigs, gamemodeType, maxHitPoint, currentHitPoint, currentRoguelikeStats);
    }

    /// <summary>
    /// A new spin. With fewer than three allowed kinds the missing columns repeat allowed kinds; with none allowed the
    /// columns draw from every configured kind. Written into <paramref name="into"/> (its reels refilled) when given,
    /// else into a new result.
    /// </summary>
    public RoguelikeSpinResult GetRoguelikeSpinResult(
        int levelId,
        int experienceLevel,
        GamemodeTypes gamemodeType,
        float maxHitPoint,
        float currentHitPoint,
        RoguelikeStats? currentRoguelikeStats,
        RoguelikeSpinResult? into = null)
    {
        var configs = RoguelikeConfigs;
        var configured = _configured;
        configured.Clear();
        configs?.CopyRoguelikeTypes(configured);
        var excluded = RoguelikeCards.FindExcludedTypes(configs, configs is null ? null : configured, gamemodeType, maxHitPoint, currentHitPoint, currentRoguelikeStats, _excluded);
        var allowed = RoguelikeCards.AllowedTypes(configured, excluded, _allowed);
        if (allowed.Count == 0)
        {
            excluded.Clear();
            allowed = RoguelikeCards.AllowedTypes(configured, excluded, _allowed);
        }

        var picks = SpinDraw.TakeFilled(Loop.Random, allowed, ColumnCount, _picks);
        var left = Reel(picks, 0, configured, into?.LeftRoguelikePropertiesList);
        var center = Reel(picks, 1, configured, into?.CenterRoguelikePropertiesList);
        var right = Reel(picks, 2, configured, into?.RightRoguelikePropertiesList);
        if (into is null)
        {
            return new RoguelikeSpinResult(left[0], center[0], right[0], left, center, right);
        }

        into.LeftPreviewedRoguelikeProperties = left[0];
        into.CenterPreviewedRoguelikeProperties = center[0];
        into.RightPreviewedRoguelikeProperties = right[0];
        return into;
    }

    // One column: its kind first, then up to three other configured kinds as decoys, each with a rolled rarity.
    private List<RoguelikeProperties> Reel(List<RoguelikeTypes> picks, int column, List<RoguelikeTypes> configured, List<RoguelikeProperties>? into)
    {
        // Without any configured kind every card is the default config's.
        var kind = column < picks.Count ? picks[column] : default;
        var reelKinds = SpinDraw.TakeDistinct(Loop.Random, configured, DecoyCount, kind, _reelKinds);
        reelKinds.Insert(0, kind);
        FillReelRarities(reelKinds.Count, _rarities);
        var reel = into ?? new List<RoguelikeProperties>(reelKinds.Count);
        reel.Clear();
        for (var i = 0; i < reelKinds.Count; i++)
        {
            reel.Add(RoguelikeCards.Create(RarityConfigs, RoguelikeConfigs, reelKinds[i], _rarities[i], _cards));
        }

        return reel;
    }

    /// <summary>
    /// Makes, behind the loading cover, the card of every configured kind in every rarity and room in the working
    /// lists, so that the run's first spin in play makes only its reels. Draws nothing.
    /// </summary>
    public void WarmCards()
    {
        _ = RarestFirst.Length; // the class's statics are made on their first read
        var configs = RoguelikeConfigs;
        configs?.CopyRoguelikeTypes(_configured);
        var count = _configured.Count;
        _excluded.EnsureCapacity(count + 3);
        _allowed.EnsureCapacity(count);
        _picks.EnsureCapacity(count);
        _reelKinds.EnsureCapacity(count + 1);
        foreach (var kind in _configured)
        {
            for (var tier = RarityTiers.Common; tier <= RarityTiers.Mythic; tier++)
            {
                RoguelikeCards.Create(RarityConfigs, configs, kind, tier, _cards);
            }
        }
    }

    /// <summary>A new spin whose three offers are the first three given cards, when at least three are given; into <paramref name="into"/> when given.</summary>
    public RoguelikeSpinResult GetRoguelikeSpinResultWithPredefinedPreviewedRoguelikeProperties(
        int levelId,
        int experienceLevel,
        GamemodeTypes gamemodeType,
        float maxHitPoint,
        float currentHitPoint,
        RoguelikeStats? currentRoguelikeStats,
        List<RoguelikeProperties>? predefinedPreviewedRoguelikePropertiesList,
        RoguelikeSpinResult? into = null)
    {
        var result = GetRoguelikeSpinResult(levelId, experienceLevel, gamemodeType, maxHitPoint, currentHitPoint, currentRoguelikeStats, into);
        if (predefinedPreviewedRoguelikePropertiesList is not { Count: >= ColumnCount } predefined)
        {
            return result;
        }

        result.LeftRoguelikePropertiesList[0] = predefined[0];
        result.CenterRoguelikePropertiesList[0] = predefined[1];
        result.RightRoguelikePropertiesList[0] = predefined[2];
        result.LeftPreviewedRoguelikeProperties = predefined[0];
        result.CenterPreviewedRoguelikeProperties = predefined[1];
        result.RightPreviewedRoguelikeProperties = predefined[2];
        return result;
    }

    public RarityTiers GetRoguelikeRarity() =>
        RarityRoll.Roll(Loop.Random, _totalRarityChance, RarestFirstThresholds(), RarestFirst);

    private void FillReelRarities(int count, List<RarityTiers> rarities) =>
        RarityRoll.FillReel(Loop.Random, count, _totalRarityChance, RarestFirstThresholds(), RarestFirst, rarities);

    private ReadOnlySpan<int> RarestFirstThresholds()
    {
        _thresholds[0] = _legendaryRarityChance;
        _thresholds[1] = _epicRarityChance;
        _thresholds[2] = _rareRarityChance;
        _thresholds[3] = _uncommonRarityChance;
        return _thresholds;
    }

    private void AssignRoguelikeStatsRarityConfigVariables(RoguelikeStatsRarityConfigJSON table)
    {
        _legendaryRarityChance = table.legendaryRarityChance;
        _epicRarityChance = table.epicRarityChance + _legendaryRarityChance;
        _rareRarityChance = table.rareRarityChance + _epicRarityChance;
        _uncommonRarityChance = table.uncommonRarityChance + _rareRarityChance;
        _commonRarityChance = table.commonRarityChance + _uncommonRarityChance;
        _totalRarityChance = _commonRarityChance;
    }
}
