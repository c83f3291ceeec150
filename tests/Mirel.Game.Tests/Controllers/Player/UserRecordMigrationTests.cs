/*
 * Checks how player records stored by earlier builds are brought up to date when the user
 * controller starts. Each test puts record text into the host's store, restarts the user and then
 * reads the stored record, so a migration has to be saved as well as applied. One full old record
 * goes through all five migrations, and a second start shows that they do not repeat. The other
 * tests use small records, where the migration flags present in the text decide which steps still
 * run.
 */
using Mirel.Game.Helpers.Enums;

using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Player;

public sealed class UserRecordMigrationTests : IDisposable
{
    // A record from a build before the merge system: no migration flags, sub-records or newer lists.
    private const string OldRecord = """
        {
          "LocalUserId": "old-1", "Nickname": "Veteran", "GoldAmount": 250, "EnergyAmount": 12,
          "CurrentLevelId": 60, "CurrentEquipmentId": 7, "SessionCount": 40,
          "RegisterTimestamp": 1700000000, "LastLoginTimestamp": 1700000000, "UserLevelDifficultyTier": 3,
          "TotalTalentUpgradeCount": 4, "TotalSilverGachaChestOpenCount": 3, "CurrentTutorialStep": 3,
          "PurchasedInAppOfferTypes": [1],
          "WeaponGear": [
            {"WeaponId": 2, "EquipmentId": 50, "EquippedSlotId": 1, "StarTier": 2, "ExperienceLevel": 4},
            {"WeaponId": 3, "EquipmentId": 51, "EquippedSlotId": 2, "ExperienceLevel": 2}],
          "WeaponInventory": [{"WeaponId": 4, "EquipmentId": 52, "EquippedSlotId": -1, "ExperienceLevel": 3}],
          "TalentInventory": [{"TalentType": 2, "TalentLevel": 3}, {"TalentType": 8, "TalentLevel": 20}, {"TalentType": 1, "TalentLevel": 0}]
        }
        """;

    /// <summary>
    /// A JSON fragment without its outer braces, so that a test can join its own fields to it. With
    /// all five flags true the migrations count as done, which leaves only the behaviour under test
    /// to change the record.
    /// </summary>
    private const string AllFlagsSet =
        "\"IsMergeEquipmentSystemUsing\": true, \"IsEquipmentStarTierSystemUsing\": true, \"IsTierSystemResetAfterLevel50\": true, "
        + "\"IsTalentStatsFixedForOldUsers\": true, \"IsHighestTierOpenedGachaChestTypeSetForOldUsers\": true";

    private readonly GameTestHost _f = GameTestHost.PlayerRecord();

