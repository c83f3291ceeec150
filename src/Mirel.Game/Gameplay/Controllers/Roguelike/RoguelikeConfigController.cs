/*
 * Holds two editor tables, upgrade kinds and their multipliers per rarity, and answers lookups and
 * random draws over them. SetEditorData fills the lists; the first lookup or Start, whichever
 * comes first, builds four dictionaries from them through EnsureIndexed, and from then on the
 * tables are closed to SetEditorData. Each lookup reads one of those dictionaries and falls back
 * to a default config object, so callers get a config, not null. The random draws pick from the
 * per-rarity lists.
 */
using Mirel.Engine.Core;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.Gameplay.Controllers.Roguelike;

/// <summary>
/// The editor tables of the in-run upgrade kinds and their per-rarity multipliers, indexed once when the component
/// starts. Lookups of a missing kind or (kind, rarity) pair answer the default config.
/// </summary>
public sealed class RoguelikeConfigController : Component
{
    /// <summary>
    /// Editor order matters here: it is the order CopyRoguelikeTypes reports, and it decides which
    /// of two duplicate entries wins in the index.
    /// </summary>
    private readonly List<RoguelikeConfig> _roguelikeConfigList = [];
    private readonly List<RoguelikeStatsConfig> _roguelikeStatsConfigList = [];
    private readonly Dictionary<RoguelikeTypes, RoguelikeConfig> _roguelikeConfigByTypeDict = new(EnumKeyComparer<RoguelikeTypes>.Instance);
    /// <summary>
    /// Keeps each row of a kind, duplicates included, whereas the kind-and-rarity dictionary below
    /// keeps one row per pair.
    /// </summary>
    private readonly Dictionary<RoguelikeTypes, List<RoguelikeStatsConfig>> _roguelikeStatsConfigsByTypeDict = new(EnumKeyComparer<RoguelikeTypes>.Instance);
    private readonly Dictionary<RarityTiers, List<RoguelikeStatsConfig>> _roguelikeStatsConfigsByRarityDict = new(EnumKeyComparer<RarityTiers>.Instance);
    private readonly Dictionary<RoguelikeTypes, Dictionary<RarityTiers, RoguelikeStatsConfig>> _roguelikeStatsConfigByTypeAndRarityDict = new(EnumKeyComparer<RoguelikeTypes>.Instance);
    private RoguelikeConfig _defaultRoguelikeConfig = new();
    private RoguelikeStatsConfig _defaultRoguelikeStatsConfig = new() { RarityTier = RarityTiers.Common };
    /// <summary>
    /// Turns true once and is never reset, so the dictionaries are filled a single time.
    /// </summary>
    private bool _isIndexed;

    /// <summary>Sets the editor data (null entries dropped); before the component starts.</summary>
    public void SetEditorData(
        IEnumerable<RoguelikeConfig?> roguelikeConfigList,
        RoguelikeConfig? defaultRoguelikeConfig,
        IEnumerable<RoguelikeStatsConfig?> roguelikeStatsConfigList,
        RoguelikeStatsConfig? defaultRoguelikeStatsConfig)
    {
        ArgumentNullException.ThrowIfNull(roguelikeConfigList);
        ArgumentNullException.ThrowIfNull(roguelikeStatsConfigList);
        // Lookups index too, so a single read before this call is enough to make it throw, even if
        // the tables were still empty.
        if (_isIndexed)
        {
            throw new InvalidOperationException("RoguelikeConfigController indexes its tables once when it starts; set them before.");
        }

        _roguelikeConfigList.Clear();
        _roguelikeConfigList.AddRange(roguelikeConfigList.OfType<RoguelikeConfig>());
        _roguelikeStatsConfigList.Clear();
        _roguelikeStatsConfigList.AddRange(roguelikeStatsConfigList.OfType<RoguelikeStatsConfig>());
        // A null default becomes a blank config, which keeps the fallback of the lookups non-null.
        _defaultRoguelikeConfig = defaultRoguelikeConfig ?? new RoguelikeConfig();
        _defaultRoguelikeStatsConfig = defaultRoguelikeStatsConfig ?? new RoguelikeStatsConfig { RarityTier = RarityTiers.Common };
    }

    /// <summary>The kind of every config, in editor order.</summary>
    public List<RoguelikeTypes> GetRoguelikeTypes()
    {
        var types = new List<RoguelikeTypes>(_roguelikeConfigList.Count);
        CopyRoguelikeTypes(types);
        return types;
    }

    /// <summary><see cref="GetRoguelikeTypes"/> into <paramref name="types"/>, which it clears first.</summary>
    public void CopyRoguelikeTypes(List<RoguelikeTypes> types)
    {
        EnsureIndexed();
        types.Clear();
        foreach (var config in _roguelikeConfigList)
        {
            // Read from the list and not the dictionary, so a kind configured twice is listed
            // twice; RoguelikeCards.AllowedTypes drops such repeats.
            types.Add(config.RoguelikeType);
        }
    }

