/*
 * Checks the records the game builds at run time: the key order they write, the armour slot each
 * one fixes, how remote reward rows are read and what a new friend record holds. KeyOrderCases
 * feeds one theory with a record and its expected keys, while the other tests build their own
 * data. The records go through EngineJson, so a renamed or moved field shows up here as a changed
 * key list.
 */
using System.Text.Json;
using Mirel.Engine.Json;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.Model.Config.Armors;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Model.ConfigInfo;
using Mirel.Game.Model.DailyReward;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Tests.Model.CrossCheck;

public class RuntimeRecordTests
{
    /// <summary>
    /// Shared start of the four armour cases. Each adds its own type key at the end, so a field
    /// added to the armour base belongs here once.
    /// </summary>
    private static readonly string[] ArmorInstanceBaseKeys =
        ["ArmorType", "RarityTier", "ArmorName", "ArmorDescription", "ArmorData", "BaseArmorStats", "FinalArmorStats"];

    /// <summary>
    /// The theory finds this by name through MemberData, which needs it to be public and static.
    /// </summary>
    public static TheoryData<object, string[]> KeyOrderCases()
    {
        var armorData = new ArmorData(4, 9, 1, 100, 100, 0, 1);
        return new TheoryData<object, string[]>
        {
            {
                new WeaponInstance(WeaponTypes.Bow, RarityTiers.Rare, new WeaponData(1, 2, 1, 100, 100, 0, 1), new WeaponStats(), new WeaponStats()),
                ["WeaponType", "RarityTier", "WeaponData", "BaseWeaponStats", "FinalWeaponStats"]
            },
            { new HelmetArmorInstance(ArmorHelmetTypes.Helmet3, RarityTiers.Common, "Cap", "", armorData, new(), new()), [.. ArmorInstanceBaseKeys, "HelmetType"] },
            { new ChestArmorInstance(ArmorChestTypes.Chest2, RarityTiers.Common, "Vest", "", armorData, new(), new()), [.. ArmorInstanceBaseKeys, "ChestType"] },
            { new WristArmorInstance(ArmorWristTypes.Wrist5, RarityTiers.Common, "Band", "", armorData, new(), new()), [.. ArmorInstanceBaseKeys, "WristType"] },
            { new BootArmorInstance(ArmorBootTypes.Boot1, RarityTiers.Common, "Boots", "", armorData, new(), new()), [.. ArmorInstanceBaseKeys, "BootType"] },
            {
                new FriendsGameplayDataDTO(),
                [
                    "userId", "nickname", "countryCode", "level", "heroTotalPower", "heroInstance", "talentStats",
                    "weaponInstanceGearList", "helmetArmorInstanceGearList", "chestArmorInstanceGearList",
                    "wristArmorInstanceGearList", "bootArmorInstanceGearList",
                ]
            },
            { new BattlePassRewardData(), ["itemType", "itemIndex", "unlockFrequency", "freeReward", "premiumReward"] },
            { new DailyRewardData(), ["itemType", "itemAmount"] },
        };
    }

    [Theory]
    [MemberData(nameof(KeyOrderCases))]
    public void Record_writes_its_fields_by_name_in_declaration_order_base_first(object record, string[] expectedKeys)
    {
        // Null fields still write their keys: the new friend record has no hero, stats or gear,
        // yet its twelve names are all expected.
        using var doc = JsonDocument.Parse(EngineJson.ToJson(record));

        // EnumerateObject yields properties in document order, so this compares the sequence as
        // well as the set. Values are not looked at.
        Assert.Equal(expectedKeys, doc.RootElement.EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// The constructors take no slot argument: each armour class sets ArmorType itself, and each
    /// config info sets its EquipmentType.
    /// </summary>
    [Fact]
    public void Armour_instances_fix_their_slot_which_is_one_below_the_equipment_kind_of_their_config_info()
    {
        var data = new ArmorData(1, 1, -1, 0, 0, 0, 1);
        (BaseArmorInstance Instance, BaseEquipmentConfigInfo Info, ArmorTypes Slot, EquipmentTypes Kind)[] cases =
        [
            (new HelmetArmorInstance(ArmorHelmetTypes.Helmet17, RarityTiers.Mythic, "", "", data, new(), new()), new HelmetArmorEquipmentConfigInfo(new HelmetArmorConfig()), ArmorTypes.Helmet, EquipmentTypes.Helmet),
            (new ChestArmorInstance(ArmorChestTypes.Chest15, RarityTiers.Mythic, "", "", data, new(), new()), new ChestArmorEquipmentConfigInfo(new ChestArmorConfig()), ArmorTypes.Chest, EquipmentTypes.Chest),
            (new WristArmorInstance(ArmorWristTypes.Wrist15, RarityTiers.Mythic, "", "", data, new(), new()), new WristArmorEquipmentConfigInfo(new WristArmorConfig()), ArmorTypes.Wrist, EquipmentTypes.Wrist),
            (new BootArmorInstance(ArmorBootTypes.Boot15, RarityTiers.Mythic, "", "", data, new(), new()), new BootArmorEquipmentConfigInfo(new BootArmorConfig()), ArmorTypes.Boot, EquipmentTypes.Boot),
        ];

        foreach (var (instance, info, slot, kind) in cases)
        {
            Assert.Equal(slot, instance.ArmorType);
            Assert.Equal(kind, info.EquipmentType);
            // The two enums run in step, with the equipment kind one higher for helmet, chest,
            // wrist and boot alike. Inserting a member in one of them without the other would
            // break this offset.
            Assert.Equal((int)kind - 1, (int)instance.ArmorType);
        }

        // A weapon has a kind but no armour slot, so it stays out of the table above.
        Assert.Equal(EquipmentTypes.Weapon, new WeaponEquipmentConfigInfo(new ProjectileWeaponConfig()).EquipmentType);
    }

    /// <summary>
    /// The rows carry enum values as plain numbers: 50 must read as GachaChest and 40 as
    /// InfiniteEnergy. Renumbering either enum would change the meaning of stored rows without any
    /// read error.
    /// </summary>
    [Fact]
    public void Remote_reward_rows_read_their_kinds_as_numbers()
    {
        var row = EngineJson.FromJson<BattlePassRewardData>(
            """{"itemType":50,"itemIndex":7,"unlockFrequency":120,"freeReward":1,"premiumReward":4}""");
        var day = EngineJson.FromJson<DailyRewardData>("""{"itemType":40,"itemAmount":3600}""");

        Assert.Equal(BattlePassItemTypes.GachaChest, row.itemType);
        Assert.Equal((7, 120, 1, 4), (row.itemIndex, row.unlockFrequency, row.freeReward, row.premiumReward));
        Assert.Equal(DailyRewardItemTypes.InfiniteEnergy, day.itemType);
        Assert.Equal(3600, day.itemAmount);
    }

    /// <summary>
    /// The lists start as null, not empty, so code that receives a new record must fill them or
    /// check for null before it loops over the gear.
    /// </summary>
    [Fact]
    public void A_new_friend_record_is_empty_until_the_friends_code_fills_it()
    {
        var friend = new FriendsGameplayDataDTO();

        Assert.Null(friend.userId);
        Assert.Null(friend.heroInstance);
        Assert.Null(friend.talentStats);
        Assert.Null(friend.weaponInstanceGearList);
        Assert.Null(friend.bootArmorInstanceGearList);
        Assert.Equal(0, friend.level);
        Assert.Equal(0f, friend.heroTotalPower);
    }
}