    /// <summary>
    /// xUnit builds a new instance for each test case, so these settings go to a fresh host each
    /// time. The tier range of -5 to 5 has room for the 4 that the run-once test sets. Only three
    /// talents get a cap here; the talent theory relies on the others having none.
    /// </summary>
    public UserRecordMigrationTests()
    {
        _f.UserConfig.Values["min_user_difficulty_tier"] = -5;
        _f.UserConfig.Values["max_user_difficulty_tier"] = 5;
        _f.UserTalents.Caps[TalentTypes.Damage] = (10f, 1f);
        _f.UserTalents.Caps[TalentTypes.CriticalChance] = (15f, 1f);
        _f.UserTalents.Caps[TalentTypes.HitPoint] = (10f, 1f);
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void An_old_record_gets_its_defaults_and_all_five_migrations()
    {
        _f.StoreRecordJson(OldRecord);

        var controller = _f.RestartUser();

        var user = _f.StoredRecord;
        Assert.False(controller.IsFirstOpening);
        Assert.Equal(("old-1", "Veteran", 250, 12), (user.LocalUserId, user.Nickname, user.GoldAmount, user.EnergyAmount));
        // Gear and inventory are renumbered in one sequence that starts at the stored
        // CurrentEquipmentId: 50, 51 and 52 become 7, 8 and 9, and the counter ends at 10, the
        // next free id. Star tiers and levels are reset too, so the weapon at level 4 ends at tier
        // 0 and level 1 instead of gaining stars for its old level.
        Assert.Equal([(7, 0, 1), (8, 0, 1)], user.WeaponGear.Select(w => (w.EquipmentId, w.StarTier, w.ExperienceLevel)));
        Assert.Equal((9, 0, 1), (user.WeaponInventory[0].EquipmentId, user.WeaponInventory[0].StarTier, user.WeaponInventory[0].ExperienceLevel));
        Assert.Equal(10, user.CurrentEquipmentId);
        Assert.Equal(0, user.UserLevelDifficultyTier);
        // The stored levels 3, 20 and 0 become 10, 15 and 1: the first two stop at the caps set in
        // the constructor, and the last is raised to 1.
        Assert.Equal([10, 15, 1], user.TalentInventory.Select(t => t.TalentLevel));
        Assert.Equal(GachaChestTypes.Silver, user.HighestTierOpenedGachaChestType);
        Assert.Equal((0, 5), (user.TotalTalentUpgradeCount, user.TotalTalentUpgradeTalentCount));
        // The old text has no IsAdsRemoved entry, so the value can only come from the load.
        Assert.True(user.IsAdsRemoved);
        Assert.Equal([TutorialSteps.IntroduceGameMechanics, TutorialSteps.ShowFirstBronzeChestOpen, TutorialSteps.UnlockSecondWeaponGearSlot], user.CompletedTutorialSteps);
        Assert.True(user.IsMergeEquipmentSystemUsing && user.IsEquipmentStarTierSystemUsing && user.IsTierSystemResetAfterLevel50
            && user.IsTalentStatsFixedForOldUsers && user.IsHighestTierOpenedGachaChestTypeSetForOldUsers);

        // Missing sub-records are created; missing amounts read as 0 and are kept.
        Assert.Equal((60, 60, LevelChestTypes.Chest1), (user.CurrentLevelData!.levelId, user.CurrentLevelChestData!.levelId, user.CurrentLevelChestData.levelChestType));
        // A new record starts with 5 event tickets. The 0 here shows that an old record is not
        // topped up, while its missing level ids do become 1.
        Assert.Equal((1, 1, 0), (user.CurrentMirelDefenceLevelId, user.CurrentSpaceMissionLevelId, user.MirelDefenceEventTicketAmount));
        Assert.Equal(10, user.SelectedHero!.HeroId);
        Assert.NotNull(user.RainbowFuryData);
        Assert.NotNull(user.UserLocationInfo);
        // The missing reward time becomes one day (86400 seconds) before now, unlike a first
        // start, which stores the current time.
        Assert.Equal(_f.UserClock.GetServerLocalTimestampInSeconds() - 86400, user.DailyRewardLastCollectedTimestamp);
        // The restart itself counts as a session, so the stored 40 becomes 41.
        Assert.Equal((41, _f.UserClock.GetPassedDaysUntilNow()), (user.SessionCount, user.LastDailyTotalLevelPlayCountResetDay));
        Assert.Equal([ServerSyncTypes.UserInfo], user.WaitingServerSyncTypesList);

        // Lists the old record lacked are present in memory, as they are stored.
        Assert.Empty(controller.GetHeroInventory());
        Assert.Empty(controller.GetBootArmorInventory());
    }

    /// <summary>
    /// The tier is set to 4 between the two starts because a repeated tier reset would put it back
    /// to 0. A repeated renumbering would likewise show, as the weapons would take ids from 10
    /// upwards.
    /// </summary>
    [Fact]
    public void The_migrations_run_once()
    {
        _f.StoreRecordJson(OldRecord);
        var controller = _f.RestartUser();
        controller.SetUserLevelDifficultyTier(4);
        var first = _f.StoredRecord;

        _f.RestartUser();

        var again = _f.StoredRecord;
        Assert.Equal(first.WeaponGear.Select(w => w.EquipmentId), again.WeaponGear.Select(w => w.EquipmentId));
        Assert.Equal(first.TalentInventory.Select(t => t.TalentLevel), again.TalentInventory.Select(t => t.TalentLevel));
        Assert.Equal((10, 4, 5), (again.CurrentEquipmentId, again.UserLevelDifficultyTier, again.TotalTalentUpgradeTalentCount));
        Assert.Equal(3, again.CompletedTutorialSteps.Count);
    }

    /// <summary>
    /// The merge flag is already true, so ids 1 and 2 and the counter 3 stay as they are. The old
    /// level then turns into stars as level minus one: level 4 gives tier 3, and level 0 gives tier
    /// 0 rather than -1. Both items end at level 1.
    /// </summary>
    [Fact]
    public void The_star_tier_migration_turns_old_levels_into_star_tiers()
    {
        _f.StoreRecordJson("""
            { "IsMergeEquipmentSystemUsing": true, "CurrentEquipmentId": 3,
              "WeaponInventory": [{"WeaponId": 1, "EquipmentId": 1, "ExperienceLevel": 4}],
              "HelmetArmorInventory": [{"ArmorId": 1, "EquipmentId": 2, "ExperienceLevel": 0}] }
            """);

        _f.RestartUser();

        var user = _f.StoredRecord;
        Assert.Equal((1, 3, 1), (user.WeaponInventory[0].EquipmentId, user.WeaponInventory[0].StarTier, user.WeaponInventory[0].ExperienceLevel));
        Assert.Equal((2, 0, 1), (user.HelmetArmorInventory[0].EquipmentId, user.HelmetArmorInventory[0].StarTier, user.HelmetArmorInventory[0].ExperienceLevel));
        Assert.Equal(3, user.CurrentEquipmentId);
    }

    /// <summary>
    /// The scale depends on the talent: CriticalChance 5 stays 5, PickupRadius goes from 2 to 6 and
    /// LifeSteal from 3 to 6. Capped talents stop at their cap, as CriticalChance does when 20
    /// becomes 15. At level 0 the capped HitPoint rises to 1, while BossDamage, which has no cap,
    /// stays at 0.
    /// </summary>
    [Theory]
    [InlineData(TalentTypes.Damage, 3, 10)]
    [InlineData(TalentTypes.CriticalChance, 5, 5)]
    [InlineData(TalentTypes.CriticalChance, 20, 15)]
    [InlineData(TalentTypes.HitPoint, 0, 1)]
    [InlineData(TalentTypes.PickupRadius, 2, 6)]
    [InlineData(TalentTypes.LifeSteal, 3, 6)]
    [InlineData(TalentTypes.BossDamage, 0, 0)]
    public void The_talent_fix_scales_old_levels_and_caps_them_where_configured(TalentTypes type, int level, int expected)
    {
        // Only the talent flag is turned to false, so no other migration touches the list. The
        // text searched for must match the constant exactly, spacing included, or the flag stays
        // true and the step is skipped.
        _f.StoreRecordJson("{ " + AllFlagsSet.Replace("\"IsTalentStatsFixedForOldUsers\": true", "\"IsTalentStatsFixedForOldUsers\": false", StringComparison.Ordinal)
            + $", \"TalentInventory\": [{{\"TalentType\": {(int)type}, \"TalentLevel\": {level}}}] }}");

        _f.RestartUser();

        Assert.Equal(expected, Assert.Single(_f.StoredRecord.TalentInventory).TalentLevel);
        Assert.True(_f.StoredRecord.IsTalentStatsFixedForOldUsers);
    }

    /// <summary>
    /// Rank decides, not the number opened: one diamond chest beats five gold ones. With no counts
    /// above zero the result is Bronze.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 3, GachaChestTypes.Silver)]
    [InlineData(0, 0, 0, 0, GachaChestTypes.Bronze)]
    [InlineData(1, 0, 5, 3, GachaChestTypes.Diamond)]
    [InlineData(0, 2, 5, 0, GachaChestTypes.Ruby)]
    [InlineData(0, 0, 1, 0, GachaChestTypes.Gold)]
    public void The_gacha_fix_takes_the_highest_kind_opened(int diamond, int ruby, int gold, int silver, GachaChestTypes expected)
    {
        _f.StoreRecordJson($$"""
            { "TotalDiamondGachaChestOpenCount": {{diamond}}, "TotalRubyGachaChestOpenCount": {{ruby}},
              "TotalGoldGachaChestOpenCount": {{gold}}, "TotalSilverGachaChestOpenCount": {{silver}} }
            """);

        _f.RestartUser();

        Assert.Equal(expected, _f.StoredRecord.HighestTierOpenedGachaChestType);
    }

    /// <summary>
    /// A list that already holds steps wins over the old progress value, so the last row keeps its
    /// 6. Completed and Skipped both fill in all of 1 to 5, while IntroduceGameMechanics adds
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(OldTutorialSteps.EquipEarnedWeapon, "", "1,2,3")]
    [InlineData(OldTutorialSteps.Completed, "", "1,2,3,4,5")]
    [InlineData(OldTutorialSteps.Skipped, "", "1,2,3,4,5")]
    [InlineData(OldTutorialSteps.IntroduceGameMechanics, "", "")]
    [InlineData(OldTutorialSteps.EquipEarnedWeapon, "6", "6")]
    public void Old_tutorial_progress_fills_an_empty_list_of_completed_steps(OldTutorialSteps oldStep, string stored, string expected)
    {
        _f.StoreRecordJson("{ " + AllFlagsSet + $", \"CurrentTutorialStep\": {(int)oldStep}, \"CompletedTutorialSteps\": [{stored}] }}");

        _f.RestartUser();

        Assert.Equal(expected, string.Join(",", _f.StoredRecord.CompletedTutorialSteps.Select(s => (int)s)));
    }
}
