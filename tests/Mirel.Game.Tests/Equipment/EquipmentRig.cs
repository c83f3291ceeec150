/*
 * Sets up a game with an empty equipment record and gives tests one way to handle weapons and four
 * kinds of armour. A test makes records with NewWeapon or NewItem, places them with Give, and then
 * calls the controller directly or through the KindRow of a kind. Row picks the right setters,
 * lookups and equip calls for the kind and casts the shared interfaces back to the concrete types;
 * null passes through those casts, so a test can also equip null. New records are in no list until
 * Give is called.
 */
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Equipment;

/// <summary>A returning player in the menu whose equipment starts empty; items are put straight into the record.</summary>
internal sealed class EquipmentRig : IDisposable
{
    /// <summary>
    /// Order matters here: the host supplies a player first, then the lists are emptied, and only
    /// then is the controller built from them.
    /// </summary>
    public EquipmentRig()
    {
        Game = GameTestHost.ReturningPlayer();
        foreach (var kind in Enum.GetValues<EquipmentTypes>())
        {
            // Going through the enum's values empties a newly added kind as well, but Row's last
            // arm would treat that kind as boots until it gets an arm of its own.
            Row(kind).SetLists(User, [], []);
        }

        // Without this the controller could still hold instances made from the items the host's
        // player started with.
        Equipment.Initialize();
    }

    public GameTestHost Game { get; }

    /// <summary>
    /// Read from the host at each use and not stored, so that after a relaunch the tests see the
    /// player the host then has.
    /// </summary>
    public UserController User => Game.User;

    /// <summary>
    /// Also fetched anew at each use. A test that keeps it in a local variable, as many do, must
    /// fetch it again after a relaunch.
    /// </summary>
    public EquipmentController Equipment => Game.Registry.EquipmentController!;

    public HeroStatsController HeroStats => Game.Registry.HeroStatsController!;

    /// <summary>One armour or weapon config id per kind that the catalogs hold.</summary>
    public static KindRow Row(EquipmentTypes kind) => kind switch
    {
        EquipmentTypes.Weapon => new(kind, 10, 20, ServerSyncTypes.WeaponInventory,
            (u, g, i) => { u.SetWeaponGear(g.ConvertAll(static r => (WeaponData)r)); u.SetWeaponInventory(i.ConvertAll(static r => (WeaponData)r)); },
            static (id, eq) => new WeaponData(id, eq, -1, 0, 0, 0, 1),
            static (c, id) => c.GetWeaponInstanceAllByEquipmentId(id),
            static (c, i, done) => c.EquipWeapon((WeaponInstance?)i, (code, _) => done(code)),
            static (c, i, done) => c.UnequipWeapon((WeaponInstance?)i, (code, _) => done(code)),
            static c => c.GetWeaponInstanceGearList().Count,
            static u => u.GetCurrentWeaponGearSlotSize()),
        EquipmentTypes.Helmet => Armor(kind, 10, 20, ServerSyncTypes.HelmetInventory, static u => u.SetHelmetArmorGear, static u => u.SetHelmetArmorInventory,
            static (c, id) => c.GetHelmetArmorInstanceAllByEquipmentId(id),
            static (c, i, done) => c.EquipHelmetArmor((HelmetArmorInstance?)i, (code, _) => done(code)),
            static (c, i, done) => c.UnequipHelmetArmor((HelmetArmorInstance?)i, (code, _) => done(code)),
            static c => c.GetHelmetArmorInstanceGearList().Count, static u => u.GetCurrentHelmetArmorGearSlotSize()),
        EquipmentTypes.Chest => Armor(kind, 210, 220, ServerSyncTypes.ChestInventory, static u => u.SetChestArmorGear, static u => u.SetChestArmorInventory,
            static (c, id) => c.GetChestArmorInstanceAllByEquipmentId(id),
            static (c, i, done) => c.EquipChestArmor((ChestArmorInstance?)i, (code, _) => done(code)),
            static (c, i, done) => c.UnequipChestArmor((ChestArmorInstance?)i, (code, _) => done(code)),
            static c => c.GetChestArmorInstanceGearList().Count, static u => u.GetCurrentChestArmorGearSlotSize()),
        EquipmentTypes.Wrist => Armor(kind, 410, 420, ServerSyncTypes.WristInventory, static u => u.SetWristArmorGear, static u => u.SetWristArmorInventory,
            static (c, id) => c.GetWristArmorInstanceAllByEquipmentId(id),
            static (c, i, done) => c.EquipWristArmor((WristArmorInstance?)i, (code, _) => done(code)),
            static (c, i, done) => c.UnequipWristArmor((WristArmorInstance?)i, (code, _) => done(code)),
            static c => c.GetWristArmorInstanceGearList().Count, static u => u.GetCurrentWristArmorGearSlotSize()),
        _ => Armor(kind, 610, 620, ServerSyncTypes.BootInventory, static u => u.SetBootArmorGear, static u => u.SetBootArmorInventory,
            static (c, id) => c.GetBootArmorInstanceAllByEquipmentId(id),
            static (c, i, done) => c.EquipBootArmor((BootArmorInstance?)i, (code, _) => done(code)),
            static (c, i, done) => c.UnequipBootArmor((BootArmorInstance?)i, (code, _) => done(code)),
            static c => c.GetBootArmorInstanceGearList().Count, static u => u.GetCurrentBootArmorGearSlotSize()),
    };

