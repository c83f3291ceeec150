/*
 * Keeps one catalog for each of the helmet, chest, wrist and boot slots and offers the same set of
 * lookups on each. Data arrives through SetEditorData, and Start then indexes it by id and tier.
 * Before that the id and rarity lookups give only the slot's default, while the full lists are
 * already filled. The slots share no ids, so the same number may name a different item in each.
 */
using Mirel.Engine.Core;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Armors;

namespace Mirel.Game.Controllers.Equipment;

/// <summary>The four armour catalogs, found by armour id, by rarity tier or at random; lookups fall back to the slot's default.</summary>
public sealed class ArmorConfigController : Component
{
    private readonly ArmorCatalog<HelmetArmorConfig> _helmets = new();
    private readonly ArmorCatalog<ChestArmorConfig> _chests = new();
    private readonly ArmorCatalog<WristArmorConfig> _wrists = new();
    private readonly ArmorCatalog<BootArmorConfig> _boots = new();
    /// <summary>
    /// Tells SetEditorData whether the dictionaries were already built and would otherwise keep
    /// answering from the old data.
    /// </summary>
    private bool _isIndexed;

    /// <summary>The editor data of the four slots; set before the component starts.</summary>
    public void SetEditorData(
        (IEnumerable<HelmetArmorConfig?> Configs, HelmetArmorConfig? Default) helmets,
        (IEnumerable<ChestArmorConfig?> Configs, ChestArmorConfig? Default) chests,
        (IEnumerable<WristArmorConfig?> Configs, WristArmorConfig? Default) wrists,
        (IEnumerable<BootArmorConfig?> Configs, BootArmorConfig? Default) boots)
    {
        _helmets.SetEditorData(helmets.Configs, helmets.Default);
        _chests.SetEditorData(chests.Configs, chests.Default);
        _wrists.SetEditorData(wrists.Configs, wrists.Default);
        _boots.SetEditorData(boots.Configs, boots.Default);
        // New data after the first indexing is indexed at once; before it, the work is left to
        // Start.
        if (_isIndexed)
        {
            InitializeVariables();
        }
    }

    protected override void Start() => InitializeVariables();

    /// <summary>
    /// May be called again at any time, since each catalog clears its dictionaries before filling
    /// them.
    /// </summary>
    public void InitializeVariables()
    {
        _isIndexed = true;
        _helmets.AssignDicts();
        _chests.AssignDicts();
        _wrists.AssignDicts();
        _boots.AssignDicts();
    }

    public HelmetArmorConfig? GetHelmetArmorConfigById(int armorId) => GetAppropriateHelmetArmorConfigFromArmorId(armorId);

    public HelmetArmorConfig? GetAppropriateHelmetArmorConfigFromArmorId(int armorId) => _helmets.ById(armorId);

    /// <summary>
    /// An unknown tier gives a one-item list with the default, whose own rarity may differ from the
    /// tier asked for. The list is empty only when the slot has no default.
    /// </summary>
    public IReadOnlyList<HelmetArmorConfig> GetAppropriateHelmetArmorConfigsFromRarityTier(RarityTiers rarityTier) => _helmets.ByRarity(rarityTier);

    public HelmetArmorConfig? GetRandomHelmetArmorConfig(RarityTiers rarityTier) => _helmets.Random(rarityTier);

    /// <summary>
    /// "Default" here means the Common tier: a random Common helmet is drawn, and the configured
    /// default is returned only when no helmet has that tier.
    /// </summary>
    public HelmetArmorConfig? GetDefaultRandomHelmetArmorConfig() => _helmets.Random(RarityTiers.Common);

    /// <summary>
    /// A null generator throws ArgumentNullException, even when the tier is empty and no draw would
    /// be needed.
    /// </summary>
    public HelmetArmorConfig? GetRandomHelmetArmorConfigWithCustomRandom(RarityTiers rarityTier, CustomRandom customRandom) => _helmets.Random(rarityTier, customRandom);

    public HelmetArmorConfig? GetDefaultRandomHelmetArmorConfigWithCustomRandom(CustomRandom customRandom) => _helmets.Random(RarityTiers.Common, customRandom);

