/*
 * Answers lookups over five kinds of equipment (weapons, helmets, chests, wrists and boots) by
 * forwarding each call to that kind's shelf, which offers an all, a gear and an inventory view.
 * The five blocks have the same shape, so a change to one kind's lookups usually has to be
 * repeated in the other four. Rebuild fills a shelf from User, and the lookups then read the
 * shelf, not User; only the current-sort and free-slot queries go back to User on each call.
 * Sorted inventories of every kind pass through one generic helper, while the best-item queries
 * exist for weapons alone.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;

namespace Mirel.Game.Controllers.Equipment;

// Lookups of each kind. Subtype lists are the index's own lists (null when the subtype has no item); the whole-set
// lists are new lists in index order, never null.
public sealed partial class EquipmentController
{
    /// <summary>
    /// Touches the weapon shelf only. Every other kind has its own clear, so emptying all five
    /// through these methods takes five calls.
    /// </summary>
    public void ClearWeaponInstanceDicts() => _weapons.Clear();

    /// <summary>
    /// User is read at the moment of the call. No lookup here triggers a rebuild, so run this again
    /// after User is replaced, or the weapon lookups keep answering from the earlier contents.
    /// </summary>
    public void AssignWeaponInstanceDicts() => _weapons.Rebuild(User);

    /// <summary>
    /// Searches the view that spans gear and inventory, so use it when the caller doesn't know
    /// where the weapon is. Null means no match, and callers must check for it.
    /// </summary>
    public WeaponInstance? GetWeaponInstanceAllByEquipmentId(int equipmentId) => _weapons.AllById(equipmentId);

    public WeaponInstance? GetWeaponInstanceGearByEquipmentId(int equipmentId) => _weapons.GearById(equipmentId);

    /// <summary>
    /// IsEquipmentInInventory relies on the same shelf call and treats a non-null result as
    /// membership, so an equipped weapon's id must keep giving null here.
    /// </summary>
    public WeaponInstance? GetWeaponInstanceInventoryByEquipmentId(int equipmentId) => _weapons.InventoryById(equipmentId);

    /// <summary>
    /// The shelf keys subtypes by plain int, which lets one shelf type serve five different enums.
    /// The number means something only within its own shelf: the same int on the helmet shelf
    /// selects a helmet subtype. Because the list belongs to the index, adding, removing or sorting
    /// through it would alter what later lookups see; copy it first.
    /// </summary>
    public List<WeaponInstance>? GetWeaponInstanceAllListByWeaponType(WeaponTypes weaponType) => _weapons.AllBySubtype((int)weaponType);

    public List<WeaponInstance>? GetWeaponInstanceGearListByWeaponType(WeaponTypes weaponType) => _weapons.GearBySubtype((int)weaponType);

    public List<WeaponInstance>? GetWeaponInstanceInventoryListByWeaponType(WeaponTypes weaponType) => _weapons.InventoryBySubtype((int)weaponType);

    /// <summary>
    /// The spread copies references, not items. Callers may reorder or trim the list without
    /// disturbing the shelf, but a change made to a weapon in it is seen by everyone who holds that
    /// weapon.
    /// </summary>
    public List<WeaponInstance> GetWeaponInstanceAllList() => [.. _weapons.All];

    public List<WeaponInstance> GetWeaponInstanceGearList() => [.. _weapons.Gear];

    public List<WeaponInstance> GetWeaponInstanceInventoryList() => [.. _weapons.Inventory];

    /// <summary>
    /// The sort mode is fetched from User on each call, so a changed setting shows in the next
    /// result without a rebuild.
    /// </summary>
    public List<WeaponInstance> GetWeaponInstanceInventoryListByCurrentSort() => SortedInventory(_weapons, User.GetEquipmentInventorySortMode());

    /// <summary>
    /// Uses the given mode for this call only; the mode stored on User is neither read nor changed.
    /// </summary>
    public List<WeaponInstance> GetWeaponInstanceInventoryListBySpecificSort(EquipmentInventorySortModes equipmentInventorySortMode) =>
        SortedInventory(_weapons, equipmentInventorySortMode);

    /// <summary>
    /// The search limit is the weapon gear size worked out from User at call time, while the
    /// occupied slots come from the shelf. Both must describe the same user, so rebuild the shelf
    /// before asking if User has changed.
    /// </summary>
    public int FindLowestAvailableUnlockedWeaponGearSlotId() => _weapons.FindLowestFreeSlot(_weapons.GearSize(User));

    public void ClearHelmetArmorInstanceDicts() => _helmets.Clear();

    /// <summary>
    /// Refills helmets only; loading a user's whole equipment needs the matching call for each
    /// kind.
    /// </summary>
    public void AssignHelmetArmorInstanceDicts() => _helmets.Rebuild(User);

    public HelmetArmorInstance? GetHelmetArmorInstanceAllByEquipmentId(int equipmentId) => _helmets.AllById(equipmentId);

    public HelmetArmorInstance? GetHelmetArmorInstanceGearByEquipmentId(int equipmentId) => _helmets.GearById(equipmentId);

    public HelmetArmorInstance? GetHelmetArmorInstanceInventoryByEquipmentId(int equipmentId) => _helmets.InventoryById(equipmentId);

    /// <summary>
    /// As with weapons, the cast yields the shelf's int key, so ArmorHelmetTypes values must agree
    /// with the subtype numbers the helmet shelf was indexed under.
    /// </summary>
    public List<HelmetArmorInstance>? GetHelmetArmorInstanceAllListByHelmetArmorType(ArmorHelmetTypes helmetArmorType) => _helmets.AllBySubtype((int)helmetArmorType);

    public List<HelmetArmorInstance>? GetHelmetArmorInstanceGearListByHelmetArmorType(ArmorHelmetTypes helmetArmorType) => _helmets.GearBySubtype((int)helmetArmorType);

    public List<HelmetArmorInstance>? GetHelmetArmorInstanceInventoryListByHelmetArmorType(ArmorHelmetTypes helmetArmorType) => _helmets.InventoryBySubtype((int)helmetArmorType);

    public List<HelmetArmorInstance> GetHelmetArmorInstanceAllList() => [.. _helmets.All];

    public List<HelmetArmorInstance> GetHelmetArmorInstanceGearList() => [.. _helmets.Gear];

    public List<HelmetArmorInstance> GetHelmetArmorInstanceInventoryList() => [.. _helmets.Inventory];

    public List<HelmetArmorInstance> GetHelmetArmorInstanceInventoryListByCurrentSort() => SortedInventory(_helmets, User.GetEquipmentInventorySortMode());

    public List<HelmetArmorInstance> GetHelmetArmorInstanceInventoryListBySpecificSort(EquipmentInventorySortModes equipmentInventorySortMode) =>
        SortedInventory(_helmets, equipmentInventorySortMode);

    /// <summary>
    /// Gear size is asked of the helmet shelf itself, so the limit is the one for helmets and can't
    /// be reused for another kind.
    /// </summary>
    public int FindLowestAvailableUnlockedHelmetArmorGearSlotId() => _helmets.FindLowestFreeSlot(_helmets.GearSize(User));

    public void ClearChestArmorInstanceDicts() => _chests.Clear();

    public void AssignChestArmorInstanceDicts() => _chests.Rebuild(User);

    public ChestArmorInstance? GetChestArmorInstanceAllByEquipmentId(int equipmentId) => _chests.AllById(equipmentId);

    public ChestArmorInstance? GetChestArmorInstanceGearByEquipmentId(int equipmentId) => _chests.GearById(equipmentId);

    public ChestArmorInstance? GetChestArmorInstanceInventoryByEquipmentId(int equipmentId) => _chests.InventoryById(equipmentId);

    public List<ChestArmorInstance>? GetChestArmorInstanceAllListByChestArmorType(ArmorChestTypes chestArmorType) => _chests.AllBySubtype((int)chestArmorType);

    public List<ChestArmorInstance>? GetChestArmorInstanceGearListByChestArmorType(ArmorChestTypes chestArmorType) => _chests.GearBySubtype((int)chestArmorType);

    public List<ChestArmorInstance>? GetChestArmorInstanceInventoryListByChestArmorType(ArmorChestTypes chestArmorType) => _chests.InventoryBySubtype((int)chestArmorType);

    public List<ChestArmorInstance> GetChestArmorInstanceAllList() => [.. _chests.All];

    public List<ChestArmorInstance> GetChestArmorInstanceGearList() => [.. _chests.Gear];

    public List<ChestArmorInstance> GetChestArmorInstanceInventoryList() => [.. _chests.Inventory];

    /// <summary>
    /// Sort mode is a single setting on User shared by all five kinds, so changing it reorders this
    /// list along with the others.
    /// </summary>
    public List<ChestArmorInstance> GetChestArmorInstanceInventoryListByCurrentSort() => SortedInventory(_chests, User.GetEquipmentInventorySortMode());

    public List<ChestArmorInstance> GetChestArmorInstanceInventoryListBySpecificSort(EquipmentInventorySortModes equipmentInventorySortMode) =>
        SortedInventory(_chests, equipmentInventorySortMode);

    public int FindLowestAvailableUnlockedChestArmorGearSlotId() => _chests.FindLowestFreeSlot(_chests.GearSize(User));

    public void ClearWristArmorInstanceDicts() => _wrists.Clear();

    public void AssignWristArmorInstanceDicts() => _wrists.Rebuild(User);

    public WristArmorInstance? GetWristArmorInstanceAllByEquipmentId(int equipmentId) => _wrists.AllById(equipmentId);

    public WristArmorInstance? GetWristArmorInstanceGearByEquipmentId(int equipmentId) => _wrists.GearById(equipmentId);

    public WristArmorInstance? GetWristArmorInstanceInventoryByEquipmentId(int equipmentId) => _wrists.InventoryById(equipmentId);

    public List<WristArmorInstance>? GetWristArmorInstanceAllListByWristArmorType(ArmorWristTypes wristArmorType) => _wrists.AllBySubtype((int)wristArmorType);

    public List<WristArmorInstance>? GetWristArmorInstanceGearListByWristArmorType(ArmorWristTypes wristArmorType) => _wrists.GearBySubtype((int)wristArmorType);

    public List<WristArmorInstance>? GetWristArmorInstanceInventoryListByWristArmorType(ArmorWristTypes wristArmorType) => _wrists.InventoryBySubtype((int)wristArmorType);

    public List<WristArmorInstance> GetWristArmorInstanceAllList() => [.. _wrists.All];

    public List<WristArmorInstance> GetWristArmorInstanceGearList() => [.. _wrists.Gear];

    public List<WristArmorInstance> GetWristArmorInstanceInventoryList() => [.. _wrists.Inventory];

    public List<WristArmorInstance> GetWristArmorInstanceInventoryListByCurrentSort() => SortedInventory(_wrists, User.GetEquipmentInventorySortMode());

    public List<WristArmorInstance> GetWristArmorInstanceInventoryListBySpecificSort(EquipmentInventorySortModes equipmentInventorySortMode) =>
        SortedInventory(_wrists, equipmentInventorySortMode);

    /// <summary>
    /// Only reports a slot; nothing is reserved, so two calls without an equip between them give
    /// the same answer.
    /// </summary>
    public int FindLowestAvailableUnlockedWristArmorGearSlotId() => _wrists.FindLowestFreeSlot(_wrists.GearSize(User));

    public void ClearBootArmorInstanceDicts() => _boots.Clear();

    public void AssignBootArmorInstanceDicts() => _boots.Rebuild(User);

    public BootArmorInstance? GetBootArmorInstanceAllByEquipmentId(int equipmentId) => _boots.AllById(equipmentId);

    public BootArmorInstance? GetBootArmorInstanceGearByEquipmentId(int equipmentId) => _boots.GearById(equipmentId);

    public BootArmorInstance? GetBootArmorInstanceInventoryByEquipmentId(int equipmentId) => _boots.InventoryById(equipmentId);

    public List<BootArmorInstance>? GetBootArmorInstanceAllListByBootArmorType(ArmorBootTypes bootArmorType) => _boots.AllBySubtype((int)bootArmorType);

    public List<BootArmorInstance>? GetBootArmorInstanceGearListByBootArmorType(ArmorBootTypes bootArmorType) => _boots.GearBySubtype((int)bootArmorType);

    public List<BootArmorInstance>? GetBootArmorInstanceInventoryListByBootArmorType(ArmorBootTypes bootArmorType) => _boots.InventoryBySubtype((int)bootArmorType);

    public List<BootArmorInstance> GetBootArmorInstanceAllList() => [.. _boots.All];

    public List<BootArmorInstance> GetBootArmorInstanceGearList() => [.. _boots.Gear];

    public List<BootArmorInstance> GetBootArmorInstanceInventoryList() => [.. _boots.Inventory];

    public List<BootArmorInstance> GetBootArmorInstanceInventoryListByCurrentSort() => SortedInventory(_boots, User.GetEquipmentInventorySortMode());

    public List<BootArmorInstance> GetBootArmorInstanceInventoryListBySpecificSort(EquipmentInventorySortModes equipmentInventorySortMode) =>
        SortedInventory(_boots, equipmentInventorySortMode);

    public int FindLowestAvailableUnlockedBootArmorGearSlotId() => _boots.FindLowestFreeSlot(_boots.GearSize(User));

    /// <summary>
    /// Asks for a list of one and takes its first item. The ?[0] turns a null list into a null
    /// result, but a non-null list must hold at least one item, as indexing an empty one throws.
    /// </summary>
    public WeaponInstance? GetBestWeaponInstanceGear() => EquipmentUtilController.GetBestWeaponInstanceListWithCount(_weapons.Gear, 1)?[0];

    /// <summary>
    /// Ranks unequipped weapons only, so comparing the result with GetBestWeaponInstanceGear shows
    /// whether a better weapon is waiting in the inventory.
    /// </summary>
    public WeaponInstance? GetBestWeaponInstanceInventory() => EquipmentUtilController.GetBestWeaponInstanceListWithCount(_weapons.Inventory, 1)?[0];

    /// <summary>
    /// The count goes to the helper unchecked, and the result can be null, unlike the whole-set
    /// lists above, so test it before iterating.
    /// </summary>
    public List<WeaponInstance>? GetBestWeaponInstanceGearListWithCount(int count) =>
        EquipmentUtilController.GetBestWeaponInstanceListWithCount(_weapons.Gear, count);

    public List<WeaponInstance>? GetBestWeaponInstanceInventoryListWithCount(int count) =>
        EquipmentUtilController.GetBestWeaponInstanceListWithCount(_weapons.Inventory, count);

    /// <summary>Level first for <see cref="EquipmentInventorySortModes.ExperienceLevel"/>, rarity first for any other mode.</summary>
    private static List<TInstance> SortedInventory<TInstance, TData>(EquipmentShelf<TInstance, TData> shelf, EquipmentInventorySortModes mode)
        where TInstance : class, IEquipmentInstance
        where TData : class, IEquipmentRecord
    {
        // An empty inventory returns early with a fresh list, so callers can loop without a null
        // check and the sort helpers receive at least one item.
        if (shelf.Inventory.Count == 0)
        {
            return [];
        }

        // Just one mode is tested by name, so a value added to EquipmentInventorySortModes falls
        // into the rarity-first branch until it gets a case here.
        return mode == EquipmentInventorySortModes.ExperienceLevel
            ? EquipmentUtilController.SortByLevelFirst(shelf.Inventory)
            : EquipmentUtilController.SortByRarityFirst(shelf.Inventory);
    }
}
