/*
 * Turns the player record's lists of weapons, armour and heroes into instances that carry stats,
 * and works out the final stats of the selected hero and the items in gear. The constructor pairs
 * each kind's store with a builder that makes one instance from one record and its config. Start
 * takes the peer controllers from the registry and empties the indexes; Initialize fills them and
 * ends with AssignFinalStats, which reads what the earlier steps indexed. Access to the player
 * record goes through User, which throws while no UserController has been taken.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Armors;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Heroes;
using Mirel.Game.Model.Stats;
using Mirel.Game.UI;

namespace Mirel.Game.Controllers.Equipment;

/// <summary>
/// The equipment rules: indexes of the owned weapons, armour pieces and heroes, rebuilt from the player record after
/// every change of a kind, and the final stats of the selected hero and the equipped items. The five kinds share one
/// path (<see cref="EquipmentShelf{TInstance,TData}"/>); the members named per kind are thin entries into it.
/// </summary>
public sealed partial class EquipmentController : Component
{
    /// <summary>
    /// The delegates capture nothing and receive the UserController with each call, so one static
    /// store per kind serves every controller instance and holds no player data itself.
    /// </summary>
    private static readonly EquipmentKindStore<WeaponData> WeaponStore = new(
        EquipmentTypes.Weapon, static u => u.GetWeaponGear(), static u => u.GetWeaponInventory(),
        static (u, l) => u.SetWeaponGear(l), static (u, l) => u.SetWeaponInventory(l),
        static u => u.GetCurrentWeaponGearSlotSize(), static u => u.IncreaseCurrentWeaponGearSlotSize(), FennickUtilController.CopyWeaponData);

    /// <summary>
    /// Helmet, chest, wrist and boot records are all ArmorData, so the compiler can't tell one
    /// slot's accessors from another's: a chest getter passed here would compile and hand chest
    /// records to the helmet shelf.
    /// </summary>
    private static readonly EquipmentKindStore<ArmorData> HelmetStore = new(
        EquipmentTypes.Helmet, static u => u.GetHelmetArmorGear(), static u => u.GetHelmetArmorInventory(),
        static (u, l) => u.SetHelmetArmorGear(l), static (u, l) => u.SetHelmetArmorInventory(l),
        static u => u.GetCurrentHelmetArmorGearSlotSize(), static u => u.IncreaseCurrentHelmetArmorGearSlotSize(), FennickUtilController.CopyArmorData);

    private static readonly EquipmentKindStore<ArmorData> ChestStore = new(
        EquipmentTypes.Chest, static u => u.GetChestArmorGear(), static u => u.GetChestArmorInventory(),
        static (u, l) => u.SetChestArmorGear(l), static (u, l) => u.SetChestArmorInventory(l),
        static u => u.GetCurrentChestArmorGearSlotSize(), static u => u.IncreaseCurrentChestArmorGearSlotSize(), FennickUtilController.CopyArmorData);

    private static readonly EquipmentKindStore<ArmorData> WristStore = new(
        EquipmentTypes.Wrist, static u => u.GetWristArmorGear(), static u => u.GetWristArmorInventory(),
        static (u, l) => u.SetWristArmorGear(l), static (u, l) => u.SetWristArmorInventory(l),
        static u => u.GetCurrentWristArmorGearSlotSize(), static u => u.IncreaseCurrentWristArmorGearSlotSize(), FennickUtilController.CopyArmorData);

    private static readonly EquipmentKindStore<ArmorData> BootStore = new(
        EquipmentTypes.Boot, static u => u.GetBootArmorGear(), static u => u.GetBootArmorInventory(),
        static (u, l) => u.SetBootArmorGear(l), static (u, l) => u.SetBootArmorInventory(l),
        static u => u.GetCurrentBootArmorGearSlotSize(), static u => u.IncreaseCurrentBootArmorGearSlotSize(), FennickUtilController.CopyArmorData);

    /// <summary>
    /// Keyed by HeroId, so a hero is held at most once; the equipment indexes key on the id of the
    /// single item instead.
    /// </summary>
    private readonly Dictionary<int, HeroInstance> _heroInstanceInventoryByHeroIdDict = [];
    private readonly EquipmentShelf<WeaponInstance, WeaponData> _weapons;
    private readonly EquipmentShelf<HelmetArmorInstance, ArmorData> _helmets;
    private readonly EquipmentShelf<ChestArmorInstance, ArmorData> _chests;
    private readonly EquipmentShelf<WristArmorInstance, ArmorData> _wrists;
    private readonly EquipmentShelf<BootArmorInstance, ArmorData> _boots;
    /// <summary>
    /// The weapon shelf stays out of this array because AssignFinalStats casts the items it finds
    /// here to BaseArmorInstance.
    /// </summary>
    private readonly IEquipmentShelf[] _armorShelves;

    /// <summary>
    /// Null until TakePeers runs. The builders reach the config controllers through a null check,
    /// so while one is null its records are skipped rather than failing.
    /// </summary>
    private UserController? _userController;
    private TimeController? _timeController;
    private PageController? _pageController;
    private HeroConfigController? _heroConfigController;
    private ArmorConfigController? _armorConfigController;
    private WeaponConfigController? _weaponConfigController;
    private RarityConfigController? _rarityConfigController;
    private EquipmentConfigController? _equipmentConfigController;
    private CurrencyDataController? _currencyDataController;
    private TokenDataController? _tokenDataController;

    /// <summary>
    /// Reads no record or config. The armour lambdas look at the field _armorConfigController when
    /// a record is built, not at its value now, so the shelves can exist before TakePeers has set
    /// it.
    /// </summary>
    public EquipmentController()
    {
        _weapons = new(WeaponStore, BuildWeapon);
        _helmets = new(HelmetStore, r => BuildArmor(r, _armorConfigController?.GetHelmetArmorConfigById(r.ArmorId),
            static (c, r, b) => new HelmetArmorInstance(c.HelmetType, c.RarityTier, c.ArmorName, c.ArmorDescription, r, b, FennickUtilController.CopyArmorStats(b))));
        _chests = new(ChestStore, r => BuildArmor(r, _armorConfigController?.GetChestArmorConfigById(r.ArmorId),
            static (c, r, b) => new ChestArmorInstance(c.ChestType, c.RarityTier, c.ArmorName, c.ArmorDescription, r, b, FennickUtilController.CopyArmorStats(b))));
        _wrists = new(WristStore, r => BuildArmor(r, _armorConfigController?.GetWristArmorConfigById(r.ArmorId),
            static (c, r, b) => new WristArmorInstance(c.WristType, c.RarityTier, c.ArmorName, c.ArmorDescription, r, b, FennickUtilController.CopyArmorStats(b))));
        _boots = new(BootStore, r => BuildArmor(r, _armorConfigController?.GetBootArmorConfigById(r.ArmorId),
            static (c, r, b) => new BootArmorInstance(c.BootType, c.RarityTier, c.ArmorName, c.ArmorDescription, r, b, FennickUtilController.CopyArmorStats(b))));
        _armorShelves = [_helmets, _chests, _wrists, _boots];
    }

    private UserController User =>
        _userController ?? throw new InvalidOperationException("EquipmentController needs the registry's UserController.");

    /// <summary>
    /// Leaves the indexes empty: instances built by an earlier Initialize are gone after this, and
    /// only a later rebuild brings them back.
    /// </summary>
    protected override void Start()
    {
        TakePeers();
        InitializeVariables();
    }

    /// <summary>Empties every index.</summary>
    public void InitializeVariables()
    {
        ClearHeroInstanceDicts();
        _weapons.Clear();
        foreach (var shelf in _armorShelves)
        {
            shelf.Clear();
        }
    }

    /// <summary>Rebuilds the heroes and the five kinds from the player record, then the final stats.</summary>
    public void Initialize()
    {
        // Lets Initialize run before Start. If the registry still gives no UserController, the
        // first use of User below throws.
        if (_userController is null)
        {
            TakePeers();
        }

        AssignHeroInstanceDicts();
        AssignWeaponInstanceDicts();
        AssignHelmetArmorInstanceDicts();
        AssignChestArmorInstanceDicts();
        AssignWristArmorInstanceDicts();
        AssignBootArmorInstanceDicts();
        // Has to come last: it looks up the selected hero in the hero index and walks the gear
        // lists, and freshly built items carry only their base values as final stats.
        AssignFinalStats();
    }

    public void ClearHeroInstanceDicts() => _heroInstanceInventoryByHeroIdDict.Clear();

    /// <summary>
    /// Replaces the whole index. A null hero inventory leaves it empty, and with two records of the
    /// same HeroId the first one stays.
    /// </summary>
    public void AssignHeroInstanceDicts()
    {
        ClearHeroInstanceDicts();
        var heroes = User.GetHeroInventory();
        if (heroes is null)
        {
            return;
        }

        foreach (var hero in heroes)
        {
            if (hero is null || _heroConfigController?.GetHeroConfigById(hero.HeroId) is not { } config
                || _heroInstanceInventoryByHeroIdDict.ContainsKey(hero.HeroId))
            {
                continue;
            }

            // A config without base stats counts as a new HeroStats. The final stats begin equal
            // to the base stats and stay so for a hero that is not selected when AssignFinalStats
            // runs.
            var baseStats = FennickUtilController.CopyHeroStats(config.BaseHeroStats ?? new HeroStats());
            _heroInstanceInventoryByHeroIdDict.Add(hero.HeroId, new HeroInstance(
                config.HeroName, config.HeroDescription, hero, baseStats, FennickUtilController.CopyHeroStats(baseStats)));
        }
    }

    /// <summary>
    /// Null when no hero is selected, and also when the selected one is not indexed, for example
    /// because it has no config.
    /// </summary>
    public HeroInstance? GetSelectedHeroInstance() =>
        User.GetSelectedHero() is { } selected ? GetHeroInstanceInventoryByHeroId(selected.HeroId) : null;

    public HeroInstance? GetHeroInstanceInventoryByHeroId(int heroId) =>
        _heroInstanceInventoryByHeroIdDict.TryGetValue(heroId, out var hero) ? hero : null;

    /// <summary>The selected hero's final stats from its base stats and the equipped armour, then each equipped
    /// item's final stats against them; inventory items keep final stats equal to their base stats.</summary>
    public void AssignFinalStats()
    {
        // Without a selected hero nothing is written, so items keep the final stats they already
        // had, which right after a rebuild are their base stats.
        if (GetSelectedHeroInstance() is not { } hero)
        {
            return;
        }

        var weaponStats = new List<WeaponStats>(_weapons.Gear.Count);
        foreach (var weapon in _weapons.Gear)
        {
            weaponStats.Add(weapon.BaseWeaponStats);
        }

        // Starts from base stats, not from earlier final stats, so calling this again does not
        // stack one result on another. The weapons' base stats go into the sum next to the
        // armour's.
        hero.FinalHeroStats = FennickUtilController.CopyHeroStats(FennickUtilController.CalculateFinalHeroStats(
            hero.BaseHeroStats, weaponStats, BaseStatsOf(_helmets), BaseStatsOf(_chests), BaseStatsOf(_wrists), BaseStatsOf(_boots)));

        // Runs after the hero's own result is stored, because each item is calculated against the
        // new FinalHeroStats; earlier it would use the previous ones.
        foreach (var weapon in _weapons.Gear)
        {
            weapon.FinalWeaponStats = FennickUtilController.CopyWeaponStats(
                FennickUtilController.CalculateFinalWeaponStats(weapon.BaseWeaponStats, hero.FinalHeroStats));
        }

        foreach (var shelf in _armorShelves)
        {
            foreach (var item in shelf.GearItems)
            {
                // The cast holds because the four shelves in this array are built through
                // BuildArmor, whose instances must derive from BaseArmorInstance.
                var armor = (BaseArmorInstance)item;
                armor.FinalArmorStats = FennickUtilController.CopyArmorStats(
                    FennickUtilController.CalculateFinalArmorStats(armor.BaseArmorStats, hero.FinalHeroStats));
            }
        }
    }

    /// <summary>
    /// Collects stats from indexed gear only, in gear order; a slot kind with nothing equipped
    /// gives an empty list, not null.
    /// </summary>
    private static List<ArmorStats> BaseStatsOf(IEquipmentShelf shelf)
    {
        var list = new List<ArmorStats>(shelf.GearItems.Count);
        foreach (var item in shelf.GearItems)
        {
            list.Add(((BaseArmorInstance)item).BaseArmorStats);
        }

        return list;
    }

    /// <summary>
    /// Shared by the four armour builders. The caller looks up the config, and make picks the
    /// slot's own look type from it. A null config gives null, which makes the shelf skip the
    /// record.
    /// </summary>
    private static TInstance? BuildArmor<TConfig, TInstance>(ArmorData record, TConfig? config, Func<TConfig, ArmorData, ArmorStats, TInstance> make)
        where TConfig : BaseArmorConfig
        where TInstance : BaseArmorInstance
    {
        if (config is null)
        {
            return null;
        }

        // The level is read once, when the instance is built, so a changed ExperienceLevel shows
        // in the stats only after the kind is rebuilt.
        var baseStats = FennickUtilController.CopyArmorStats(EquipmentUtilController.GetArmorStatsByExperienceLevel(config, record.ExperienceLevel));
        return make(config, record, baseStats);
    }

    /// <summary>
    /// The base stats of the instance already include the level rise and the power set by rarity;
    /// only the selected hero's influence is left for FinalWeaponStats.
    /// </summary>
    private WeaponInstance? BuildWeapon(WeaponData record)
    {
        if (_weaponConfigController?.GetWeaponConfigById(record.WeaponId) is not { } config)
        {
            return null;
        }

        var baseStats = FennickUtilController.CopyWeaponStats(EquipmentUtilController.GetWeaponStatsByExperienceLevel(config, record.ExperienceLevel));
        return new WeaponInstance(config.WeaponType, config.RarityTier, record, baseStats, FennickUtilController.CopyWeaponStats(baseStats));
    }

    /// <summary>
    /// Overwrites every peer on each call. With no registry for this Loop they all become null, and
    /// the next use of User throws.
    /// </summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _timeController = registry?.TimeController;
        _pageController = registry?.PageController;
        _heroConfigController = registry?.HeroConfigController;
        _armorConfigController = registry?.ArmorConfigController;
        _weaponConfigController = registry?.WeaponConfigController;
        _rarityConfigController = registry?.RarityConfigController;
        _equipmentConfigController = registry?.EquipmentConfigController;
        _currencyDataController = registry?.CurrencyDataController;
        _tokenDataController = registry?.TokenDataController;
    }
}