    public RoguelikeConfig GetRoguelikeConfigByType(RoguelikeTypes roguelikeType)
    {
        EnsureIndexed();
        // The fallback is one shared object whose RoguelikeType need not equal the requested kind.
        return _roguelikeConfigByTypeDict.TryGetValue(roguelikeType, out var config) ? config : _defaultRoguelikeConfig;
    }

    public RoguelikeStatsConfig GetRoguelikeStatsConfigByTypeAndRarity(RoguelikeTypes roguelikeType, RarityTiers rarityTier)
    {
        EnsureIndexed();
        // Falls back both when the kind has no rows at all and when it has rows but none in this
        // rarity.
        return _roguelikeStatsConfigByTypeAndRarityDict.TryGetValue(roguelikeType, out var byRarity)
            && byRarity.TryGetValue(rarityTier, out var config)
            ? config
            : _defaultRoguelikeStatsConfig;
    }

    /// <summary>The kind's stats configs, else a new list holding only the default.</summary>
    public List<RoguelikeStatsConfig> GetRoguelikeStatsConfigsByType(RoguelikeTypes roguelikeType)
    {
        EnsureIndexed();
        // A found list is the index's own, so a caller that changes it changes later lookups; only
        // the fallback list is fresh.
        return _roguelikeStatsConfigsByTypeDict.TryGetValue(roguelikeType, out var list) ? list : [_defaultRoguelikeStatsConfig];
    }

    /// <summary>The rarity's stats configs, else a new list holding only the default.</summary>
    public List<RoguelikeStatsConfig> GetRoguelikeStatsConfigsByRarity(RarityTiers rarityTier)
    {
        EnsureIndexed();
        return _roguelikeStatsConfigsByRarityDict.TryGetValue(rarityTier, out var list) ? list : [_defaultRoguelikeStatsConfig];
    }

    public RoguelikeStatsConfig GetRandomRoguelikeStatsConfig(RarityTiers rarityTier)
    {
        var list = GetRoguelikeStatsConfigsByRarity(rarityTier);
        // The list holds at least one row, by Append or the fallback, so the index is valid. Rows
        // are equally likely: with two Damage rows and one HitPoint row in a rarity, Damage comes
        // up two times in three.
        return list[Loop.Random.Next(list.Count)];
    }

    public RoguelikeStatsConfig GetDefaultRandomRoguelikeStatsConfig() => GetRandomRoguelikeStatsConfig(RarityTiers.Common);

    public RoguelikeStatsConfig GetRandomRoguelikeStatsConfigWithCustomRandom(RarityTiers rarityTier, CustomRandom customRandom)
    {
        ArgumentNullException.ThrowIfNull(customRandom);
        var list = GetRoguelikeStatsConfigsByRarity(rarityTier);
        // Draws from the caller's generator and leaves Loop.Random untouched; the index it returns
        // must stay below list.Count.
        return list[customRandom.NextRange(0, list.Count)];
    }

    public RoguelikeStatsConfig GetDefaultRandomRoguelikeStatsConfigWithCustomRandom(CustomRandom customRandom) =>
        GetRandomRoguelikeStatsConfigWithCustomRandom(RarityTiers.Common, customRandom);

    protected override void Start() => EnsureIndexed();

    // A spin may be asked for before this component's first frame (both start in one frame); index on first use.
    private void EnsureIndexed()
    {
        if (_isIndexed)
        {
            return;
        }

        _isIndexed = true;
        foreach (var config in _roguelikeConfigList)
        {
            // The first entry of a kind wins; a later duplicate stays in the list but is not found
            // by kind.
            _roguelikeConfigByTypeDict.TryAdd(config.RoguelikeType, config);
        }

        foreach (var stats in _roguelikeStatsConfigList)
        {
            Append(_roguelikeStatsConfigsByTypeDict, stats.RoguelikeType, stats);
            Append(_roguelikeStatsConfigsByRarityDict, stats.RarityTier, stats);
            if (!_roguelikeStatsConfigByTypeAndRarityDict.TryGetValue(stats.RoguelikeType, out var byRarity))
            {
                byRarity = new(EnumKeyComparer<RarityTiers>.Instance);
                _roguelikeStatsConfigByTypeAndRarityDict.Add(stats.RoguelikeType, byRarity);
            }

            // The first row of a pair wins here, while both lists above keep the later ones. With
            // two Rare Damage rows, the pair lookup gives the first, yet a random Rare draw can
            // give either.
            byRarity.TryAdd(stats.RarityTier, stats);
        }
    }

    /// <summary>
    /// Creates a key's list only when it has a row to put in, so no indexed list starts out empty.
    /// </summary>
    private static void Append<TKey>(Dictionary<TKey, List<RoguelikeStatsConfig>> dict, TKey key, RoguelikeStatsConfig stats)
        where TKey : notnull
    {
        if (!dict.TryGetValue(key, out var list))
        {
            list = [];
            dict.Add(key, list);
        }

        list.Add(stats);
    }
}
