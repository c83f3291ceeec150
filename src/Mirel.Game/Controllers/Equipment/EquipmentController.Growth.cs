/*
 * Raises equipment levels for hammer tokens, resets them for a refund, merges pairs into a higher
 * star tier, and lists which items qualify. The public methods per kind only choose a shelf and
 * its events; the work is done once, in the generic Grow, Merge, UpgradeableGear and Mergeable.
 * Grow and Merge edit the user's stored records, call Commit, and report only afterwards. The
 * Should methods answer from the current records and token balance without changing anything, so
 * their answer can be outdated by the time the operation runs, which is why the operations check
 * again.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Equipment;

// Upgrade for hammer tokens, recycle for a refund, and merge of two items into the next star tier. Each operation
// changes the record in memory and saves once before it reports, so the stored record is never half changed.
public sealed partial class EquipmentController
{
    /// <summary>
    /// Names the spending when ConsumeHammerToken takes the upgrade price.
    /// </summary>
    private const string UpgradeLocation = "upgrade-equipment";
    /// <summary>
    /// Names the income when tokens are paid back. Merge refunds also carry it, since both go
    /// through RefundLevels.
    /// </summary>
    private const string RecycleLocation = "recycle-equipment";

    /// <summary>
    /// True only if the level is below its cap and the tokens cover the next level; a null instance
    /// gives false.
    /// </summary>
    public bool ShouldUpgradeWeapon(WeaponInstance? weaponInstance) => ShouldUpgrade(weaponInstance);

    /// <summary>
    /// On success the callback and events receive the instance looked up again after the rebuild,
    /// not necessarily the object passed in, so callers should go on with the reported one.
    /// </summary>
    public void UpgradeWeapon(WeaponInstance? weaponInstance, Action<EquipmentOperationCodes, WeaponInstance?>? onUpgradeWeapon) =>
        Grow(_weapons, weaponInstance, onUpgradeWeapon, OnUpgradeWeapon, GrowthStep.Upgrade);

    /// <summary>
    /// Needs level 2 or higher, because at level 1 no tokens have been spent that could come back.
    /// </summary>
    public bool ShouldRecycleWeapon(WeaponInstance? weaponInstance) => ShouldRecycle(weaponInstance);

    public void RecycleWeapon(WeaponInstance? weaponInstance, Action<EquipmentOperationCodes, WeaponInstance?>? onRecycleWeapon) =>
        Grow(_weapons, weaponInstance, onRecycleWeapon, OnRecycleWeapon, GrowthStep.Recycle);

    /// <summary>
    /// Judges only the two entries themselves. MergeWeapons also requires both records to be found
    /// in the user's gear or inventory, so true here does not guarantee success there.
    /// </summary>
    public bool ShouldMergeWeapons(List<WeaponInstance?>? weaponInstanceList) => AcceptMergePair(weaponInstanceList) is not null;

    /// <summary>
    /// OnRecycleWeapon is passed along because a merge that refunds a leveled source announces that
    /// refund as a recycle too.
    /// </summary>
    public void MergeWeapons(List<WeaponInstance?>? weaponInstanceList, Action<EquipmentOperationCodes>? onMergeWeapons) =>
        Merge(_weapons, weaponInstanceList, onMergeWeapons, OnMergeWeapons, OnRecycleWeapon);

    /// <summary>
    /// Null when no weapon is worn, so callers must handle null as well as a list.
    /// </summary>
    public List<WeaponInstance>? GetUpgradeableWeaponInstanceGearList() => UpgradeableGear(_weapons);

    /// <summary>
    /// Builds and sorts the full list just to count it; a null list counts as 0.
    /// </summary>
    public int GetUpgradeableWeaponInstanceGearListCount() => UpgradeableGear(_weapons)?.Count ?? 0;

    /// <summary>
    /// The count is the smallest group size accepted, not a limit on the result: with count 3, a
    /// group of five alike contributes all five and a group of two none.
    /// </summary>
    public List<WeaponInstance>? GetMergeableWeaponInstanceAllListWithCount(int count) => Mergeable(_weapons, count);

    public List<WeaponInstance>? GetMergeableWeaponInstanceAllList() => Mergeable(_weapons, 2);

    /// <summary>
    /// Counts items, not possible merges: three alike of one sort and two of another give 5.
    /// </summary>
    public int GetMergeableWeaponInstanceAllListCount() => Mergeable(_weapons, 2)?.Count ?? 0;

    public bool ShouldUpgradeHelmetArmor(HelmetArmorInstance? helmetArmorInstance) => ShouldUpgrade(helmetArmorInstance);

    /// <summary>
    /// A failed upgrade is reported as well, with the instance as passed in and the price that was
    /// asked.
    /// </summary>
    public void UpgradeHelmetArmor(HelmetArmorInstance? helmetArmorInstance, Action<EquipmentOperationCodes, HelmetArmorInstance?>? onUpgradeHelmetArmor) =>
        Grow(_helmets, helmetArmorInstance, onUpgradeHelmetArmor, OnUpgradeHelmetArmor, GrowthStep.Upgrade);

    public bool ShouldRecycleHelmetArmor(HelmetArmorInstance? helmetArmorInstance) => ShouldRecycle(helmetArmorInstance);

    /// <summary>
    /// Recycling keeps the helmet and its star tier; only the level is reset.
    /// </summary>
    public void RecycleHelmetArmor(HelmetArmorInstance? helmetArmorInstance, Action<EquipmentOperationCodes, HelmetArmorInstance?>? onRecycleHelmetArmor) =>
        Grow(_helmets, helmetArmorInstance, onRecycleHelmetArmor, OnRecycleHelmetArmor, GrowthStep.Recycle);

    public bool ShouldMergeHelmetArmors(List<HelmetArmorInstance?>? helmetArmorInstanceList) => AcceptMergePair(helmetArmorInstanceList) is not null;

    /// <summary>
    /// The new helmet is not handed to the callback, which gets just the code; its ids travel with
    /// OnMergeEquipments.
    /// </summary>
    public void MergeHelmetArmors(List<HelmetArmorInstance?>? helmetArmorInstanceList, Action<EquipmentOperationCodes>? onMergeHelmetArmors) =>
        Merge(_helmets, helmetArmorInstanceList, onMergeHelmetArmors, OnMergeHelmetArmors, OnRecycleHelmetArmor);

    public List<HelmetArmorInstance>? GetUpgradeableHelmetArmorInstanceGearList() => UpgradeableGear(_helmets);

    public int GetUpgradeableHelmetArmorInstanceGearListCount() => UpgradeableGear(_helmets)?.Count ?? 0;

    public List<HelmetArmorInstance>? GetMergeableHelmetArmorInstanceAllListWithCount(int count) => Mergeable(_helmets, count);

    /// <summary>
    /// Uses 2 as the minimum because a merge takes exactly two items.
    /// </summary>
    public List<HelmetArmorInstance>? GetMergeableHelmetArmorInstanceAllList() => Mergeable(_helmets, 2);

    public int GetMergeableHelmetArmorInstanceAllListCount() => Mergeable(_helmets, 2)?.Count ?? 0;

    public bool ShouldUpgradeChestArmor(ChestArmorInstance? chestArmorInstance) => ShouldUpgrade(chestArmorInstance);

    /// <summary>
    /// Raises one level per call; several levels need several calls, each with its own price and
    /// save.
    /// </summary>
    public void UpgradeChestArmor(ChestArmorInstance? chestArmorInstance, Action<EquipmentOperationCodes, ChestArmorInstance?>? onUpgradeChestArmor) =>
        Grow(_chests, chestArmorInstance, onUpgradeChestArmor, OnUpgradeChestArmor, GrowthStep.Upgrade);

    public bool ShouldRecycleChestArmor(ChestArmorInstance? chestArmorInstance) => ShouldRecycle(chestArmorInstance);

    public void RecycleChestArmor(ChestArmorInstance? chestArmorInstance, Action<EquipmentOperationCodes, ChestArmorInstance?>? onRecycleChestArmor) =>
        Grow(_chests, chestArmorInstance, onRecycleChestArmor, OnRecycleChestArmor, GrowthStep.Recycle);

    public bool ShouldMergeChestArmors(List<ChestArmorInstance?>? chestArmorInstanceList) => AcceptMergePair(chestArmorInstanceList) is not null;

    /// <summary>
    /// The list must hold exactly two entries; a longer selection is refused as a whole rather than
    /// merged in pairs.
    /// </summary>
    public void MergeChestArmors(List<ChestArmorInstance?>? chestArmorInstanceList, Action<EquipmentOperationCodes>? onMergeChestArmors) =>
        Merge(_chests, chestArmorInstanceList, onMergeChestArmors, OnMergeChestArmors, OnRecycleChestArmor);

    public List<ChestArmorInstance>? GetUpgradeableChestArmorInstanceGearList() => UpgradeableGear(_chests);

    public int GetUpgradeableChestArmorInstanceGearListCount() => UpgradeableGear(_chests)?.Count ?? 0;

    public List<ChestArmorInstance>? GetMergeableChestArmorInstanceAllListWithCount(int count) => Mergeable(_chests, count);

    public List<ChestArmorInstance>? GetMergeableChestArmorInstanceAllList() => Mergeable(_chests, 2);

    public int GetMergeableChestArmorInstanceAllListCount() => Mergeable(_chests, 2)?.Count ?? 0;

    public bool ShouldUpgradeWristArmor(WristArmorInstance? wristArmorInstance) => ShouldUpgrade(wristArmorInstance);

    public void UpgradeWristArmor(WristArmorInstance? wristArmorInstance, Action<EquipmentOperationCodes, WristArmorInstance?>? onUpgradeWristArmor) =>
        Grow(_wrists, wristArmorInstance, onUpgradeWristArmor, OnUpgradeWristArmor, GrowthStep.Upgrade);

    public bool ShouldRecycleWristArmor(WristArmorInstance? wristArmorInstance) => ShouldRecycle(wristArmorInstance);

    /// <summary>
    /// The refund equals the full sum of prices paid since level 1, so upgrading and recycling
    /// loses no tokens.
    /// </summary>
    public void RecycleWristArmor(WristArmorInstance? wristArmorInstance, Action<EquipmentOperationCodes, WristArmorInstance?>? onRecycleWristArmor) =>
        Grow(_wrists, wristArmorInstance, onRecycleWristArmor, OnRecycleWristArmor, GrowthStep.Recycle);

    public bool ShouldMergeWristArmors(List<WristArmorInstance?>? wristArmorInstanceList) => AcceptMergePair(wristArmorInstanceList) is not null;

    public void MergeWristArmors(List<WristArmorInstance?>? wristArmorInstanceList, Action<EquipmentOperationCodes>? onMergeWristArmors) =>
        Merge(_wrists, wristArmorInstanceList, onMergeWristArmors, OnMergeWristArmors, OnRecycleWristArmor);

    /// <summary>
    /// Looks at worn items only, unlike the mergeable lists, which draw on gear and inventory
    /// together.
    /// </summary>
    public List<WristArmorInstance>? GetUpgradeableWristArmorInstanceGearList() => UpgradeableGear(_wrists);

    public int GetUpgradeableWristArmorInstanceGearListCount() => UpgradeableGear(_wrists)?.Count ?? 0;

    public List<WristArmorInstance>? GetMergeableWristArmorInstanceAllListWithCount(int count) => Mergeable(_wrists, count);

    public List<WristArmorInstance>? GetMergeableWristArmorInstanceAllList() => Mergeable(_wrists, 2);

    public int GetMergeableWristArmorInstanceAllListCount() => Mergeable(_wrists, 2)?.Count ?? 0;

    public bool ShouldUpgradeBootArmor(BootArmorInstance? bootArmorInstance) => ShouldUpgrade(bootArmorInstance);

    public void UpgradeBootArmor(BootArmorInstance? bootArmorInstance, Action<EquipmentOperationCodes, BootArmorInstance?>? onUpgradeBootArmor) =>
        Grow(_boots, bootArmorInstance, onUpgradeBootArmor, OnUpgradeBootArmor, GrowthStep.Upgrade);

    public bool ShouldRecycleBootArmor(BootArmorInstance? bootArmorInstance) => ShouldRecycle(bootArmorInstance);

    public void RecycleBootArmor(BootArmorInstance? bootArmorInstance, Action<EquipmentOperationCodes, BootArmorInstance?>? onRecycleBootArmor) =>
        Grow(_boots, bootArmorInstance, onRecycleBootArmor, OnRecycleBootArmor, GrowthStep.Recycle);

    public bool ShouldMergeBootArmors(List<BootArmorInstance?>? bootArmorInstanceList) => AcceptMergePair(bootArmorInstanceList) is not null;

    public void MergeBootArmors(List<BootArmorInstance?>? bootArmorInstanceList, Action<EquipmentOperationCodes>? onMergeBootArmors) =>
        Merge(_boots, bootArmorInstanceList, onMergeBootArmors, OnMergeBootArmors, OnRecycleBootArmor);

    public List<BootArmorInstance>? GetUpgradeableBootArmorInstanceGearList() => UpgradeableGear(_boots);

    public int GetUpgradeableBootArmorInstanceGearListCount() => UpgradeableGear(_boots)?.Count ?? 0;

    public List<BootArmorInstance>? GetMergeableBootArmorInstanceAllListWithCount(int count) => Mergeable(_boots, count);

    public List<BootArmorInstance>? GetMergeableBootArmorInstanceAllList() => Mergeable(_boots, 2);

    public int GetMergeableBootArmorInstanceAllListCount() => Mergeable(_boots, 2)?.Count ?? 0;

    /// <summary>
    /// The same test as ShouldUpgradeWeapon, for a caller that holds the record instead of the
    /// instance.
    /// </summary>
    public bool ShouldLevelUpWeaponData(WeaponData? weaponData) => ShouldLevelUp(weaponData);

    public bool ShouldLevelUpArmorData(ArmorData? armorData) => ShouldLevelUp(armorData);

    /// <summary>
    /// Each star tier adds ten levels: tier 0 stops at 10, tier 1 at 20, tier 3 at 40.
    /// </summary>
    public static int GetEquipmentMaxLevelUpCount(int equipmentStarTier) => (10 * equipmentStarTier) + 10;

    /// <summary>Hammer tokens to go from level L to L + 1: 2 × max(L − 1, 0) + 10.</summary>
    public static int GetEquipmentLevelUpPrice(int experienceLevel) => (2 * Math.Max(experienceLevel - 1, 0)) + 10;

    /// <summary>The sum of the level-up prices paid from level 1 to L; 0 below level 2.</summary>
    public static int GetEquipmentRecyclePrice(int experienceLevel)
    {
        // Also keeps the formula below away from levels 0 and less, where it would turn negative.
        if (experienceLevel < 2)
        {
            return 0;
        }

        // The prices 10, 12, 14 and so on form an arithmetic series, whose sum is (L − 1)(L − 2) +
        // 10(L − 1). At level 5 that is 12 + 40 = 52, the same as 10 + 12 + 14 + 16. Change this
        // together with GetEquipmentLevelUpPrice, or refunds no longer match what was paid.
        var level = (float)experienceLevel;
        return (int)MathF.Floor(((level - 1f) * 0.5f * ((2f * level) - 4f)) + ((10f * level) - 10f));
    }

    /// <summary>
    /// Changes the record only: no cap check, no payment and no save, all of which are left to the
    /// caller.
    /// </summary>
    public static void LevelUpWeaponData(WeaponData weaponData) => weaponData.ExperienceLevel++;

    /// <summary>
    /// Goes straight back to level 1 whatever the level was, not down by one.
    /// </summary>
    public static void LevelDownWeaponData(WeaponData weaponData) => weaponData.ExperienceLevel = 1;

    /// <summary>
    /// Leaves the level alone; the higher tier only lifts the cap that GetEquipmentMaxLevelUpCount
    /// computes.
    /// </summary>
    public static void TierUpWeaponData(WeaponData weaponData) => weaponData.StarTier++;

    public static void LevelUpArmorData(ArmorData armorData) => armorData.ExperienceLevel++;

    public static void LevelDownArmorData(ArmorData armorData) => armorData.ExperienceLevel = 1;

    public static void TierUpArmorData(ArmorData armorData) => armorData.StarTier++;

    private bool ShouldUpgrade(IEquipmentInstance? instance) => ShouldLevelUp(instance?.Record);

    /// <summary>
    /// Uses the same cap and price as TryUpgrade, so a button driven by it agrees with the
    /// operation. At tier 0, level 9 can still rise if 26 tokens are there, while level 10 never
    /// can.
    /// </summary>
    private bool ShouldLevelUp(IEquipmentRecord? record) =>
        record is not null
        && record.ExperienceLevel < GetEquipmentMaxLevelUpCount(record.StarTier)
        && User.GetHammerToken() >= GetEquipmentLevelUpPrice(record.ExperienceLevel);

    private static bool ShouldRecycle(IEquipmentInstance? instance) => instance?.Record is { ExperienceLevel: > 1 };

    /// <summary>
    /// One upgrade or recycle of one item: its price or refund, the step's checks and change, one save on success
    /// (the instance then read again from where the item lies), and the reports.
    /// </summary>
    private void Grow<TInstance, TData>(
        EquipmentShelf<TInstance, TData> shelf,
        TInstance? instance,
        Action<EquipmentOperationCodes, TInstance?>? callback,
        Action<EquipmentOperationCodes, TInstance?>? kindEvent,
        GrowthStep step)
        where TInstance : class, IEquipmentInstance
        where TData : class, IEquipmentRecord
    {
        // Without a usable record there are no ids to report, so listeners get -1 for both, an
        // amount of 0 and false for the inventory flag.
        if (instance?.Record is not TData record)
        {
            ReportGrowth(EquipmentOperationCodes.InternalError, instance, callback, kindEvent, NeutralGrowthEvent(step), shelf.Kind, -1, -1, 0, false);
            return;
        }

        var equipmentId = record.EquipmentId;
        // Must be taken before the step runs, since both steps change the level it depends on. An
        // upgrade from level 5 is priced 18; computed afterwards it would be 20.
        var amount = step == GrowthStep.Upgrade ? GetEquipmentLevelUpPrice(record.ExperienceLevel) : GetEquipmentRecyclePrice(record.ExperienceLevel);
        // Whatever is not found in the gear list counts as lying in the inventory.
        var isInInventory = IndexOf(shelf.GearRecords(User), equipmentId) < 0;
        var code = step == GrowthStep.Upgrade ? TryUpgrade(record, amount) : TryRecycle(record, amount);
        // Any other code means the record was not changed, so nothing is saved or rebuilt.
        if (code == EquipmentOperationCodes.Success)
        {
            Commit(shelf);
            // The rebuild refreshes the shelf's instances, so the item is fetched again by id from
            // the side it lies on; growth never moves it between gear and inventory.
            instance = isInInventory ? shelf.InventoryById(equipmentId) : shelf.GearById(equipmentId);
        }

        // The amount goes out on failure too, so a listener can show the price that could not be
        // paid.
        ReportGrowth(code, instance, callback, kindEvent, NeutralGrowthEvent(step), shelf.Kind, record.ConfigId, equipmentId, amount, isInInventory);
    }

    /// <summary>
    /// One method can serve both steps because the two events have the same signature; the amount
    /// in it is a price for one and a refund for the other.
    /// </summary>
    private Action<EquipmentOperationCodes, EquipmentTypes, int, int, int, bool>? NeutralGrowthEvent(GrowthStep step) =>
        step == GrowthStep.Upgrade ? OnUpgradeEquipment : OnRecycleEquipment;

    /// <summary>One level up for the price in hammer tokens, unless the item is at its maximum or the tokens are short.</summary>
    private EquipmentOperationCodes TryUpgrade(IEquipmentRecord record, int price)
    {
        // The cap is tested before the payment, so an item at its maximum costs nothing.
        if (record.ExperienceLevel >= GetEquipmentMaxLevelUpCount(record.StarTier))
        {
            return EquipmentOperationCodes.EquipmentAlreadyMaxed;
        }

        // The payment has to return true before the level rises. A missing token controller gives
        // null and is reported like a short balance.
        if (User.GetHammerToken() < price || _tokenDataController?.ConsumeHammerToken(price, UpgradeLocation) != true)
        {
            return EquipmentOperationCodes.EquipmentUpgradeNotEnoughHammerToken;
        }

        record.ExperienceLevel++;
        return EquipmentOperationCodes.Success;
    }

    /// <summary>Back to level 1 for the refund, unless the item was never leveled up.</summary>
    private EquipmentOperationCodes TryRecycle(IEquipmentRecord record, int refund)
    {
        // The counterpart of ShouldRecycle, which asks for a level above 1.
        if (record.ExperienceLevel < 2)
        {
            return EquipmentOperationCodes.EquipmentNotLeveledUp;
        }

        if (refund <= 0)
        {
            return EquipmentOperationCodes.EquipmentRecycleNotEnoughHammerToken;
        }

        RefundLevels(record, refund);
        return EquipmentOperationCodes.Success;
    }

    private void RefundLevels(IEquipmentRecord record, int refund)
    {
        // The refund comes in as a finished number because the level it was computed from is
        // overwritten on the next line.
        _tokenDataController?.EarnHammerToken(refund, RecycleLocation);
        record.ExperienceLevel = 1;
    }

    /// <summary>
    /// Two different items of one config and star tier become one item of the next star tier with the higher level;
    /// the other leveled source's tokens are refunded. Every change is made and saved before anything reports.
    /// </summary>
    private void Merge<TInstance, TData>(
        EquipmentShelf<TInstance, TData> shelf,
        List<TInstance?>? entries,
        Action<EquipmentOperationCodes>? callback,
        Action<EquipmentOperationCodes>? kindEvent,
        Action<EquipmentOperationCodes, TInstance?>? kindRecycleEvent)
        where TInstance : class, IEquipmentInstance
        where TData : class, IEquipmentRecord
    {
        var user = User;
        var gear = shelf.GearRecords(user);
        var inventory = shelf.InventoryRecords(user);
        // The instances are resolved to the records in the user's own lists, so the changes below
        // reach what is saved. If either is missing from both lists, the merge is refused before
        // anything is touched.
        if (AcceptMergePair(entries) is not { } pair
            || FindRecord(gear, inventory, pair.First) is not { } first
            || FindRecord(gear, inventory, pair.Second) is not { } second)
        {
            callback.SafeInvoke(EquipmentOperationCodes.InternalError);
            kindEvent.SafeInvoke(EquipmentOperationCodes.InternalError);
            OnMergeEquipments.SafeInvoke(EquipmentOperationCodes.InternalError, shelf.Kind, -1, -1, false, null);
            return;
        }

        // Gear sources come before inventory sources: the first one is copied (an equipped source passes its slot
        // on) and the first one with the higher level gives the new item its level.
        var placedInGear = first.InGear || second.InGear;
        // Swaps only when the second source is worn and the first is not. The copied source is
        // therefore worn exactly when placedInGear is true, and the slot it passes on fits the
        // list the merged record joins.
        var (copySource, other) = !first.InGear && second.InGear ? (second.Record, first.Record) : (first.Record, second.Record);
        // On equal levels the copied source wins, so the other one is refunded. Example: an unworn
        // level 12 first and a worn level 5 second give a worn item of level 12 in the second's
        // slot, and 52 tokens for the lost level 5.
        var highest = copySource.ExperienceLevel >= other.ExperienceLevel ? copySource : other;

        // Relies on Copy giving a separate record: the source's own id is still needed below for
        // the refund test and the removal. The cast holds because both records come from lists of
        // TData.
        var merged = shelf.Store.Copy((TData)copySource);
        // The result is a new item with its own id, so ids kept elsewhere for the sources do not
        // point to it.
        merged.EquipmentId = user.GetAndIncreaseCurrentEquipmentId();
        merged.StarTier = copySource.StarTier + 1;
        // The cap rises by ten with the tier, so a level that fits the source's tier also fits the
        // new one.
        merged.ExperienceLevel = highest.ExperienceLevel;

        // Refunds are collected here and announced after the commit, so no listener runs halfway
        // through the merge. At most one entry is added, because one of the two ids is that of the
        // highest source.
        var refunds = new List<(TInstance Instance, IEquipmentRecord Record, int Refund, bool IsInInventory)>(2);
        foreach (var (instance, source) in new[] { (pair.First, first), (pair.Second, second) })
        {
            // The source that gave its level gets no refund, as its tokens live on in the merged
            // item; a level 1 source has nothing to return.
            if (source.Record.ExperienceLevel > 1 && source.Record.EquipmentId != highest.EquipmentId)
            {
                // Read before RefundLevels sets the level to 1, after which it would be 0.
                var refund = GetEquipmentRecyclePrice(source.Record.ExperienceLevel);
                RefundLevels(source.Record, refund);
                refunds.Add((instance, source.Record, refund, !source.InGear));
            }
        }

        // Each source is removed from the list it was found in. If both were worn, one slot
        // becomes free, since only the copied source's slot is reused.
        RemoveRecord(first.InGear ? gear : inventory, first.Record.EquipmentId);
        RemoveRecord(second.InGear ? gear : inventory, second.Record.EquipmentId);
        (placedInGear ? gear : inventory).Add(merged);
        // A single save covers the reset level, both removals and the new record.
        Commit(shelf);

        // The refund is announced before the merge itself, with the caller's old instance, whose
        // record has already left the lists. The merge callback is not called for it.
        foreach (var (instance, record, refund, isInInventory) in refunds)
        {
            kindRecycleEvent.SafeInvoke(EquipmentOperationCodes.Success, instance);
            OnRecycleEquipment.SafeInvoke(EquipmentOperationCodes.Success, shelf.Kind, record.ConfigId, record.EquipmentId, refund, isInInventory);
        }

        callback.SafeInvoke(EquipmentOperationCodes.Success);
        kindEvent.SafeInvoke(EquipmentOperationCodes.Success);
        // The consumed ids are listed in the order the caller passed the items, not in the order
        // of copy source and other.
        OnMergeEquipments.SafeInvoke(
            EquipmentOperationCodes.Success, shelf.Kind, merged.ConfigId, merged.EquipmentId, !placedInGear,
            [pair.First.Record!.EquipmentId, pair.Second.Record!.EquipmentId]);
    }

    /// <summary>The two entries of a valid merge: exactly two, different items (equipment ids differ) of one config
    /// id and one star tier; null otherwise.</summary>
    private static (TInstance First, TInstance Second)? AcceptMergePair<TInstance>(List<TInstance?>? entries)
        where TInstance : class, IEquipmentInstance
    {
        // A null list, any count other than two, a null entry or an entry without a record all end
        // here.
        if (entries is not { Count: 2 } || entries[0] is not { Record: { } a } first || entries[1] is not { Record: { } b } second)
        {
            return null;
        }

        // Different ids stop an item from being merged with itself when it was selected twice. The
        // subtype has to match as well.
        var matches = a.EquipmentId != b.EquipmentId && a.ConfigId == b.ConfigId && a.StarTier == b.StarTier && first.Subtype == second.Subtype;
        return matches ? (first, second) : null;
    }

    /// <summary>
    /// Searches the gear first and also tells which list held the record, so that Merge can remove
    /// it from the right one. The instance must have a record, which AcceptMergePair has
    /// established.
    /// </summary>
    private static (IEquipmentRecord Record, bool InGear)? FindRecord<TData>(List<TData> gear, List<TData> inventory, IEquipmentInstance instance)
        where TData : class, IEquipmentRecord
    {
        var id = instance.Record!.EquipmentId;
        var index = IndexOf(gear, id);
        if (index >= 0)
        {
            return (gear[index], true);
        }

        index = IndexOf(inventory, id);
        return index >= 0 ? (inventory[index], false) : null;
    }

    private static void RemoveRecord<TData>(List<TData> list, int equipmentId)
        where TData : class, IEquipmentRecord
    {
        // An id that is not in the list is ignored.
        var index = IndexOf(list, equipmentId);
        if (index >= 0)
        {
            list.RemoveAt(index);
        }
    }

    private List<TInstance>? UpgradeableGear<TInstance, TData>(EquipmentShelf<TInstance, TData> shelf)
        where TInstance : class, IEquipmentInstance
        where TData : class, IEquipmentRecord
    {
        if (shelf.Gear.Count == 0)
        {
            return null;
        }

        var list = new List<TInstance>();
        foreach (var item in shelf.Gear)
        {
            // Each item is tested against the whole balance on its own: with 12 tokens, two level
            // 1 items are both listed although only one price of 10 can be paid.
            if (ShouldLevelUp(item.Record))
            {
                list.Add(item);
            }
        }

        return EquipmentUtilController.SortByStarFirst(list);
    }

    /// <summary>All items of groups (subtype, rarity, star tier) with at least count members, groups in the order of
    /// their first member.</summary>
    private static List<TInstance>? Mergeable<TInstance, TData>(EquipmentShelf<TInstance, TData> shelf, int count)
        where TInstance : class, IEquipmentInstance
        where TData : class, IEquipmentRecord
    {
        if (shelf.All.Count == 0)
        {
            return null;
        }

        // The dictionary finds an item's group, and the second list keeps the groups in the order
        // they appeared, since enumeration order of a Dictionary is not guaranteed.
        var groups = new Dictionary<(int, RarityTiers, int), List<TInstance>>();
        var order = new List<List<TInstance>>();
        foreach (var item in shelf.All)
        {
            // An item without a record is grouped as star tier 0.
            var key = (item.Subtype, item.Rarity, item.Record?.StarTier ?? 0);
            if (!groups.TryGetValue(key, out var group))
            {
                group = [];
                groups.Add(key, group);
                // Both collections hold the same group object, so later additions show up in both.
                order.Add(group);
            }

            group.Add(item);
        }

        var list = new List<TInstance>();
        foreach (var group in order)
        {
            // A group is taken whole or not at all; the rest is dropped.
            if (group.Count >= count)
            {
                list.AddRange(group);
            }
        }

        return EquipmentUtilController.SortByStarFirst(list);
    }

    private static void ReportGrowth<TInstance>(
        EquipmentOperationCodes code,
        TInstance? instance,
        Action<EquipmentOperationCodes, TInstance?>? callback,
        Action<EquipmentOperationCodes, TInstance?>? kindEvent,
        Action<EquipmentOperationCodes, EquipmentTypes, int, int, int, bool>? neutralEvent,
        EquipmentTypes kind,
        int configId,
        int equipmentId,
        int price,
        bool isInInventory)
        where TInstance : class
    {
        // For a recycle, the price argument carries the refund.
        callback.SafeInvoke(code, instance);
        kindEvent.SafeInvoke(code, instance);
        neutralEvent.SafeInvoke(code, kind, configId, equipmentId, price, isInInventory);
    }

    /// <summary>
    /// Selects amount, checks and neutral event inside Grow, so that upgrade and recycle share one
    /// sequence of commit and report.
    /// </summary>
    private enum GrowthStep
    {
        Upgrade,
        Recycle,
    }
}
