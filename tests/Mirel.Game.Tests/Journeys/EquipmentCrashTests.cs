/*
 * Runs one equipment operation per case and reads the stored record from disk at the events raised
 * on the way. Look, hooked to those events, compares the disk with the text saved before the
 * operation; after one more frame the disk must match memory. Since stored JSON and the live user
 * can't be compared directly, Figures reduces both to the same short string.
 */
using Mirel.Engine.Json;
using Mirel.Engine.Storage;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Player;
using Mirel.Game.Tests.Equipment;

namespace Mirel.Game.Tests.Journeys;

/// <summary>
/// A process killed between the steps of an equipment operation (payment, items taken, items given, the events in
/// between) finds on disk the record from before the operation; one frame later, the record from after it.
/// </summary>
public sealed class EquipmentCrashTests
{
    public static TheoryData<string> Operations => ["merge", "upgrade", "recycle", "expand gear slot"];

    [Theory]
    [MemberData(nameof(Operations))]
    public void Between_the_steps_of_an_operation_the_disk_holds_the_record_from_before_and_after_its_frame_the_one_from_after(string operation)
    {
        using var rig = new EquipmentRig();
        var a = rig.NewWeapon(20, level: 5);
        var b = rig.NewWeapon(20, level: 4);
        var worn = rig.NewWeapon(10, level: 3, slot: 1);
        // The worn weapon serves the upgrade case; the two in the inventory are the merge pair,
        // and the first of them is also the one recycled.
        rig.Give(EquipmentTypes.Weapon, [worn], [a, b]);
        rig.User.SetHammerToken(100);
        rig.User.SetCrystal(100);
        // Saving happens on the frame, so without this step the disk would not yet hold the setup
        // and the snapshot below would be too old.
        rig.Game.Step();
        var before = OnDisk(rig);
        Assert.Equal(InMemory(rig), Figures(before));

        var seen = new List<string>();
        // Runs inside the operation, in the middle of its event, and reads through a newly opened
        // store, so it sees what is on disk and not a cached value.
        void Look(string step)
        {
            seen.Add(step);
            Assert.Equal(before, OnDisk(rig)); // a kill here leaves the old record
        }

        var user = rig.User;
        var c = rig.Equipment;
        // The handlers are attached after the setup, so the setup's own changes are not recorded
        // as steps.
        user.OnHammerTokenUpdated += (_, _) => Look("hammer");
        user.OnCrystalUpdated += (_, _) => Look("crystal");
        user.OnGoldUpdated += (_, _) => Look("gold");
        user.OnWeaponInventoryUpdated += () => Look("inventory");
        user.OnWeaponGearUpdated += () => Look("gear");
        c.OnMergeEquipments += (_, _, _, _, _, _) => Look("merged");
        c.OnUpgradeEquipment += (_, _, _, _, _, _) => Look("upgraded");
        c.OnRecycleWeapon += (_, _) => Look("recycled");
        c.OnExpandEquipmentGearSlotSize += (_, _) => Look("expanded");
        var codes = new List<EquipmentOperationCodes>();
        switch (operation)
        {
            case "merge":
                c.MergeWeapons([c.GetWeaponInstanceAllByEquipmentId(a.EquipmentId), c.GetWeaponInstanceAllByEquipmentId(b.EquipmentId)], codes.Add);
                break;
            case "upgrade":
                c.UpgradeWeapon(c.GetWeaponInstanceGearByEquipmentId(worn.EquipmentId), (code, _) => codes.Add(code));
                break;
            case "recycle":
                c.RecycleWeapon(c.GetWeaponInstanceInventoryByEquipmentId(a.EquipmentId), (code, _) => codes.Add(code));
                break;
            // Stands for "expand gear slot"; a name added to Operations without a case of its own
            // would land here too.
            default:
                c.ExpandEquipmentGearSlotSize(EquipmentTypes.Weapon, (code, _) => codes.Add(code));
                break;
        }

        // Comparing the whole list also proves that the callback came exactly once.
        Assert.Equal([EquipmentOperationCodes.Success], codes);
        // Without an event Look would never have run, and the case would pass without checking
        // anything in between.
        Assert.NotEmpty(seen);
        Assert.Equal(before, OnDisk(rig));
        var after = InMemory(rig);
        // An operation that changed nothing would make the last comparison meaningless.
        Assert.NotEqual(Figures(before), after);

        rig.Game.Step();
        Assert.Equal(after, Figures(OnDisk(rig)));
    }

    /// <summary>The stored record as a new process would read it from the folder.</summary>
    private static string OnDisk(EquipmentRig rig) =>
        new ProtectedPreferenceStore(Path.Combine(rig.Game.DataPath, GameServices.ProtectedStoreFileName)).GetString(UserController.CurrentUserKey, string.Empty);

    /// <summary>What the operations change: tokens, crystals, gear slots, and every weapon's id, slot, star and level.</summary>
    private static string Figures(string storedJson)
    {
        var user = EngineJson.FromJson<User>(storedJson)!;
        return Figures(user.HammerTokenAmount, user.CrystalAmount, user.CurrentWeaponGearSlotSize, user.WeaponGear, user.WeaponInventory);
    }

    private static string InMemory(EquipmentRig rig)
    {
        var user = rig.User;
        return Figures(user.GetHammerToken(), user.GetCrystal(), user.GetCurrentWeaponGearSlotSize(), user.GetWeaponGear(), user.GetWeaponInventory());
    }

    /// <summary>
    /// With 100 hammers, 100 crystals and 2 slots the text starts "100/100/2 gear". A figure left
    /// out here is one whose loss the comparison with memory can't notice.
    /// </summary>
    private static string Figures(int hammers, int crystals, int gearSlots, List<WeaponData> gear, List<WeaponData> inventory) =>
        $"{hammers}/{crystals}/{gearSlots} gear {Items(gear)} inventory {Items(inventory)}";

    /// <summary>
    /// Items keep their list order, so a record stored in a different order counts as different; an
    /// empty list gives an empty text.
    /// </summary>
    private static string Items(List<WeaponData> items) =>
        string.Join(",", items.Select(w => $"{w.EquipmentId}:{w.EquippedSlotId}:{w.StarTier}:{w.ExperienceLevel}"));
}
