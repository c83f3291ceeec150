/*
 * Tests how the user controller loads, creates, repairs, saves and clears the stored player
 * record, and how it counts sessions. Most tests prepare the store or the clock through the shared
 * host, start the controller with InitUser, and compare the stored record with the expected
 * values. The tests that need a full record get one from FilledRecord, which sets the fields by
 * reflection and turns the result into JSON. Unreadable text and a single damaged field are
 * separate cases: the first leads to a new record, the second to a repair that keeps the rest.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Mirel.Engine.Json;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Player;

using Mirel.Game.Tests.Hosting;
using Mirel.Game.Controllers.Player;

namespace Mirel.Game.Tests.Controllers.Player;

public sealed class UserRecordStoreTests : IDisposable
{
    private readonly GameTestHost _f = GameTestHost.PlayerRecord();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Comparing the whole JSON text catches a field that is dropped, renamed or altered on the
    /// way. FilledRecord finds the public fields itself, so a newly added one is covered without a
    /// change here.
    /// </summary>
    [Fact]
    public void Every_field_of_the_record_survives_a_load_and_a_save()
    {
        var record = FilledRecord();
        // The daily energy and currency controllers reset their counts on a load whose check day is past.
        record.LastDailyEnergyPurchaseCheckDay = record.LastDailyCurrencyEarnCheckDay = int.MaxValue;
        var json = EngineJson.ToJson(record);
        _f.StoreRecordJson(json);

        // The load is called directly because a start through InitUser also counts a session,
        // which would make the saved text differ.
        _f.User.LoadLocalUserData();
        _f.User.SaveUserDataToLocal(false);

        Assert.Equal(json, _f.RecordStore.GetString(UserController.CurrentUserKey));
        Assert.False(_f.User.IsFirstOpening);
    }

    [Fact]
    public void A_first_start_makes_a_complete_new_record()
    {
        var loaded = 0;
        var called = 0;
        _f.User.OnUserDataLoaded += () => loaded++;

        _f.User.InitUser(() => called++);

        var user = _f.StoredRecord;
        Assert.True(_f.User.IsFirstOpening);
        Assert.True(_f.User.IsUserDataLoaded);
        Assert.False(_f.User.IsUserAuthFlowCompleted);
        Assert.Equal((1, 1), (loaded, called));
        Assert.Equal((30, 5, 5), (user.EnergyAmount, user.MirelDefenceEventTicketAmount, user.SpaceMissionEventTicketAmount));
        Assert.Equal((1, 1, 1), (user.CurrentLevelId, user.CurrentMirelDefenceLevelId, user.CurrentSpaceMissionLevelId));
        // The default name is Player followed by a number from 10000 to 99999, and
        // IsNicknameChanged must not take it for a name the player chose.
        Assert.Matches("^Player[1-9][0-9]{4}$", user.Nickname);
        Assert.False(_f.User.IsNicknameChanged());
        Assert.Equal(10, user.SelectedHero!.HeroId);
        var weapon = Assert.Single(user.WeaponGear);
        Assert.Equal((1, 1, 1, 0, 1), (weapon.WeaponId, weapon.EquipmentId, weapon.EquippedSlotId, weapon.StarTier, weapon.ExperienceLevel));
        // The starting weapon takes equipment id 1, so the next free id is 2.
        Assert.Equal(2, user.CurrentEquipmentId);
        Assert.Equal((1, 1), (user.SessionCount, user.ConsecutiveSessionCount));
        Assert.Equal(_f.UserClock.GetServerLocalTimestampInSeconds(), user.DailyRewardLastCollectedTimestamp);
        Assert.Equal((GameTestHost.RecordStart, GameTestHost.RecordStart), (user.RegisterTimestamp, user.FirstOpenTimestamp));
        Assert.Equal("2.4.0", user.FirstOpenVersion);
        Assert.False(string.IsNullOrEmpty(user.LocalUserId));
        Assert.Equal(("android", "Desk", "English"), (user.UserDeviceInfo.devicePlatform, user.UserDeviceInfo.deviceName, user.UserDeviceInfo.language));
        Assert.Equal(new LevelChestTypes?(LevelChestTypes.Chest1), user.CurrentLevelChestData?.levelChestType);
        Assert.NotNull(user.RainbowFuryData);
        // The order matters in this comparison, and no armour inventory is marked on a first
        // start.
        Assert.Equal(
            [ServerSyncTypes.UserInfo, ServerSyncTypes.Resources, ServerSyncTypes.WeaponInventory],
            user.WaitingServerSyncTypesList);
    }

    /// <summary>
    /// Every start adds a session, but the consecutive count only rises once the gap reaches 600
    /// seconds. The two rows sit on either side of that limit, which is inclusive.
    /// </summary>
    [Theory]
    [InlineData(599, 2, 1)]
    [InlineData(600, 2, 2)]
    public void A_later_start_counts_a_session_and_a_consecutive_one_after_600_seconds(int secondsAway, int sessions, int consecutive)
    {
        _f.User.InitUser(null);
        _f.User.SetLastCloseAppTimestamp(_f.UserClock.Utc);
        _f.UserClock.Utc += secondsAway;

        var controller = _f.RestartUser();

        Assert.False(controller.IsFirstOpening);
        Assert.Equal((sessions, consecutive), (controller.GetSessionCount(), controller.GetConsecutiveSessionCount()));
        Assert.Equal((sessions, consecutive), (_f.StoredRecord.SessionCount, _f.StoredRecord.ConsecutiveSessionCount));
    }

    /// <summary>
    /// The same limit applies without a restart: pausing stores the close time and resuming
    /// measures the gap from it.
    /// </summary>
    [Theory]
    [InlineData(599, 1)]
    [InlineData(600, 2)]
    public void A_resume_counts_a_consecutive_session_after_600_seconds_in_the_background(int secondsAway, int consecutive)
    {
        _f.User.InitUser(null);

        _f.Loop.SetApplicationPaused(true);
        var closedAt = _f.UserClock.Utc;
        _f.UserClock.Utc += secondsAway;
        _f.Loop.SetApplicationPaused(false);

        Assert.Equal(consecutive, _f.StoredRecord.ConsecutiveSessionCount);
        // The close time must still be the moment of the pause, so resuming may not overwrite it.
        Assert.Equal(closedAt, _f.User.GetLastCloseAppTimestamp());
    }

    /// <summary>
    /// The samples include cut-off JSON, a literal null and an array in place of an object. Slot 1
    /// is filled beforehand, so the damaged text has to go to slot 2 and the earlier copy must
    /// survive.
    /// </summary>
    [Theory]
    [InlineData("{\"GoldAmount\":")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void An_unreadable_record_is_kept_aside_reported_and_replaced_by_a_new_one(string damaged)
    {
        _f.RecordStore.SetString(string.Format(UserController.DamagedUserKeyFormat, 1), "an earlier one");
        _f.StoreRecordJson(damaged);

        _f.User.InitUser(null);

        Assert.Equal(damaged, _f.RecordStore.GetString("current_user_damaged_2"));
        Assert.Equal("an earlier one", _f.RecordStore.GetString("current_user_damaged_1"));
        Assert.True(_f.RecordStore.Flushes >= 1);
        var line = Assert.Single(_f.UserSupportLog.Lines);
        Assert.Equal((typeof(UserController), SupportLogType.ERROR), (line.ClassType, line.Type));
        Assert.Contains("current_user_damaged_2", line.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("secret-key", line.Message, StringComparison.Ordinal);
        Assert.True(_f.User.IsFirstOpening);
        // The new record counts this start, so its session count is 1 and not 0.
        Assert.Equal((100, 30, 1), (_f.StoredRecord.GoldAmount, _f.StoredRecord.EnergyAmount, _f.StoredRecord.SessionCount));
    }

    // One damaged field of the record or of each sub-record: a number its type cannot hold, or a value of the wrong kind.
    [Theory]
    [InlineData("RainbowFuryData", "CurrentEnemyKillCount", "1.5e39")]
    [InlineData("BattlePassData", "CurrentEnemyKillCount", "1.5e39")]
    [InlineData("BattlePassData", "FreeRewardClaimIndexList", "{}")]
    [InlineData("ShootingArenaData", "ShootingArenaFinishTimestamp", "-1e30")]
    [InlineData("MineDataList", "MineTotalCollected", "1.5e39")]
    [InlineData(null, "PurchasedInAppOfferTypes", "[1e39]")]
    [InlineData(null, "CurrentMirelDefenceLevelId", "1.5e39")]
    [InlineData(null, "CurrentSpaceMissionLevelId", "\"far\"")]
    [InlineData(null, "GoldAmount", "\"lots\"")]
    public void A_damaged_field_is_mended_and_logged_and_the_rest_of_the_record_kept(string? subRecord, string field, string damaged)
    {
        // The damage is done on JSON nodes because a typed User could not hold a value of the
        // wrong kind.
        var record = FilledRecord();
        record.LastDailyEnergyPurchaseCheckDay = record.LastDailyCurrencyEarnCheckDay = int.MaxValue;
        var root = System.Text.Json.Nodes.JsonNode.Parse(EngineJson.ToJson(record))!;
        // MineDataList is a list, and FilledRecord gives each list one element, so the damaged
        // field belongs to element 0. The other sub-records are plain objects.
        var owner = subRecord switch
        {
            null => root,
            "MineDataList" => root[subRecord]![0]!,
            _ => root[subRecord]!,
        };
        owner[field] = System.Text.Json.Nodes.JsonNode.Parse(damaged);
        // A recognisable value goes into the record so that the last assertion can prove the log
        // line does not quote stored content.
        root["Key3"] = "secret-key";
        _f.StoreRecordJson(root.ToJsonString());

        _f.User.InitUser(null);

        Assert.False(_f.User.IsFirstOpening);
        Assert.Equal(record.LocalUserId, _f.StoredRecord.LocalUserId);
        // When GoldAmount itself is the damaged field it falls back to 0, not to the 100 of a new
        // record. In the other rows it keeps its stored value.
        Assert.Equal(field == "GoldAmount" ? 0 : record.GoldAmount, _f.StoredRecord.GoldAmount);
        Assert.Equal(record.Nickname, _f.StoredRecord.Nickname);
        // A record that can be mended is not set aside, so the first damaged slot stays unused.
        Assert.False(_f.RecordStore.HasKey(string.Format(UserController.DamagedUserKeyFormat, 1)));
        var line = Assert.Single(_f.Log, l => l.Message.Contains("Stored user data: ", StringComparison.Ordinal)).Message;
        // Damage inside a sub-record is reported under the name of the sub-record; only top-level
        // damage must name the field itself.
        Assert.Contains(subRecord is null ? field : subRecord, line, StringComparison.Ordinal);
        Assert.DoesNotContain("secret-key", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first claim of each tier stays in its place and later repeats go, so 2,2,2,0 becomes
    /// 2,0. The lists are not sorted, as 3,1 shows, and the two are handled independently.
    /// </summary>
    [Theory]
    [InlineData("0,0,1,2,2,3,4", "", "0,1,2,3,4", "")]
    [InlineData("3,1", "2,2,2,0", "3,1", "2,0")]
    [InlineData("0,1", "1", "0,1", "1")]
    public void Stored_pass_claims_keep_one_claim_a_tier(string free, string premium, string expectedFree, string expectedPremium)
    {
        // Dropping blank entries turns a blank text into an empty list; without that option
        // int.Parse would throw on it.
        static List<int> Indices(string text) => [.. text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse)];
        var record = FilledRecord();
        record.LastDailyEnergyPurchaseCheckDay = record.LastDailyCurrencyEarnCheckDay = int.MaxValue;
        record.BattlePassData!.FreeRewardClaimIndexList = Indices(free);
        record.BattlePassData.PremiumRewardClaimIndexList = Indices(premium);
        _f.StoreRecordJson(EngineJson.ToJson(record));

        _f.User.InitUser(null);

        var pass = _f.StoredRecord.BattlePassData!;
        Assert.Equal(Indices(expectedFree), pass.FreeRewardClaimIndexList);
        Assert.Equal(Indices(expectedPremium), pass.PremiumRewardClaimIndexList);
        // The message is expected exactly when one of the two lists changed, so a clean record
        // must load without it.
        Assert.Equal(free != expectedFree || premium != expectedPremium, _f.Log.Exists(l => l.Message.Contains("pass claims named a tier more than once", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Gold is set to 5 first so that the 100 found afterwards can only come from the new record.
    /// The session count is 0 because clearing, unlike InitUser, does not count a session.
    /// </summary>
    [Fact]
    public void ClearUser_erases_both_stores_and_flushes_a_fresh_record()
    {
        _f.User.InitUser(null);
        var oldId = _f.User.GetLocalUserId();
        _f.User.SetGold(5);
        _f.PlainStore.SetString("gameplay-progress-run", "{}");

        _f.User.ClearUser();

        Assert.False(_f.PlainStore.HasKey("gameplay-progress-run"));
        Assert.NotEqual(oldId, _f.StoredRecord.LocalUserId);
        Assert.Equal((100, 30, 0), (_f.StoredRecord.GoldAmount, _f.StoredRecord.EnergyAmount, _f.StoredRecord.SessionCount));
        // Clearing has to flush at once, so no change may be left waiting for a later save.
        Assert.False(_f.RecordStore.HasUnsavedChanges);
        Assert.Equal(1, _f.PlainStore.SaveCount);
    }

    /// <summary>
    /// A match on either id is enough. The acc-1 row passes although its local id differs, and the
    /// last row passes on the local id alone.
    /// </summary>
    [Theory]
    [InlineData("", "", "", false)]
    [InlineData("", "", null, false)]
    [InlineData("", null, "", false)]
    [InlineData("acc-1", "acc-1", "other", true)]
    [InlineData("acc-1", "acc-2", "other", false)]
    [InlineData("", "", "LOCAL", true)]
    public void IsCurrentUser_matches_the_signed_in_id_or_the_local_id_but_never_an_empty_one(
        string signedIn, string? userId, string? localUserId, bool expected)
    {
        _f.User.InitUser(null);
        _f.UserAccount.UserId = signedIn;
        // Attribute arguments must be constants, so LOCAL stands in for the id that is only
        // created when the test runs.
        localUserId = localUserId == "LOCAL" ? _f.User.GetLocalUserId() : localUserId;

        Assert.Equal(expected, _f.User.IsCurrentUser(userId, localUserId));
    }

    /// <summary>
    /// With the time scale at 0, two seconds of running must not use up any of the one-second
    /// delay. The later 1.1 seconds leave a small margin for the frame steps, and the action may
    /// run only once.
    /// </summary>
    [Fact]
    public void The_delayed_action_waits_game_time()
    {
        _f.User.InitUser(null);
        var calls = 0;
        _f.User.StartCoroutine(_f.User.InvokeActionAfterGivenTime(1f, () => calls++));

        _f.Loop.Time.TimeScale = 0f;
        _f.Host.RunSeconds(2f);
        Assert.Equal(0, calls);

        _f.Loop.Time.TimeScale = 1f;
        _f.Host.RunSeconds(1.1f);
        Assert.Equal(1, calls);
    }

    /// <summary>A record with every field away from its default, nested records and one-element lists included.</summary>
    private static User FilledRecord()
    {
        // Constructors and field initialisers are skipped, so a value in the record can only come
        // from Fill, and types without a parameterless constructor work too.
        var user = (User)RuntimeHelpers.GetUninitializedObject(typeof(User));
        var counter = 0;
        Fill(user, ref counter);
        return user;
    }

    /// <summary>
    /// Only public instance fields are set; properties and private fields are left alone. The
    /// target is passed as an object, so a struct is filled inside its box and the caller keeps the
    /// filled copy.
    /// </summary>
    private static void Fill(object target, ref int counter)
    {
        foreach (var field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            field.SetValue(target, ValueOf(field.FieldType, ref counter));
        }
    }

    /// <summary>
    /// The counter goes up on each call, containers included, and is shared through the whole
    /// recursion, so numbers and texts differ and swapped fields show. If the first field were a
    /// list of int, the list would take 1 and its element 2. A type that contained itself would
    /// recurse without end.
    /// </summary>
    private static object ValueOf(Type type, ref int counter)
    {
        counter++;
        // A nullable field gets a value of its underlying type, which keeps it from staying null.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(int))
        {
            return counter;
        }

        if (type == typeof(float))
        {
            // A quarter is exact in binary, so it survives the trip through text, and the fraction
            // would reveal a float saved as a whole number.
            return counter + 0.25f;
        }

        if (type == typeof(bool))
        {
            return true;
        }

        if (type == typeof(string))
        {
            return "text" + counter;
        }

        if (type.IsEnum)
        {
            // GetValues sorts by numeric value, so this picks the highest member, which differs
            // from the default 0 in an enum with a positive member.
            var values = Enum.GetValues(type);
            return values.GetValue(values.Length - 1)!;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            list.Add(ValueOf(type.GetGenericArguments()[0], ref counter));
            return list;
        }

        // Whatever has no branch above is treated as a nested record. A further primitive type
        // needs its own branch, because it has no public instance fields for Fill to set.
        var record = RuntimeHelpers.GetUninitializedObject(type);
        Fill(record, ref counter);
        return record;
    }
}
