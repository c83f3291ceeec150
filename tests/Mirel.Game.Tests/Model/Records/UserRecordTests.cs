/*
 * Checks the stored player record User: the defaults its constructor sets, the key order of its
 * JSON, and what survives writing and reading. Two cases must stay apart. A new record starts with
 * chosen defaults, while an old stored text that lacks a key must read as zero, false or absent,
 * so that later steps can tell the value was not stored. NewUser supplies a fresh record to the
 * tests, and RecordFiller supplies one without default values.
 */
using System.Text.Json;
using Mirel.Engine.Json;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Player;

namespace Mirel.Game.Tests.Model.Records;

public class UserRecordTests
{
    /// <summary>
    /// A constant, because the attribute rows below can take nothing else as an argument.
    /// </summary>
    private const string LocalId = "5f0c1e2a-9b7d-4c3e-8a21-0d6f4b9e7c11";

    private static User NewUser() => new(LocalId, "1.4.2", 1_700_000_123);

    private static List<string> Keys(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
    }

    /// <summary>
    /// Each row names a field and the value a new record must hold. Several start at -1 and several
    /// flags start true, so a new record is not the same as a zeroed one. The field is looked up by
    /// its name as text, so renaming it in User breaks the row at run time and not at build time.
    /// </summary>
    [Theory]
    [InlineData("GoldAmount", 100)]
    [InlineData("CrystalAmount", 1)]
    [InlineData("EnergyAmount", -1)]
    [InlineData("MirelDefenceEventTicketAmount", -1)]
    [InlineData("SpaceMissionEventTicketAmount", -1)]
    [InlineData("CurrentLevelId", 1)]
    [InlineData("CurrentMirelDefenceLevelId", 1)]
    [InlineData("CurrentSpaceMissionLevelId", 1)]
    [InlineData("CurrentEquipmentId", 1)]
    [InlineData("CurrentWeaponGearSlotSize", 1)]
    [InlineData("CurrentHelmetArmorGearSlotSize", 1)]
    [InlineData("CurrentChestArmorGearSlotSize", 1)]
    [InlineData("CurrentWristArmorGearSlotSize", 1)]
    [InlineData("CurrentBootArmorGearSlotSize", 1)]
    [InlineData("MovementSpeedABStatus", -1)]
    [InlineData("FeatureUnlockABStatus", -1)]
    [InlineData("DamageTextX10ABStatus", -1)]
    [InlineData("LastStartLevelId", 0)]
    [InlineData("SessionCount", 0)]
    [InlineData("IsMergeEquipmentSystemUsing", true)]
    [InlineData("IsEquipmentStarTierSystemUsing", true)]
    [InlineData("IsTierSystemResetAfterLevel50", true)]
    [InlineData("IsTalentStatsFixedForOldUsers", true)]
    [InlineData("IsHighestTierOpenedGachaChestTypeSetForOldUsers", true)]
    [InlineData("IsVibrationActive", true)]
    [InlineData("IsFeaturesUnlockable", true)]
    [InlineData("IsLeftHandActive", false)]
    [InlineData("IsFirstServerSyncCompleted", false)]
    [InlineData("Key3", "")]
    [InlineData("Nickname", "")]
    [InlineData("LocalUserId", LocalId)]
    [InlineData("FirstOpenVersion", "1.4.2")]
    [InlineData("FirstOpenTimestamp", 1_700_000_123)]
    public void New_record_holds_its_constructor_defaults(string field, object expected)
    {
        Assert.Equal(expected, typeof(User).GetField(field)!.GetValue(NewUser()));
    }

    [Fact]
    public void New_record_has_empty_lists_empty_device_info_and_no_optional_records()
    {
        var user = NewUser();

        // This list starts as null, while the lists checked further down start empty.
        Assert.Null(user.PreviouslyUnlockedFeatureList);
        Assert.Null(user.SelectedHero);
        Assert.Null(user.BattlePassData);
        Assert.Null(user.RainbowFuryData);
        Assert.Null(user.ShootingArenaData);
        Assert.Null(user.CurrentLevelData);
        Assert.Null(user.CurrentLevelChestData);
        // The device info record itself exists from the start; just its content is unset.
        Assert.Null(user.UserDeviceInfo.deviceModel);
        Assert.NotNull(user.UserLocationInfo);
        Assert.Equal(OldTutorialSteps.IntroduceGameMechanics, user.CurrentTutorialStep);
        Assert.Equal(EquipmentInventorySortModes.Rarity, user.EquipmentInventorySortMode);
        Assert.Empty(user.WeaponGear);
        Assert.Empty(user.BootArmorInventory);
        Assert.Empty(user.WaitingServerSyncTypesList);
        Assert.Empty(user.CompletedTutorialSteps);
        Assert.Empty(user.PurchasedInAppOfferTypes);
    }

