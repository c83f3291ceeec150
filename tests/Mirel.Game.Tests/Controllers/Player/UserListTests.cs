using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Heroes;
using Mirel.Game.Model.Talents;

using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Player;

public sealed class UserListTests : IDisposable
{
    private readonly GameTestHost _f = GameTestHost.PlayerRecord();
    private int _events;

    public UserListTests()
    {
        _f.User.InitUser(null);
        _f.User.ResetWaitingServerSyncTypesList();
    }

    public static TheoryData<string> ArmorLists =>
    [
        "HelmetGear", "HelmetInventory", "ChestGear", "ChestInventory", "WristGear", "WristInventory", "BootGear", "BootInventory",
    ];

    public void Dispose() => _f.Dispose();

    [Theory]
    [MemberData(nameof(ArmorLists))]
    public void An_armour_list_adds_once_removes_by_key_and_leaves_missing_items_alone(string name)
    {
        var (list, sync) = Armor(name);
        ExerciseFamily(list, sync, 2, id => new ArmorData(3, id, 1, 0, 0, 0, 1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_weapon_list_adds_once_removes_by_key_and_leaves_missing_items_alone(bool gear)
    {
        var c = _f.User;
        c.SetWeaponGear([]);
        c.ResetWaitingServerSyncTypesList();
        if (gear)
        {
            c.OnWeaponGearUpdated += () => _events++;
        }
        else
        {
            c.OnWeaponInventoryUpdated += () => _events++;
        }

        var list = gear
            ? new ListOps<WeaponData>(c.GetWeaponGear, c.AddWeaponToWeaponGear, c.RemoveWeaponFromWeaponGear, c.RemoveWeaponsFromWeaponGear)
            : new ListOps<WeaponData>(c.GetWeaponInventory, c.AddWeaponToWeaponInventory, c.RemoveWeaponFromWeaponInventory, c.RemoveWeaponsFromWeaponInventory);
        ExerciseFamily(list, ServerSyncTypes.WeaponInventory, 1, id => new WeaponData(5, id, -1, 0, 0, 0, 1));
    }

    [Fact]
    public void Talent_operations_find_by_type_and_create_what_is_missing()
    {
        var c = _f.User;
        c.OnTalentInventoryUpdated += () => _events++;

        c.IncreaseTalentLevel(TalentTypes.Damage);
        Assert.Equal((TalentTypes.Damage, 1), Talents().Single());
        Assert.Equal([ServerSyncTypes.UserInfo], _f.StoredRecord.WaitingServerSyncTypesList);

        var saves = _f.RecordSaves;
        c.AddTalentToTalentInventory(new TalentData(TalentTypes.Damage, 9));
        c.RemoveTalentFromTalentInventory(new TalentData(TalentTypes.HitPoint, 1));
        Assert.Equal((saves, 1), (_f.RecordSaves, _events));

        c.IncreaseTalentLevel(TalentTypes.Damage);
        c.AddOrUpdateTalent(new TalentData(TalentTypes.HitPoint, 4));
        c.AddOrUpdateTalent(new TalentData(TalentTypes.HitPoint, 6));
        Assert.Equal([(TalentTypes.Damage, 2), (TalentTypes.HitPoint, 6)], Talents());
        Assert.Equal(6, c.GetTalentFromTalentType(TalentTypes.HitPoint)!.TalentLevel);
        Assert.Null(c.GetTalentFromTalentType(TalentTypes.BossDamage));

        c.RemoveTalentFromTalentInventory(new TalentData(TalentTypes.Damage, 0));
        Assert.Equal([(TalentTypes.HitPoint, 6)], Talents());
        Assert.Equal(5, _events);
        Assert.False(c.IsTalentInventoryEmpty());
    }

    [Fact]
    public void Hero_list_changes_are_keyed_by_hero_id_and_never_mark_a_sync_kind()
    {
        var c = _f.User;
        c.OnHeroInventoryUpdated += () => _events++;
        var saves = _f.RecordSaves;

        c.AddHeroToHeroInventory(new HeroData(10, 0, 0, true));
        c.RemoveHeroFromHeroInventory(new HeroData(11, 0, 0, true));
        Assert.Equal((saves, 0), (_f.RecordSaves, _events));

        c.AddHeroToHeroInventory(new HeroData(11, 0, 0, false));
        c.RemoveHeroFromHeroInventory(new HeroData(10, 0, 0, true));
        Assert.Equal([11], _f.StoredRecord.HeroInventory.Select(h => h.HeroId));
        Assert.Equal(2, _events);
        Assert.Empty(_f.StoredRecord.WaitingServerSyncTypesList);
    }

    [Fact]
    public void The_earned_list_is_keyed_by_equipment_id_of_any_type()
    {
        var c = _f.User;
        c.AddEarnedEquipmentToEarnedEquipmentList(new BaseEquipmentEarnInfo(EquipmentTypes.Weapon, 12));
        var saves = _f.RecordSaves;

        c.AddEarnedEquipmentToEarnedEquipmentList(new BaseEquipmentEarnInfo(EquipmentTypes.Helmet, 12));
        c.RemoveEarnedEquipmentFromEarnedEquipmentListWithEquipmentId(13);
        c.RemoveEarnedEquipmentFromEarnedEquipmentList(new BaseEquipmentEarnInfo(EquipmentTypes.Weapon, 14));
        Assert.Equal(saves, _f.RecordSaves);

        c.AddEarnedEquipmentToEarnedEquipmentList(new BaseEquipmentEarnInfo(EquipmentTypes.Boot, 13));
        c.RemoveEarnedEquipmentFromEarnedEquipmentListWithEquipmentId(12);
        Assert.Equal([(EquipmentTypes.Boot, 13)], _f.StoredRecord.EarnedEquipmentList.Select(e => (e.EquipmentType, e.EquipmentId)));
        c.ResetEarnedEquipmentList();
        Assert.Empty(_f.StoredRecord.EarnedEquipmentList);
        Assert.Empty(_f.StoredRecord.WaitingServerSyncTypesList);
    }

    [Fact]
    public void Plain_lists_ignore_known_values_none_steps_and_missing_removals()
    {
        var c = _f.User;
        c.AddWaitingServerSyncType(ServerSyncTypes.UserInfo);
        c.AddCompletedTutorialStep(TutorialSteps.EquipEarnedWeapon);
        c.AddPurchasedInAppOfferType(InAppOfferTypes.EpicOffer);
        c.ResetWaitingServerSyncTypesList();
        c.AddWaitingServerSyncType(ServerSyncTypes.UserInfo);
        var saves = _f.RecordSaves;

        c.AddWaitingServerSyncType(ServerSyncTypes.UserInfo);
        c.RemoveWaitingServerSyncType(ServerSyncTypes.Resources);
        c.AddCompletedTutorialStep(TutorialSteps.None);
        c.AddCompletedTutorialStep(TutorialSteps.EquipEarnedWeapon);
        c.AddPurchasedInAppOfferType(InAppOfferTypes.EpicOffer);
        c.AddPurchasedProductType(ProductTypes.GoldPack1);
        c.AddPurchasedProductType(ProductTypes.GoldPack1);

        var user = _f.StoredRecord;
        Assert.Equal(saves + 1, _f.RecordSaves);
        Assert.Equal([ServerSyncTypes.UserInfo], user.WaitingServerSyncTypesList);
        Assert.Equal([TutorialSteps.EquipEarnedWeapon], user.CompletedTutorialSteps);
        Assert.Equal([ProductTypes.GoldPack1], user.PurchasedProductTypes);
        Assert.True(c.IsTutorialStepCompleted(TutorialSteps.EquipEarnedWeapon));
        Assert.False(c.IsTutorialStepCompleted(TutorialSteps.None));
        Assert.True(c.IsGivenInAppOfferTypeTypePurchased(InAppOfferTypes.EpicOffer));

        c.RemoveWaitingServerSyncType(ServerSyncTypes.UserInfo);
        Assert.Empty(_f.StoredRecord.WaitingServerSyncTypesList);
        Assert.False(c.IsServerSyncTypeWaiting(ServerSyncTypes.UserInfo));
    }

    /// <summary>
    /// Adds a and b, refuses a duplicate key and removals of unlisted keys (no save, event or mark), removes by key
    /// with a caller's copy, and removes several with one store.
    /// </summary>
    private void ExerciseFamily<T>(ListOps<T> list, ServerSyncTypes sync, int eventsPerStore, Func<int, T> make)
        where T : class
    {
        list.Add(make(12));
        Assert.Single(list.Get());
        Assert.Equal(eventsPerStore, _events);
        Assert.Equal([sync], _f.StoredRecord.WaitingServerSyncTypesList);

        _f.User.ResetWaitingServerSyncTypesList();
        var saves = _f.RecordSaves;
        list.Add(make(12));
        list.Remove(make(99));
        list.RemoveMany([]);
        list.RemoveMany(null);
        list.RemoveMany([make(98), make(99)]);
        Assert.Equal((saves, eventsPerStore), (_f.RecordSaves, _events));
        Assert.Empty(_f.StoredRecord.WaitingServerSyncTypesList);

        list.Remove(make(12));
        Assert.Empty(list.Get());
        Assert.Equal(2 * eventsPerStore, _events);
        Assert.Equal([sync], _f.StoredRecord.WaitingServerSyncTypesList);

        var a = make(1);
        list.Add(a);
        list.Add(make(2));
        list.Add(make(3));
        saves = _f.RecordSaves;
        list.RemoveMany([a, make(3), make(99)]);
        Assert.Equal(saves + 1, _f.RecordSaves);
        Assert.Single(list.Get());
    }

    private (ListOps<ArmorData> List, ServerSyncTypes Sync) Armor(string name)
    {
        var c = _f.User;
        c.OnArmorGearUpdated += () => { if (name.EndsWith("Gear", StringComparison.Ordinal)) { _events++; } };
        c.OnArmorInventoryUpdated += () => { if (name.EndsWith("Inventory", StringComparison.Ordinal)) { _events++; } };
        switch (name)
        {
            case "HelmetGear":
                c.OnHelmetArmorGearUpdated += () => _events++;
                return (new(c.GetHelmetArmorGear, c.AddHelmetArmorToHelmetArmorGear, c.RemoveHelmetArmorFromHelmetArmorGear, c.RemoveHelmetArmorsFromHelmetArmorGear), ServerSyncTypes.HelmetInventory);
            case "HelmetInventory":
                c.OnHelmetArmorInventoryUpdated += () => _events++;
                return (new(c.GetHelmetArmorInventory, c.AddHelmetArmorToHelmetArmorInventory, c.RemoveHelmetArmorFromHelmetArmorInventory, c.RemoveHelmetArmorsFromHelmetArmorInventory), ServerSyncTypes.HelmetInventory);
            case "ChestGear":
                c.OnChestArmorGearUpdated += () => _events++;
                return (new(c.GetChestArmorGear, c.AddChestArmorToChestArmorGear, c.RemoveChestArmorFromChestArmorGear, c.RemoveChestArmorsFromChestArmorGear), ServerSyncTypes.ChestInventory);
            case "ChestInventory":
                c.OnChestArmorInventoryUpdated += () => _events++;
                return (new(c.GetChestArmorInventory, c.AddChestArmorToChestArmorInventory, c.RemoveChestArmorFromChestArmorInventory, c.RemoveChestArmorsFromChestArmorInventory), ServerSyncTypes.ChestInventory);
            case "WristGear":
                c.OnWristArmorGearUpdated += () => _events++;
                return (new(c.GetWristArmorGear, c.AddWristArmorToWristArmorGear, c.RemoveWristArmorFromWristArmorGear, c.RemoveWristArmorsFromWristArmorGear), ServerSyncTypes.WristInventory);
            case "WristInventory":
                c.OnWristArmorInventoryUpdated += () => _events++;
                return (new(c.GetWristArmorInventory, c.AddWristArmorToWristArmorInventory, c.RemoveWristArmorFromWristArmorInventory, c.RemoveWristArmorsFromWristArmorInventory), ServerSyncTypes.WristInventory);
            case "BootGear":
                c.OnBootArmorGearUpdated += () => _events++;
                return (new(c.GetBootArmorGear, c.AddBootArmorToBootArmorGear, c.RemoveBootArmorFromBootArmorGear, c.RemoveBootArmorsFromBootArmorGear), ServerSyncTypes.BootInventory);
            default:
                c.OnBootArmorInventoryUpdated += () => _events++;
                return (new(c.GetBootArmorInventory, c.AddBootArmorToBootArmorInventory, c.RemoveBootArmorFromBootArmorInventory, c.RemoveBootArmorsFromBootArmorInventory), ServerSyncTypes.BootInventory);
        }
    }

    private List<(TalentTypes, int)> Talents() => [.. _f.StoredRecord.TalentInventory.Select(t => (t.TalentType, t.TalentLevel))];

    private sealed record ListOps<T>(Func<List<T>> Get, Action<T> Add, Action<T> Remove, Action<List<T>?> RemoveMany);
}
