/*
 * Reads and changes the player's ten equipment lists: a gear and an inventory list for weapons and
 * for each of four armour slots. An add or remove passes its list, a key reader and the matching
 * setter to a shared helper, which hands a changed list to that setter. Armour setters go on
 * through StoreArmorGear or StoreArmorInventory, while weapon setters do the same steps
 * themselves. All of them work on the one Record, so CheckDefaultVariables should run first: it
 * trims overlong lists, gives items of old records fresh ids and replaces absent lists with empty
 * ones.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Player;

// The gear and inventory lists of the five equipment kinds, found by EquipmentId. Each setter stores the list, saves,
// raises the list's events and marks the kind's sync type; the add and remove operations end with one setter call
// when they changed the list, and with nothing otherwise.
public sealed partial class UserController
{
    /// <summary>
    /// Matching goes by id, not by object: another WeaponData instance carrying id 7 stands for the
    /// stored weapon with id 7.
    /// </summary>
    private static readonly Func<WeaponData, int> WeaponKey = static weapon => weapon.EquipmentId;
    /// <summary>
    /// One reader serves all four slots because their items share the ArmorData type. It needs a
    /// non-null item, as reading the id of null throws.
    /// </summary>
    private static readonly Func<ArmorData, int> ArmorKey = static armor => armor.EquipmentId;

    /// <summary>Stores an armour slot's gear list, saves, raises the general then the slot's event, marks the slot's sync.</summary>
    private void StoreArmorGear(ArmorSlot slot, List<ArmorData> list, Action? slotEvent)
    {
        // The list goes into the record before the save, so that the save includes it, and before
        // the events, so that handlers calling the getter see the new list.
        slot.SetGear(Record, list);
        SaveUserDataToLocal(false);
        OnArmorGearUpdated.SafeInvoke();
        // The setter passed the delegate as it stood when the call began, or null without
        // subscribers. Handlers added or removed while the general event runs therefore don't
        // affect this call.
        slotEvent.SafeInvoke();
        MarkServerSyncType(slot.SyncType);
    }

    /// <summary>As <see cref="StoreArmorGear"/>, for the slot's inventory list.</summary>
    private void StoreArmorInventory(ArmorSlot slot, List<ArmorData> list, Action? slotEvent)
    {
        slot.SetInventory(Record, list);
        SaveUserDataToLocal(false);
        // Separate from OnArmorGearUpdated, so a listener that follows all armour has to subscribe
        // to both general events.
        OnArmorInventoryUpdated.SafeInvoke();
        slotEvent.SafeInvoke();
        // Gear and inventory of a slot share one sync type, so moving a piece between them marks a
        // single kind.
        MarkServerSyncType(slot.SyncType);
    }

    /// <summary>
    /// Hands out the record's own list. Editing it in place changes the record at once, but nothing
    /// is saved, announced or marked until SetWeaponGear is called.
    /// </summary>
    public List<WeaponData> GetWeaponGear() => Record.WeaponGear;

    public void SetWeaponGear(List<WeaponData> list)
    {
        // There is no comparison with the old list, so passing the same instance back after an
        // in-place edit still saves and raises the event.
        Record.WeaponGear = list;
        SaveUserDataToLocal(false);
        OnWeaponGearUpdated.SafeInvoke();
        // Weapon gear has no sync type of its own here; it is marked under the same one as the
        // inventory.
        MarkServerSyncType(ServerSyncTypes.WeaponInventory);
    }

    /// <summary>
    /// Equipping from the inventory takes two calls, this one and RemoveWeaponFromWeaponInventory.
    /// Each saves and raises its own event, so handlers of the first see the move half done.
    /// </summary>
    public void AddWeaponToWeaponGear(WeaponData weapon) => AddByKey(Record.WeaponGear, weapon, WeaponKey, SetWeaponGear);

    /// <summary>
    /// An empty gear list alone brings no default weapon: IsWeaponGearEmpty also requires an empty
    /// weapon inventory.
    /// </summary>
    public void RemoveWeaponFromWeaponGear(WeaponData weapon) => RemoveByKey(Record.WeaponGear, weapon, WeaponKey, SetWeaponGear);

    /// <summary>
    /// For several weapons this costs one save and one event; removing three singly would cost
    /// three of each.
    /// </summary>
    public void RemoveWeaponsFromWeaponGear(List<WeaponData>? weapons) => RemoveAllByKey(Record.WeaponGear, weapons, WeaponKey, SetWeaponGear);

    public List<WeaponData> GetWeaponInventory() => Record.WeaponInventory;

    public void SetWeaponInventory(List<WeaponData> list)
    {
        // Length isn't limited here. ClampInventoriesToBounds cuts a list above
        // DataBounds.MaxInventoryItems from its end at the next start-up check, so list order
        // decides which items stay.
        Record.WeaponInventory = list;
        SaveUserDataToLocal(false);
        OnWeaponInventoryUpdated.SafeInvoke();
        MarkServerSyncType(ServerSyncTypes.WeaponInventory);
    }

    public void AddWeaponToWeaponInventory(WeaponData weapon) => AddByKey(Record.WeaponInventory, weapon, WeaponKey, SetWeaponInventory);

    public void RemoveWeaponFromWeaponInventory(WeaponData weapon) => RemoveByKey(Record.WeaponInventory, weapon, WeaponKey, SetWeaponInventory);

    public void RemoveWeaponsFromWeaponInventory(List<WeaponData>? weapons) => RemoveAllByKey(Record.WeaponInventory, weapons, WeaponKey, SetWeaponInventory);

    public List<ArmorData> GetHelmetArmorGear() => Record.HelmetArmorGear;

    public void SetHelmetArmorGear(List<ArmorData> list) => StoreArmorGear(ArmorSlots.Helmet, list, OnHelmetArmorGearUpdated);

    /// <summary>
    /// A successful add runs on through SetHelmetArmorGear into StoreArmorGear: store, save,
    /// general event, helmet event, sync mark.
    /// </summary>
    public void AddHelmetArmorToHelmetArmorGear(ArmorData armor) => AddByKey(Record.HelmetArmorGear, armor, ArmorKey, SetHelmetArmorGear);

    public void RemoveHelmetArmorFromHelmetArmorGear(ArmorData armor) => RemoveByKey(Record.HelmetArmorGear, armor, ArmorKey, SetHelmetArmorGear);

    public void RemoveHelmetArmorsFromHelmetArmorGear(List<ArmorData>? armors) => RemoveAllByKey(Record.HelmetArmorGear, armors, ArmorKey, SetHelmetArmorGear);

    public List<ArmorData> GetHelmetArmorInventory() => Record.HelmetArmorInventory;

    public void SetHelmetArmorInventory(List<ArmorData> list) => StoreArmorInventory(ArmorSlots.Helmet, list, OnHelmetArmorInventoryUpdated);

    public void AddHelmetArmorToHelmetArmorInventory(ArmorData armor) => AddByKey(Record.HelmetArmorInventory, armor, ArmorKey, SetHelmetArmorInventory);

    public void RemoveHelmetArmorFromHelmetArmorInventory(ArmorData armor) => RemoveByKey(Record.HelmetArmorInventory, armor, ArmorKey, SetHelmetArmorInventory);

    public void RemoveHelmetArmorsFromHelmetArmorInventory(List<ArmorData>? armors) => RemoveAllByKey(Record.HelmetArmorInventory, armors, ArmorKey, SetHelmetArmorInventory);

    public List<ArmorData> GetChestArmorGear() => Record.ChestArmorGear;

    /// <summary>
    /// The slot argument decides which record list is overwritten. All slots use
    /// List&lt;ArmorData&gt;, so the compiler can't catch a slot or event that doesn't match the
    /// method.
    /// </summary>
    public void SetChestArmorGear(List<ArmorData> list) => StoreArmorGear(ArmorSlots.Chest, list, OnChestArmorGearUpdated);

    public void AddChestArmorToChestArmorGear(ArmorData armor) => AddByKey(Record.ChestArmorGear, armor, ArmorKey, SetChestArmorGear);

    public void RemoveChestArmorFromChestArmorGear(ArmorData armor) => RemoveByKey(Record.ChestArmorGear, armor, ArmorKey, SetChestArmorGear);

    public void RemoveChestArmorsFromChestArmorGear(List<ArmorData>? armors) => RemoveAllByKey(Record.ChestArmorGear, armors, ArmorKey, SetChestArmorGear);

    public List<ArmorData> GetChestArmorInventory() => Record.ChestArmorInventory;

    public void SetChestArmorInventory(List<ArmorData> list) => StoreArmorInventory(ArmorSlots.Chest, list, OnChestArmorInventoryUpdated);

    public void AddChestArmorToChestArmorInventory(ArmorData armor) => AddByKey(Record.ChestArmorInventory, armor, ArmorKey, SetChestArmorInventory);

    public void RemoveChestArmorFromChestArmorInventory(ArmorData armor) => RemoveByKey(Record.ChestArmorInventory, armor, ArmorKey, SetChestArmorInventory);

    public void RemoveChestArmorsFromChestArmorInventory(List<ArmorData>? armors) => RemoveAllByKey(Record.ChestArmorInventory, armors, ArmorKey, SetChestArmorInventory);

    public List<ArmorData> GetWristArmorGear() => Record.WristArmorGear;

    public void SetWristArmorGear(List<ArmorData> list) => StoreArmorGear(ArmorSlots.Wrist, list, OnWristArmorGearUpdated);

    /// <summary>
    /// The caller must pass wrist armour, since the helper receives only the list, item, key reader
    /// and setter and isn't told the slot.
    /// </summary>
    public void AddWristArmorToWristArmorGear(ArmorData armor) => AddByKey(Record.WristArmorGear, armor, ArmorKey, SetWristArmorGear);

    public void RemoveWristArmorFromWristArmorGear(ArmorData armor) => RemoveByKey(Record.WristArmorGear, armor, ArmorKey, SetWristArmorGear);

    public void RemoveWristArmorsFromWristArmorGear(List<ArmorData>? armors) => RemoveAllByKey(Record.WristArmorGear, armors, ArmorKey, SetWristArmorGear);

    public List<ArmorData> GetWristArmorInventory() => Record.WristArmorInventory;

    public void SetWristArmorInventory(List<ArmorData> list) => StoreArmorInventory(ArmorSlots.Wrist, list, OnWristArmorInventoryUpdated);

    /// <summary>
    /// The list and the setter must name the same record list; a mismatched pair would store one
    /// list over another.
    /// </summary>
    public void AddWristArmorToWristArmorInventory(ArmorData armor) => AddByKey(Record.WristArmorInventory, armor, ArmorKey, SetWristArmorInventory);

    public void RemoveWristArmorFromWristArmorInventory(ArmorData armor) => RemoveByKey(Record.WristArmorInventory, armor, ArmorKey, SetWristArmorInventory);

    public void RemoveWristArmorsFromWristArmorInventory(List<ArmorData>? armors) => RemoveAllByKey(Record.WristArmorInventory, armors, ArmorKey, SetWristArmorInventory);

    /// <summary>
    /// A further armour list would also have to be added to ArmorLists, or the start-up trimming
    /// and migrations would pass it by.
    /// </summary>
    public List<ArmorData> GetBootArmorGear() => Record.BootArmorGear;

    public void SetBootArmorGear(List<ArmorData> list) => StoreArmorGear(ArmorSlots.Boot, list, OnBootArmorGearUpdated);

    public void AddBootArmorToBootArmorGear(ArmorData armor) => AddByKey(Record.BootArmorGear, armor, ArmorKey, SetBootArmorGear);

    public void RemoveBootArmorFromBootArmorGear(ArmorData armor) => RemoveByKey(Record.BootArmorGear, armor, ArmorKey, SetBootArmorGear);

    public void RemoveBootArmorsFromBootArmorGear(List<ArmorData>? armors) => RemoveAllByKey(Record.BootArmorGear, armors, ArmorKey, SetBootArmorGear);

    public List<ArmorData> GetBootArmorInventory() => Record.BootArmorInventory;

    public void SetBootArmorInventory(List<ArmorData> list) => StoreArmorInventory(ArmorSlots.Boot, list, OnBootArmorInventoryUpdated);

    public void AddBootArmorToBootArmorInventory(ArmorData armor) => AddByKey(Record.BootArmorInventory, armor, ArmorKey, SetBootArmorInventory);

    public void RemoveBootArmorFromBootArmorInventory(ArmorData armor) => RemoveByKey(Record.BootArmorInventory, armor, ArmorKey, SetBootArmorInventory);

    public void RemoveBootArmorsFromBootArmorInventory(List<ArmorData>? armors) => RemoveAllByKey(Record.BootArmorInventory, armors, ArmorKey, SetBootArmorInventory);
}
