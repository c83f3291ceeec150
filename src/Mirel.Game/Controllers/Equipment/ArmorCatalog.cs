/*
 * Holds the configs of one armour slot and answers lookups by id, by rarity tier or at random.
 * SetEditorData fills only the list and the default; AssignDicts must run after it, since the id
 * and tier lookups read the dictionaries alone. Until then every lookup ends at the default, which
 * need not be in the list itself.
 */
using Mirel.Game.Common.Utils;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Armors;

namespace Mirel.Game.Controllers.Equipment;

/// <summary>One armour slot's catalog: the editor list and default, indexed by id (first wins) and by rarity tier.</summary>
internal sealed class ArmorCatalog<TConfig>
    where TConfig : BaseArmorConfig
{
    private readonly List<TConfig> _configList = [];
    private readonly Dictionary<int, TConfig> _configByIdDict = [];
    private readonly Dictionary<RarityTiers, List<TConfig>> _configByRarityDict = [];

    public TConfig? DefaultConfig { get; private set; }

    public IReadOnlyList<TConfig> All => _configList;

    public void SetEditorData(IEnumerable<TConfig?> configs, TConfig? defaultConfig)
    {
        _configList.Clear();
        foreach (var config in configs)
        {
            if (config is not null)
            {
                _configList.Add(config);
            }
        }

        DefaultConfig = defaultConfig;
    }

    public void AssignDicts()
    {
        // Clearing first makes a repeated call rebuild the index instead of adding each config to
        // its tier twice.
        _configByIdDict.Clear();
        _configByRarityDict.Clear();
        foreach (var config in _configList)
        {
            // With two configs of id 7, the id lookup keeps the first, yet both enter their tier
            // lists and can be drawn at random.
            _configByIdDict.TryAdd(config.ArmorId, config);
            if (!_configByRarityDict.TryGetValue(config.RarityTier, out var tier))
            {
                tier = [];
                _configByRarityDict.Add(config.RarityTier, tier);
            }

            tier.Add(config);
        }
    }

    public TConfig? ById(int armorId) => _configByIdDict.TryGetValue(armorId, out var config) ? config : DefaultConfig;

    /// <summary>The catalog's own list of the tier, or a new list holding only the default.</summary>
    public IReadOnlyList<TConfig> ByRarity(RarityTiers rarityTier)
    {
        if (_configByRarityDict.TryGetValue(rarityTier, out var configs))
        {
            return configs;
        }

        return DefaultConfig is null ? [] : [DefaultConfig];
    }

    public TConfig? Random(RarityTiers rarityTier)
    {
        var configs = ByRarity(rarityTier);
        // A stored tier list has at least one entry, so a count of 0 means there is no default
        // either and the result is null.
        return configs.Count == 0 ? DefaultConfig : CommonUtil.GetRandomElementFromList(configs);
    }

    public TConfig? Random(RarityTiers rarityTier, CustomRandom customRandom)
    {
        ArgumentNullException.ThrowIfNull(customRandom);
        var configs = ByRarity(rarityTier);
        return configs.Count == 0 ? DefaultConfig : CommonUtil.GetRandomElementFromListWithCustomRandom(configs, customRandom);
    }
}