    [Fact]
    public void Json_keys_follow_the_stored_layout()
    {
        var keys = Keys(EngineJson.ToJson(NewUser()));

        Assert.Equal(["Key1", "Key2", "Key3", "LocalUserId", "FirstOpenVersion"], keys.Take(5));
        Assert.Equal(["CompletedTutorialSteps", "PurchasedProductTypes", "PurchasedInAppOfferTypes"], keys.TakeLast(3));

        // Each group of the layout follows the one before it.
        string[] boundaries =
        [
            "LastOpenSceneName", "SessionCount",
            "DailyRewardLastCollectedTimestamp", "CurrentWeaponGearSlotSize",
            "DamageTextX10ABStatus", "IsServerInMaintenance",
            "IsFeaturesUnlockable", "CurrentTutorialStep",
            "EquipmentInventorySortMode", "UserDeviceInfo",
            "CurrentLevelChestData", "LevelRetentionDataList",
        ];
        for (var i = 0; i < boundaries.Length; i += 2)
        {
            // If both keys of a pair were missing, IndexOf would give -1 twice, and -1 + 1 = 0
            // does not equal -1, so the test still fails.
            Assert.Equal(keys.IndexOf(boundaries[i]) + 1, keys.IndexOf(boundaries[i + 1]));
        }
    }

    [Fact]
    public void New_record_round_trips_through_its_json()
    {
        var json = EngineJson.ToJson(NewUser());
        var back = EngineJson.FromJson<User>(json);

        Assert.Equal(json, EngineJson.ToJson(back));
        // Stays -1 because the key is present in the text; a missing key would read as 0.
        Assert.Equal(-1, back.EnergyAmount);
        Assert.True(back.IsMergeEquipmentSystemUsing);
    }

    [Fact]
    public void Filled_record_keeps_every_field_through_its_json()
    {
        // With a record full of defaults, a field lost in the round trip could go unnoticed.
        var user = new RecordFiller().Fill(NewUser());
        var json = EngineJson.ToJson(user);

        var back = EngineJson.FromJson<User>(json);

        Assert.Equal(json, EngineJson.ToJson(back));
        // Guards the test itself by comparing the filled text with that of a new record, key by
        // key. If the filler left a field at its default, the round trip would prove little for
        // it. A key missing from the filled text makes GetProperty throw.
        using (var fresh = JsonDocument.Parse(EngineJson.ToJson(NewUser())))
        using (var filled = JsonDocument.Parse(json))
        {
            foreach (var key in fresh.RootElement.EnumerateObject())
            {
                Assert.NotEqual(key.Value.GetRawText(), filled.RootElement.GetProperty(key.Name).GetRawText());
            }
        }

        // 8-bit enumerations are unsigned: the last legacy tutorial step is 255.
        Assert.Equal(OldTutorialSteps.Skipped, back.CurrentTutorialStep);
        Assert.Contains("\"CurrentTutorialStep\":255", json, StringComparison.Ordinal);
        // The filler puts one element in a list, so a single objective shows that nested lists
        // survive too.
        Assert.Single(back.ShootingArenaData!.ShootingArenaObjectives);
        Assert.Equal(user.Key3, back.Key3);
    }

    [Fact]
    public void Old_record_reads_missing_fields_as_zero_so_migrations_run()
    {
        // A short record with few keys, standing for a text stored before the other fields
        // existed.
        const string stored = """
            {"Key1":"k1","LocalUserId":"old-id","GoldAmount":250,"EnergyAmount":12,
             "CurrentTutorialStep":100,"WeaponGear":[{"WeaponId":70,"EquipmentId":3,"EquippedSlotId":1,
             "CreatedTimestamp":5,"EquippedTimestamp":5,"StarTier":0,"ExperienceLevel":1}]}
            """;

        var user = EngineJson.FromJson<User>(stored);

        Assert.Equal("old-id", user.LocalUserId);
        Assert.Equal(250, user.GoldAmount);
        Assert.Equal(12, user.EnergyAmount);
        // The stored number 100 maps to Completed.
        Assert.Equal(OldTutorialSteps.Completed, user.CurrentTutorialStep);
        Assert.Equal(70, Assert.Single(user.WeaponGear).WeaponId);

        // Missing: zero, false and absent, not the constructor's defaults.
        Assert.False(user.IsMergeEquipmentSystemUsing);
        Assert.False(user.IsHighestTierOpenedGachaChestTypeSetForOldUsers);
        Assert.False(user.IsVibrationActive);
        Assert.Equal(0, user.CrystalAmount);
        Assert.Equal(0, user.MovementSpeedABStatus);
        // A missing text reads as empty and not null.
        Assert.Equal(string.Empty, user.Nickname);
        // A missing list, by contrast, reads as null, so code that handles a loaded record must
        // check before walking it.
        Assert.Null(user.TalentInventory);
        Assert.Null(user.SelectedHero);
    }
}