    /// <summary>
    /// This is the catalog's live list: new editor data clears and refills it in place, so a
    /// reference held by a caller changes with it.
    /// </summary>
    public IReadOnlyList<HelmetArmorConfig> GetAllHelmetArmorConfigs() => _helmets.All;

    public ChestArmorConfig? GetChestArmorConfigById(int armorId) => GetAppropriateChestArmorConfigFromArmorId(armorId);

    public ChestArmorConfig? GetAppropriateChestArmorConfigFromArmorId(int armorId) => _chests.ById(armorId);

    /// <summary>
    /// Indexing builds new tier lists, so a tier list fetched earlier keeps its old contents after
    /// new editor data, unlike the full list.
    /// </summary>
    public IReadOnlyList<ChestArmorConfig> GetAppropriateChestArmorConfigsFromRarityTier(RarityTiers rarityTier) => _chests.ByRarity(rarityTier);

    public ChestArmorConfig? GetRandomChestArmorConfig(RarityTiers rarityTier) => _chests.Random(rarityTier);

    public ChestArmorConfig? GetDefaultRandomChestArmorConfig() => _chests.Random(RarityTiers.Common);

    public ChestArmorConfig? GetRandomChestArmorConfigWithCustomRandom(RarityTiers rarityTier, CustomRandom customRandom) => _chests.Random(rarityTier, customRandom);

    public ChestArmorConfig? GetDefaultRandomChestArmorConfigWithCustomRandom(CustomRandom customRandom) => _chests.Random(RarityTiers.Common, customRandom);

    public IReadOnlyList<ChestArmorConfig> GetAllChestArmorConfigs() => _chests.All;

    public WristArmorConfig? GetWristArmorConfigById(int armorId) => GetAppropriateWristArmorConfigFromArmorId(armorId);

    /// <summary>
    /// An unknown id gives the slot's default, so a non-null result does not prove that the id
    /// exists.
    /// </summary>
    public WristArmorConfig? GetAppropriateWristArmorConfigFromArmorId(int armorId) => _wrists.ById(armorId);

    public IReadOnlyList<WristArmorConfig> GetAppropriateWristArmorConfigsFromRarityTier(RarityTiers rarityTier) => _wrists.ByRarity(rarityTier);

    public WristArmorConfig? GetRandomWristArmorConfig(RarityTiers rarityTier) => _wrists.Random(rarityTier);

    public WristArmorConfig? GetDefaultRandomWristArmorConfig() => _wrists.Random(RarityTiers.Common);

    public WristArmorConfig? GetRandomWristArmorConfigWithCustomRandom(RarityTiers rarityTier, CustomRandom customRandom) => _wrists.Random(rarityTier, customRandom);

    public WristArmorConfig? GetDefaultRandomWristArmorConfigWithCustomRandom(CustomRandom customRandom) => _wrists.Random(RarityTiers.Common, customRandom);

    public IReadOnlyList<WristArmorConfig> GetAllWristArmorConfigs() => _wrists.All;

    public BootArmorConfig? GetBootArmorConfigById(int armorId) => GetAppropriateBootArmorConfigFromArmorId(armorId);

    public BootArmorConfig? GetAppropriateBootArmorConfigFromArmorId(int armorId) => _boots.ById(armorId);

    public IReadOnlyList<BootArmorConfig> GetAppropriateBootArmorConfigsFromRarityTier(RarityTiers rarityTier) => _boots.ByRarity(rarityTier);

    public BootArmorConfig? GetRandomBootArmorConfig(RarityTiers rarityTier) => _boots.Random(rarityTier);

    public BootArmorConfig? GetDefaultRandomBootArmorConfig() => _boots.Random(RarityTiers.Common);

    /// <summary>
    /// The draw uses the caller's generator, so its result depends on that generator's state and on
    /// the order of the tier list, which follows the editor list.
    /// </summary>
    public BootArmorConfig? GetRandomBootArmorConfigWithCustomRandom(RarityTiers rarityTier, CustomRandom customRandom) => _boots.Random(rarityTier, customRandom);

    public BootArmorConfig? GetDefaultRandomBootArmorConfigWithCustomRandom(CustomRandom customRandom) => _boots.Random(RarityTiers.Common, customRandom);

    public IReadOnlyList<BootArmorConfig> GetAllBootArmorConfigs() => _boots.All;
}