    /// <summary>Puts the records into the kind's lists and rebuilds the equipment.</summary>
    public void Give(EquipmentTypes kind, List<IEquipmentRecord> gear, List<IEquipmentRecord> inventory)
    {
        // SetLists copies the entries into typed lists but keeps the same record objects, so a
        // test can go on reading its own variables to see what the controller changed. A record of
        // the wrong type for the kind throws on the cast.
        Row(kind).SetLists(User, gear, inventory);
        // Needed after the lists change, because the controller's lookups work on instances built
        // from the records.
        Equipment.Initialize();
    }

    /// <summary>
    /// The id comes from the player's own counter, so it differs from ids drawn earlier and the
    /// counter moves past it. The merge test relies on this to predict the id of the result.
    /// Neither gear size nor a clash of slots is checked.
    /// </summary>
    public WeaponData NewWeapon(int weaponId, int level = 1, int star = 0, int slot = -1) =>
        new(weaponId, User.GetAndIncreaseCurrentEquipmentId(), slot, 0, 0, star, level);

    public IEquipmentRecord NewItem(EquipmentTypes kind, int configId, int slot = -1)
    {
        // Make gives star tier 0, level 1 and slot -1 for weapons and armour alike.
        var record = Row(kind).Make(configId, User.GetAndIncreaseCurrentEquipmentId());
        // Set afterwards because Make takes no slot. For an equipped item, pass the slot here and
        // put the record in the gear list given to Give.
        record.EquippedSlotId = slot;
        return record;
    }

    /// <summary>
    /// Ends the host with the rig, so tests declare the rig with using.
    /// </summary>
    public void Dispose() => Game.Dispose();

    /// <summary>
    /// Builds the row for an armour kind, since the four share ArmorData and differ in the methods
    /// they call. The setters come as functions that take a user and return that user's setter, so
    /// setGear(u)(list) first picks the method on the user and then calls it. This way a row holds
    /// no user and works for whichever one is passed in.
    /// </summary>
    private static KindRow Armor(
        EquipmentTypes kind,
        int configId,
        int otherConfigId,
        ServerSyncTypes sync,
        Func<UserController, Action<List<ArmorData>>> setGear,
        Func<UserController, Action<List<ArmorData>>> setInventory,
        Func<EquipmentController, int, IEquipmentInstance?> find,
        Action<EquipmentController, IEquipmentInstance?, Action<EquipmentOperationCodes>> equip,
        Action<EquipmentController, IEquipmentInstance?, Action<EquipmentOperationCodes>> unequip,
        Func<EquipmentController, int> gearCount,
        Func<UserController, int> gearSize) =>
        new(kind, configId, otherConfigId, sync,
            (u, g, i) => { setGear(u)(g.ConvertAll(static r => (ArmorData)r)); setInventory(u)(i.ConvertAll(static r => (ArmorData)r)); },
            static (id, eq) => new ArmorData(id, eq, -1, 0, 0, 0, 1),
            find, equip, unequip, gearCount, gearSize);
}

/// <summary>The per-kind entries of the equipment rules, so one test runs over all five kinds.</summary>
internal sealed record KindRow(
    EquipmentTypes Kind,
    int ConfigId,
    int OtherConfigId,
    ServerSyncTypes SyncType,
    Action<UserController, List<IEquipmentRecord>, List<IEquipmentRecord>> SetLists,
    Func<int, int, IEquipmentRecord> Make,
    Func<EquipmentController, int, IEquipmentInstance?> Find,
    Action<EquipmentController, IEquipmentInstance?, Action<EquipmentOperationCodes>> Equip,
    Action<EquipmentController, IEquipmentInstance?, Action<EquipmentOperationCodes>> Unequip,
    Func<EquipmentController, int> GearCount,
    Func<UserController, int> GearSize);
