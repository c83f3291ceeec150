using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.Model.Levels;

using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Player;

public sealed class UserAccessorTests : IDisposable
{
    private readonly GameTestHost _f = GameTestHost.PlayerRecord();

    public UserAccessorTests() => _f.User.InitUser(null);

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(null, null, 9, 0)]
    [InlineData(3, -2, -7, -5)]
    [InlineData(3, -2, 7, 5)]
    [InlineData(-2, 4, 9, 4)]
    [InlineData(-2, 4, -7, -2)]
    [InlineData(-2, 4, 3, 3)]
    public void The_difficulty_tier_is_stored_within_the_remote_bounds(int? min, int? max, int tier, int stored)
    {
        if (min is not null)
        {
            _f.UserConfig.Values["min_user_difficulty_tier"] = min.Value;
            _f.UserConfig.Values["max_user_difficulty_tier"] = max!.Value;
        }

        _f.User.SetUserLevelDifficultyTier(tier);

        Assert.Equal(stored, _f.StoredRecord.UserLevelDifficultyTier);
    }

    [Fact]
    public void A_tier_outside_narrower_bounds_stays_stored_but_reads_clamped_and_moves_from_the_clamped_value()
    {
        _f.UserConfig.Values["max_user_difficulty_tier"] = 9;
        _f.User.SetUserLevelDifficultyTier(7);
        _f.UserConfig.Values["max_user_difficulty_tier"] = 5;

        Assert.Equal((5, 7), (_f.User.GetUserLevelDifficultyTier(), _f.StoredRecord.UserLevelDifficultyTier));
        _f.User.IncreaseUserLevelDifficultyTier();
        Assert.Equal(5, _f.StoredRecord.UserLevelDifficultyTier);
        _f.User.DecreaseUserLevelDifficultyTier();
        Assert.Equal(4, _f.StoredRecord.UserLevelDifficultyTier);
        _f.User.ResetUserLevelDifficultyTier();
        Assert.Equal(0, _f.StoredRecord.UserLevelDifficultyTier);
    }

    [Fact]
    public void Equipment_ids_are_handed_out_once_each()
    {
        var first = _f.User.GetAndIncreaseCurrentEquipmentId();
        var second = _f.User.GetAndIncreaseCurrentEquipmentId();

        Assert.Equal((2, 3, 4), (first, second, _f.StoredRecord.CurrentEquipmentId));
    }

    [Fact]
    public void A_daily_level_count_restarts_on_a_new_local_day_without_touching_the_others()
    {
        var c = _f.User;
        c.IncreaseDailyTotalLevelPlayCount();
        c.IncreaseDailyTotalLevelFailCount();
        c.IncreaseDailyTotalLevelFailCount();
        var today = _f.UserClock.GetPassedDaysUntilNow();

        _f.UserClock.Utc += 86400;

        Assert.Equal(0, c.GetDailyTotalLevelFailCount());
        var user = _f.StoredRecord;
        Assert.Equal((today + 1, 0), (user.LastDailyTotalLevelFailCountResetDay, user.DailyTotalLevelFailCount));
        Assert.Equal((today, 1), (user.LastDailyTotalLevelPlayCountResetDay, user.DailyTotalLevelPlayCount));
        Assert.Equal(today, user.LastDailyTotalLevelSuccessCountResetDay);
    }

    [Fact]
    public void The_retention_day_counts_utc_days_since_registration()
    {
        var dayStart = GameTestHost.RecordStart / 86400 * 86400;
        _f.User.SetRegisterTimestamp(dayStart + 86340);
        _f.UserClock.Utc = dayStart + 86340 + 120;

        Assert.Equal(1, _f.User.GetRetentionDay());
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("Player12345", false)]
    [InlineData("Player12345678", false)]
    [InlineData("PlayerABCDEFGH", false)]
    [InlineData("PlayerABCDE", false)]
    [InlineData("Player1234a", false)]
    [InlineData("Player123", true)]
    [InlineData("Player123456", true)]
    [InlineData("Zed", true)]
    [InlineData("player12345", true)]
    public void A_nickname_counts_as_changed_unless_empty_or_of_a_default_form(string nickname, bool changed)
    {
        _f.User.SetNickname(nickname);

        Assert.Equal(changed, _f.User.IsNicknameChanged());
    }

    [Fact]
    public void The_account_keys_make_the_email_and_password_and_stay_out_of_the_support_line()
    {
        Assert.False(_f.User.IsUserHaveEmailPassword());
        _f.User.SetUserEmailPassword("k1", "", "k3");
        Assert.False(_f.User.IsUserHaveEmailPassword());

        _f.User.SetUserEmailPassword("alpha", "beta", "gamma");
        _f.User.LogUserData();

        Assert.True(_f.User.IsUserHaveEmailPassword());
        Assert.Equal(("alpha@beta.com", "gamma"), (_f.User.GetUserEmail(), _f.User.GetUserPassword()));
        Assert.Equal(("alpha", "beta", "gamma"), (_f.StoredRecord.Key1, _f.StoredRecord.Key2, _f.StoredRecord.Key3));
        var line = Assert.Single(_f.UserSupportLog.Lines);
        Assert.Equal($"UserId:  /// FacebookId:  /// Country:  /// Gold: 100 /// RegisterTimestamp: {GameTestHost.RecordStart}", line.Message);
        Assert.Equal(SupportLogType.INFO, line.Type);
    }

    [Fact]
    public void The_support_line_is_not_written_before_a_record_is_loaded()
    {
        using var fresh = GameTestHost.PlayerRecord();

        fresh.User.LogUserDataSimplify();

        Assert.Empty(fresh.UserSupportLog.Lines);
    }

    [Fact]
    public void Event_setters_raise_on_every_call_and_the_silent_variant_raises_nothing()
    {
        var c = _f.User;
        var raised = new List<string>();
        c.OnLeftHandUpdated += () => raised.Add("left");
        c.OnFirstSignInCrystalEarned += () => raised.Add("crystal");
        c.OnReferrerUserIdChanged += id => raised.Add("ref:" + id);
        c.OnCountryCodeChanged += code => raised.Add("country:" + code);
        c.ResetWaitingServerSyncTypesList();

        c.SetIsLeftHandActive(false);
        c.SetIsFirstSignInCrystalEarnedWithoutFireEvent(true);
        c.SetIsFirstSignInCrystalEarned(true);
        c.SetReferrerUserId(string.Empty);
        c.SetCountryCode("de");

        Assert.Equal(["left", "crystal", "ref:", "country:de"], raised);
        Assert.True(_f.StoredRecord.IsFirstSignInCrystalEarned);
        Assert.Empty(_f.StoredRecord.WaitingServerSyncTypesList);
    }

    [Fact]
    public void Values_the_old_rules_left_unsaved_are_saved_at_once()
    {
        var c = _f.User;
        _f.UserClock.Utc += 5000;
        var saves = _f.RecordSaves;

        c.IncrementDailyRewardCollectedCounter();
        c.SetDailyRewardLastCollectedTimestampAsNow();
        c.SetIsFeaturesUnlockable(false);

        Assert.Equal(saves + 3, _f.RecordSaves);
        var restarted = _f.RestartUser();
        Assert.Equal(1, restarted.GetDailyRewardCollectedCounter());
        Assert.Equal(_f.UserClock.GetServerLocalTimestampInSeconds(), restarted.GetDailyRewardLastCollectedTimestamp());
        Assert.False(restarted.GetIsFeaturesUnlockable());
    }

    [Fact]
    public void The_battle_pass_counts_premium_only_while_a_joined_pass_runs()
    {
        var c = _f.User;
        var now = _f.UserClock.GetServerUTCTimestampInSeconds();
        c.SetBattlePassIsPremiumPurchased(true);
        Assert.Null(c.GetBattlePassData());

        c.SetBattlePassData(new BattlePassData(string.Empty, now + 100) { IsPremiumPurchased = true });
        Assert.True(c.IsBattlePassDataEmpty());
        Assert.False(c.IsBattlePassPremiumPurchased());

        c.SetBattlePassData(new BattlePassData("s1", now + 100));
        c.SetBattlePassIsPremiumPurchased(true);
        Assert.True(c.IsBattlePassPremiumPurchased());
        _f.UserClock.Utc += 100;
        Assert.False(c.IsBattlePassPremiumPurchased());

        c.SetBattlePassIsPremiumPurchased(false);
        Assert.False(_f.StoredRecord.BattlePassData!.IsPremiumPurchased);
    }

    [Fact]
    public void A_claimed_index_is_added_once()
    {
        var c = _f.User;
        c.SetBattlePassData(new BattlePassData("s1", 0, 0, 0, false, null!, []));
        c.AddFreeRewardClaimIndexToBattlePassData(2);
        c.ResetWaitingServerSyncTypesList();
        var saves = _f.RecordSaves;

        c.AddFreeRewardClaimIndexToBattlePassData(2);
        Assert.Equal(saves, _f.RecordSaves);
        Assert.Empty(_f.StoredRecord.WaitingServerSyncTypesList);

        c.AddPremiumRewardClaimIndexToBattlePassData(2);
        Assert.Equal([2], _f.StoredRecord.BattlePassData!.FreeRewardClaimIndexList);
        Assert.Equal([2], _f.StoredRecord.BattlePassData.PremiumRewardClaimIndexList);
        Assert.Equal([ServerSyncTypes.UserInfo], _f.StoredRecord.WaitingServerSyncTypesList);
    }

    [Theory]
    [InlineData(false, false, false, true, false, 7, LevelChestTypes.Chest1, true)]
    [InlineData(true, false, false, true, true, 7, LevelChestTypes.Chest2, true)]
    [InlineData(true, true, false, true, true, 7, LevelChestTypes.Chest3, false)]
    [InlineData(true, true, true, true, true, 8, LevelChestTypes.Chest1, false)]
    public void The_next_level_chest_is_the_first_unclaimed_one(
        bool claimed1, bool claimed2, bool claimed3, bool earned1, bool earned2, int level, LevelChestTypes chest, bool earned)
    {
        _f.User.SetCurrentLevelData(new LevelData
        {
            levelId = 7,
            isFirstChestClaimed = claimed1,
            isSecondChestClaimed = claimed2,
            isThirdChestClaimed = claimed3,
            isFirstChestEarned = earned1,
            isSecondChestEarned = earned2,
        });

        _f.User.SetDefaultCurrentLevelChestData();

        var stored = _f.StoredRecord.CurrentLevelChestData!;
        Assert.Equal((level, chest, earned), (stored.levelId, stored.levelChestType, stored.isChestEarned));
    }

    [Fact]
    public void Updating_level_data_copies_only_the_chest_flags()
    {
        _f.User.ResetLevelData();
        _f.User.UpdateLevelData(new LevelData { levelId = 9, longestSurviveTimeSeconds = 50, isSecondChestEarned = true, isThirdChestClaimed = true });
        _f.User.UpdateCurrentLevelChestData(new LevelChestData { levelId = 9, isChestEarned = true });

        var user = _f.StoredRecord;
        Assert.Equal((0, 0, true, true), (user.CurrentLevelData!.levelId, user.CurrentLevelData.longestSurviveTimeSeconds, user.CurrentLevelData.isSecondChestEarned, user.CurrentLevelData.isThirdChestClaimed));
        Assert.Equal((1, true), (user.CurrentLevelChestData!.levelId, user.CurrentLevelChestData.isChestEarned));
    }

    [Fact]
    public void The_retention_list_replaces_a_level_moves_it_last_and_keeps_the_last_hundred()
    {
        var c = _f.User;
        for (var level = 1; level <= 100; level++)
        {
            c.AddLevelRetentionData(new LevelRetentionData { levelId = level });
        }

        c.AddLevelRetentionData(new LevelRetentionData { levelId = 1, levelVersion = 2 });
        Assert.Equal((100, 1, 2), (_f.StoredRecord.LevelRetentionDataList.Count, _f.StoredRecord.LevelRetentionDataList[^1].levelId, _f.StoredRecord.LevelRetentionDataList[^1].levelVersion));

        c.AddLevelRetentionData(new LevelRetentionData { levelId = 101 });
        var levels = _f.StoredRecord.LevelRetentionDataList.Select(e => e.levelId).ToList();
        Assert.Equal((100, 3, 101), (levels.Count, levels[0], levels[^1]));
    }

    [Fact]
    public void Mines_are_created_on_first_use_and_upgrades_mark_resources()
    {
        var c = _f.User;
        c.ResetWaitingServerSyncTypesList();

        var crystal = c.GetMineData(MineTypes.CrystalMine);
        Assert.Equal((MineTypes.CrystalMine, 1, 0f), (crystal.MineType, crystal.MineLevel, crystal.MineTotalCollected));
        Assert.Equal([ServerSyncTypes.Resources], _f.StoredRecord.WaitingServerSyncTypesList);
        Assert.Same(crystal, c.GetMineData(MineTypes.CrystalMine));

        c.UpgradeIdleMinerMineLevel(MineTypes.GoldMine, 2);
        c.UpgradeIdleMinerMineLevel(MineTypes.CrystalMine, 2);
        c.SetIdleMinerMineTotalCollected(4.5f, crystal);

        Assert.Equal([(MineTypes.CrystalMine, 3, 4.5f), (MineTypes.GoldMine, 1, 0f)], _f.StoredRecord.MineDataList.Select(m => (m.MineType, m.MineLevel, m.MineTotalCollected)));
    }

    [Fact]
    public void A_feature_unlock_is_stored_each_time_it_is_set()
    {
        Assert.False(_f.User.GetIsFeatureUnlocked(UnlockFeatureTypes.MineUnlock));

        _f.User.SetFeatureUnlock(UnlockFeatureTypes.MineUnlock);
        _f.User.SetFeatureUnlock(UnlockFeatureTypes.MineUnlock);

        Assert.True(_f.User.GetIsFeatureUnlocked(UnlockFeatureTypes.MineUnlock));
        Assert.Equal([UnlockFeatureTypes.MineUnlock, UnlockFeatureTypes.MineUnlock], _f.StoredRecord.PreviouslyUnlockedFeatureList);
    }

    [Fact]
    public void Payments_reject_negative_totals_and_non_positive_increases()
    {
        var c = _f.User;
        c.SetTotalPaymentInUsd(10f);
        var saves = _f.RecordSaves;

        c.SetTotalPaymentInUsd(-1f);
        c.IncreaseTotalPaymentInUsd(0f);
        c.IncreaseTotalPaymentInUsd(-2.5f);
        Assert.Equal(saves, _f.RecordSaves);

        c.IncreaseTotalPaymentInUsd(4.99f);
        c.AddTotalLifeTimeValue(1f);
        c.AddTotalLifeTimeValue(-0.5f);
        Assert.Equal(14.99f, _f.StoredRecord.TotalPaymentInUsd, 0.0001f);
        Assert.Equal(0.5f, _f.StoredRecord.TotalLifeTimeValue);
    }

    [Fact]
    public void Counters_of_ads_and_server_events_add_and_a_b_groups_start_unassigned()
    {
        var c = _f.User;
        c.SetLocalServerEventOrder(41);
        c.SetLastInterstitialWatchTimestamp(1000);

        c.IncreaseLastInterstitialWatchTimestamp(120);
        var order = c.IncreaseAndGetLocalServerEventOrder();
        c.IncreaseLastLevelGoldSpendAmount(30);
        c.IncreaseLastLevelTotalGoldSpendAmount(30);
        c.IncreaseLastLevelAdRevenue(0.25f);

        var user = _f.StoredRecord;
        Assert.Equal((42, 42, 1120), (order, user.LocalServerEventOrder, user.LastInterstitialWatchTimestamp));
        Assert.Equal((30, 30, 0.25f), (user.LastLevelGoldSpendAmount, user.LastLevelTotalGoldSpendAmount, user.LastLevelAdRevenue));
        Assert.Equal((-1, -1, -1), (c.GetMovementSpeedABStatus(), c.GetFeatureUnlockABStatus(), c.GetDamageTextX10ABStatus()));
    }
}
