/*
 * Moves equipment between a player's worn gear and inventory, fills the weapon gear with the best
 * weapons, and sells further gear slots for crystals. The five kinds share one path: a public
 * method hands its shelf to EquipItem or UnequipItem, which edits the user's record lists through
 * MoveRecord and then calls Commit to save, rebuild and recompute stats. Report then passes the
 * result code to the caller and the events. Expansion goes through ExpandGearSlot instead, because
 * it changes a size and moves no record. A worn record carries a slot from 1 up and an unworn one
 * -1, so slot and list must change together.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Equipment;

// Equipping, unequipping, equip best and the gear-slot expansion.
public sealed partial class EquipmentController
{
    /// <summary>
    /// ExpandGearSlot refuses to sell beyond this size. The price switch ends in a default of 1000,
    /// so raising this value alone would sell each slot after the sixth for 1000 as well.
    /// </summary>
    public const int MaxGearSlotSize = 6;
    /// <summary>
    /// Handed to ConsumeCrystal with the price, to name the purchase.
    /// </summary>
    private const string ExpandGearLocation = "expand-equipment-gear";

    /// <summary>
    /// Arguments are evaluated left to right, so EquipItem has already changed, saved and rebuilt
    /// the shelf when the event fields are read and Report runs. The instance reported is the one
    /// the caller passed in, also on failure, when it may be null.
    /// </summary>
    public void EquipWeapon(WeaponInstance? weaponInstance, Action<EquipmentOperationCodes, WeaponInstance?>? onEquipWeapon) =>
        Report(EquipItem(_weapons, weaponInstance), weaponInstance, onEquipWeapon, OnEquipWeapon, OnEquipEquipment, EquipmentTypes.Weapon);

    /// <summary>
    /// The kind-neutral event carries only code and kind, so a listener that needs the item itself
    /// has to use the callback or OnUnequipWeapon.
    /// </summary>
    public void UnequipWeapon(WeaponInstance? weaponInstance, Action<EquipmentOperationCodes, WeaponInstance?>? onUnequipWeapon) =>
        Report(UnequipItem(_weapons, weaponInstance), weaponInstance, onUnequipWeapon, OnUnequipWeapon, OnUnequipEquipment, EquipmentTypes.Weapon);

    public void EquipHelmetArmor(HelmetArmorInstance? helmetArmorInstance, Action<EquipmentOperationCodes, HelmetArmorInstance?>? onEquipHelmetArmor) =>
        Report(EquipItem(_helmets, helmetArmorInstance), helmetArmorInstance, onEquipHelmetArmor, OnEquipHelmetArmor, OnEquipEquipment, EquipmentTypes.Helmet);

    public void UnequipHelmetArmor(HelmetArmorInstance? helmetArmorInstance, Action<EquipmentOperationCodes, HelmetArmorInstance?>? onUnequipHelmetArmor) =>
        Report(UnequipItem(_helmets, helmetArmorInstance), helmetArmorInstance, onUnequipHelmetArmor, OnUnequipHelmetArmor, OnUnequipEquipment, EquipmentTypes.Helmet);

    public void EquipChestArmor(ChestArmorInstance? chestArmorInstance, Action<EquipmentOperationCodes, ChestArmorInstance?>? onEquipChestArmor) =>
        Report(EquipItem(_chests, chestArmorInstance), chestArmorInstance, onEquipChestArmor, OnEquipChestArmor, OnEquipEquipment, EquipmentTypes.Chest);

    public void UnequipChestArmor(ChestArmorInstance? chestArmorInstance, Action<EquipmentOperationCodes, ChestArmorInstance?>? onUnequipChestArmor) =>
        Report(UnequipItem(_chests, chestArmorInstance), chestArmorInstance, onUnequipChestArmor, OnUnequipChestArmor, OnUnequipEquipment, EquipmentTypes.Chest);

    public void EquipWristArmor(WristArmorInstance? wristArmorInstance, Action<EquipmentOperationCodes, WristArmorInstance?>? onEquipWristArmor) =>
        Report(EquipItem(_wrists, wristArmorInstance), wristArmorInstance, onEquipWristArmor, OnEquipWristArmor, OnEquipEquipment, EquipmentTypes.Wrist);

    public void UnequipWristArmor(WristArmorInstance? wristArmorInstance, Action<EquipmentOperationCodes, WristArmorInstance?>? onUnequipWristArmor) =>
        Report(UnequipItem(_wrists, wristArmorInstance), wristArmorInstance, onUnequipWristArmor, OnUnequipWristArmor, OnUnequipEquipment, EquipmentTypes.Wrist);

    public void EquipBootArmor(BootArmorInstance? bootArmorInstance, Action<EquipmentOperationCodes, BootArmorInstance?>? onEquipBootArmor) =>
        Report(EquipItem(_boots, bootArmorInstance), bootArmorInstance, onEquipBootArmor, OnEquipBootArmor, OnEquipEquipment, EquipmentTypes.Boot);

    public void UnequipBootArmor(BootArmorInstance? bootArmorInstance, Action<EquipmentOperationCodes, BootArmorInstance?>? onUnequipBootArmor) =>
        Report(UnequipItem(_boots, bootArmorInstance), bootArmorInstance, onUnequipBootArmor, OnUnequipBootArmor, OnUnequipEquipment, EquipmentTypes.Boot);

    /// <summary>Equips the best weapons, best first, in slots 1 up to the gear size; answers Success even without weapons.</summary>
    public void EquipBestWeapon(Action<EquipmentOperationCodes>? onEquipBestWeapon)
    {
        var user = User;
        // Without weapons the whole block is skipped: nothing is saved or rebuilt, and only the
        // reports below go out.
        if (_weapons.All.Count > 0)
        {
            // Worn and unworn weapons are ranked together, so a weapon in gear has to win its
            // place again.
            var sorted = EquipmentUtilController.SortByRarityFirst(_weapons.All);
            var gear = _weapons.GearRecords(user);
            var inventory = _weapons.InventoryRecords(user);
            // The gear is emptied first, so that each chosen weapon can then be moved the same
            // way, from inventory to gear, wherever it lay before. The loop walks the shelf's
            // instances while MoveRecord edits the record lists, so the enumeration is not
            // disturbed.
            foreach (var equipped in _weapons.Gear)
            {
                equipped.WeaponData.EquippedSlotId = -1;
                MoveRecord(gear, inventory, equipped.WeaponData);
            }

            // Stops at whichever runs out first: with gear size 4 and three weapons, slots 1 to 3
            // are filled and slot 4 stays free.
            var count = Math.Min(_weapons.GearSize(user), sorted.Count);
            for (var i = 0; i < count; i++)
            {
                sorted[i].WeaponData.EquippedSlotId = i + 1;
                MoveRecord(inventory, gear, sorted[i].WeaponData);
            }

            // One commit after both loops, so the emptied gear in between is never saved.
            Commit(_weapons);
        }

        onEquipBestWeapon.SafeInvoke(EquipmentOperationCodes.Success);
        OnEquipBestWeapon.SafeInvoke(EquipmentOperationCodes.Success);
        OnEquipBestEquipment.SafeInvoke(EquipmentOperationCodes.Success, EquipmentTypes.Weapon);
    }

    /// <summary>Equips the best weapons only when the weapon gear is empty; otherwise just answers Success.</summary>
    public void EquipBestWeaponOnLevelStartIfNecessary(Action<EquipmentOperationCodes>? onEquipBestWeaponOnLevelStartIfNecessary)
    {
        // Here only the callback is answered. OnEquipBestWeapon and OnEquipBestEquipment stay
        // silent because the gear is left as it is; EquipBestWeapon raises them on the path below.
        if (_weapons.Gear.Count > 0)
        {
            onEquipBestWeaponOnLevelStartIfNecessary.SafeInvoke(EquipmentOperationCodes.Success);
            return;
        }

        EquipBestWeapon(onEquipBestWeaponOnLevelStartIfNecessary);
    }

    /// <summary>Buys one more gear slot of the kind with crystals (price by the current size) up to six slots.</summary>
    public void ExpandEquipmentGearSlotSize(EquipmentTypes equipmentType, Action<EquipmentOperationCodes, EquipmentTypes>? onExpandEquipmentGearSlotSize)
    {
        // The purchase is settled before anyone is told, and failures are reported through the
        // same two calls as a success. There is no event per kind for this operation.
        var code = ExpandGearSlot(equipmentType);
        onExpandEquipmentGearSlotSize.SafeInvoke(code, equipmentType);
        OnExpandEquipmentGearSlotSize.SafeInvoke(code, equipmentType);
    }

    /// <summary>The crystal price shown on a locked gear slot: slot n + 1 costs the expansion at size n.</summary>
    public int GetEquipmentGearSlotUnlockCrystalPrice(int currentEquipmentGearSlotId) => currentEquipmentGearSlotId switch
    {
        1 => 0,
        2 => 1,
        3 => 25,
        4 => 200,
        5 => 500,
        _ => 1000,
    };

    private EquipmentOperationCodes ExpandGearSlot(EquipmentTypes equipmentType)
    {
        // A kind without a shelf ends here, before any crystals are touched.
        if (ShelfOf(equipmentType) is not { } shelf)
        {
            return EquipmentOperationCodes.InternalError;
        }

        var user = User;
        var size = shelf.GearSize(user);
        // A size below 1 counts as invalid data rather than as a first slot to sell.
        if (size < 1)
        {
            return EquipmentOperationCodes.InternalError;
        }

        if (size >= MaxGearSlotSize)
        {
            return EquipmentOperationCodes.GearSlotSizeAlreadyMaxedOut;
        }

        // The slot being bought is size + 1: at size 3 the argument is 4 and the price 200. Going
        // from size 1 to 6 costs 1 + 25 + 200 + 500 + 1000 = 1726 crystals.
        var price = GetEquipmentGearSlotUnlockCrystalPrice(size + 1);
        // The balance is checked first, then the payment must return true. A missing currency
        // controller yields null, which is not true, so it also ends as not enough crystals and no
        // slot is granted.
        if (user.GetCrystal() < price || _currencyDataController?.ConsumeCrystal(price, ExpandGearLocation) != true)
        {
            return EquipmentOperationCodes.GearSlotSizeExpandNotEnoughCrystal;
        }

        // Reached only after the payment succeeded. No Commit follows, since no item changes place
        // and the final stats are not affected.
        shelf.IncreaseGearSize(user);

        // The gear size travels with the kind's inventory sync.
        user.SaveEquipmentChange(equipmentType);
        return EquipmentOperationCodes.Success;
    }

    /// <summary>
    /// Checks everything before it writes, so a refused equip leaves record, lists and save
    /// untouched.
    /// </summary>
    private EquipmentOperationCodes EquipItem<TInstance, TData>(EquipmentShelf<TInstance, TData> shelf, TInstance? instance)
        where TInstance : class, IEquipmentInstance
        where TData : class, IEquipmentRecord
    {
        // Covers a null instance, an instance without a record, and a record of another data type.
        if (instance?.Record is not TData record)
        {
            return EquipmentOperationCodes.InternalError;
        }

        var user = User;
        var size = shelf.GearSize(user);
        // Slots can have gaps after an unequip, so the lowest free one is taken instead of count +
        // 1: with slots 1 and 3 worn at size 4, the item goes to slot 2. A result of -1 means no
        // slot is free.
        var slot = shelf.FindLowestFreeSlot(size);
        if (shelf.Gear.Count >= size || slot == -1)
        {
            return EquipmentOperationCodes.GearEquipNotEnoughEmptySlot;
        }

        // The slot is written before Commit, so the save and the rebuild both see it.
        record.EquippedSlotId = slot;
        MoveRecord(shelf.InventoryRecords(user), shelf.GearRecords(user), record);
        Commit(shelf);
        return EquipmentOperationCodes.Success;
    }

    private EquipmentOperationCodes UnequipItem<TInstance, TData>(EquipmentShelf<TInstance, TData> shelf, TInstance? instance)
        where TInstance : class, IEquipmentInstance
        where TData : class, IEquipmentRecord
    {
        // With nothing worn there is nothing to take off, which is answered as an error rather
        // than as a success.
        if (instance?.Record is not TData record || shelf.Gear.Count == 0)
        {
            return EquipmentOperationCodes.InternalError;
        }

        var user = User;
        record.EquippedSlotId = -1;
        MoveRecord(shelf.GearRecords(user), shelf.InventoryRecords(user), record);
        Commit(shelf);
        return EquipmentOperationCodes.Success;
    }

    /// <summary>Saves the kind's in-place changes once, rebuilds the kind and recomputes the final stats.</summary>
    private void Commit<TInstance, TData>(EquipmentShelf<TInstance, TData> shelf)
        where TInstance : class, IEquipmentInstance
        where TData : class, IEquipmentRecord
    {
        var user = User;
        // The save reads the lists as edited by the caller, so Commit must come after the last
        // change. The stats come last because they build on the rebuilt shelf.
        user.SaveEquipmentChange(shelf.Kind);
        shelf.Rebuild(user);
        AssignFinalStats();
    }

    private static void Report<TInstance>(
        EquipmentOperationCodes code,
        TInstance? instance,
        Action<EquipmentOperationCodes, TInstance?>? callback,
        Action<EquipmentOperationCodes, TInstance?>? kindEvent,
        Action<EquipmentOperationCodes, EquipmentTypes>? neutralEvent,
        EquipmentTypes kind)
        where TInstance : class
    {
        // The code and instance are the same for callback and kind event; only the last call swaps
        // the instance for the kind.
        callback.SafeInvoke(code, instance);
        kindEvent.SafeInvoke(code, instance);
        neutralEvent.SafeInvoke(code, kind);
    }

    /// <summary>Takes the record out of one list (by equipment id) and appends it to the other unless listed there.</summary>
    private static void MoveRecord<TData>(List<TData> from, List<TData> to, TData record)
        where TData : class, IEquipmentRecord
    {
        // Matching goes by equipment id, not by reference, so a different object with the same id
        // is removed too.
        var index = IndexOf(from, record.EquipmentId);
        if (index >= 0)
        {
            from.RemoveAt(index);
        }

        // Keeps an id from appearing twice in the target list when the record is already there.
        if (IndexOf(to, record.EquipmentId) < 0)
        {
            to.Add(record);
        }
    }

    private static int IndexOf<TData>(List<TData> list, int equipmentId)
        where TData : class, IEquipmentRecord
    {
        for (var i = 0; i < list.Count; i++)
        {
            // Null entries in the list are skipped, because a null id never equals an int.
            if (list[i]?.EquipmentId == equipmentId)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Returns the non-generic interface so that ExpandGearSlot can treat the differently typed
    /// shelves alike; an unknown kind gives null.
    /// </summary>
    private IEquipmentShelf? ShelfOf(EquipmentTypes equipmentType) => equipmentType switch
    {
        EquipmentTypes.Weapon => _weapons,
        EquipmentTypes.Helmet => _helmets,
        EquipmentTypes.Chest => _chests,
        EquipmentTypes.Wrist => _wrists,
        EquipmentTypes.Boot => _boots,
        _ => null,
    };
}
