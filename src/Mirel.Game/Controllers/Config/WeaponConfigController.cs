using Mirel.Engine.Core;
using Mirel.Game.Common.Utils;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Weapons;

namespace Mirel.Game.Controllers.Config;

/// <summary>The weapon catalog: configs by id, by weapon type and by rarity tier, and random picks of a tier.</summary>
public sealed class WeaponConfigController : CatalogConfigController<BaseWeaponConfig>
{
    private Dictionary<int, BaseWeaponConfig> _weaponConfigByIdDict = [];
    private Dictionary<WeaponTypes, BaseWeaponConfig> _weaponConfigByTypeDict = new(EnumKeyComparer<WeaponTypes>.Instance);
    private Dictionary<RarityTiers, List<BaseWeaponConfig>> _weaponConfigsByRarityTierDict = [];

    public BaseWeaponConfig? GetWeaponConfigById(int weaponId) => GetAppropriateWeaponConfigFromWeaponId(weaponId);

    public BaseWeaponConfig? GetAppropriateWeaponConfigFromWeaponId(int weaponId) => FindOrDefault(_weaponConfigByIdDict, weaponId);

    /// <summary>The first config of the type in the list, else the default.</summary>
    public BaseWeaponConfig? GetWeaponConfigByType(WeaponTypes weaponType) => GetAppropriateWeaponConfigFromWeaponType(weaponType);

    public BaseWeaponConfig? GetAppropriateWeaponConfigFromWeaponType(WeaponTypes weaponType) =>
        FindOrDefault(_weaponConfigByTypeDict, weaponType);

    /// <summary>The registry's own list of the tier (read only), or a new list holding only the default when the
    /// tier has none (empty when there is no default either).</summary>
    public IReadOnlyList<BaseWeaponConfig> GetAppropriateWeaponConfigsFromRarityTier(RarityTiers rarityTier)
    {
        if (_weaponConfigsByRarityTierDict.TryGetValue(rarityTier, out var configs))
        {
            return configs;
        }

        return DefaultConfig is null ? [] : [DefaultConfig];
    }

    public BaseWeaponConfig? GetDefaultRandomWeaponConfig() => GetRandomWeaponConfig(RarityTiers.Common);

    public BaseWeaponConfig? GetDefaultRandomWeaponConfigWithCustomRandom(CustomRandom customRandom) =>
        GetRandomWeaponConfigWithCustomRandom(RarityTiers.Common, customRandom);

    /// <summary>A uniformly drawn config of the tier (the default for a tier without configs).</summary>
    public BaseWeaponConfig? GetRandomWeaponConfig(RarityTiers rarityTier)
    {
        var configs = GetAppropriateWeaponConfigsFromRarityTier(rarityTier);
        return configs.Count == 0 ? DefaultConfig : CommonUtil.GetRandomElementFromList(configs);
    }

    /// <summary>As <see cref="GetRandomWeaponConfig"/>, the index drawn from the given generator, so a seed replays its picks.</summary>
    public BaseWeaponConfig? GetRandomWeaponConfigWithCustomRandom(RarityTiers rarityTier, CustomRandom customRandom)
    {
        ArgumentNullException.ThrowIfNull(customRandom);
        var configs = GetAppropriateWeaponConfigsFromRarityTier(rarityTier);
        return configs.Count == 0 ? DefaultConfig : CommonUtil.GetRandomElementFromListWithCustomRandom(configs, customRandom);
    }

    /// <summary>The editor list itself.</summary>
    public IReadOnlyList<BaseWeaponConfig> GetAllWeaponConfigs() => ConfigList;

    /// <summary>The type of every config in list order, repeats kept.</summary>
    public List<WeaponTypes> GetWeaponTypes() => TypesOf(ConfigList);

    /// <summary>The type of every config of the tier list, in list order.</summary>
    public List<WeaponTypes> GetWeaponTypesFromRarityTier(RarityTiers rarityTier) =>
        TypesOf(GetAppropriateWeaponConfigsFromRarityTier(rarityTier));

    protected override void AssignConfigDicts()
    {
        _weaponConfigByIdDict = CatalogIndex.FirstByKey(ConfigList, static c => c.WeaponId);
        _weaponConfigByTypeDict = CatalogIndex.FirstByKey(ConfigList, static c => c.WeaponType, EnumKeyComparer<WeaponTypes>.Instance);
        _weaponConfigsByRarityTierDict = CatalogIndex.AllByKey(ConfigList, static c => c.RarityTier);
    }

    private static List<WeaponTypes> TypesOf(IReadOnlyList<BaseWeaponConfig> configs)
    {
        var types = new List<WeaponTypes>(configs.Count);
        foreach (var config in configs)
        {
            types.Add(config.WeaponType);
        }

        return types;
    }
}
