/*
 * Exercises the battle pass controller and its config on a simulated game host whose clock,
 * account token and server the tests set by hand. The constructor swaps in a four-row tier table
 * and has the config rebuild its dictionaries from it; most tests then store a season record on
 * the user and drive the controller against it. Kill counts become tiers through cumulative
 * requirements, claims write row indexes into that record, and a season with a new id replaces it.
 * Table text must be set before the dictionaries are assigned, and a server answer must be queued
 * before the request that should receive it.
 */
using Mirel.Game.Controllers.BattlePass;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.Model.DTO.BattlePass;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;

namespace Mirel.Game.Tests.BattlePass;

public sealed class BattlePassControllerTests : IDisposable
{
    // Requirements 0, 100, 150, 200: cumulative 0, 100, 250, 450.
    internal const string Table = """
        {"battlePassRewards":[
          {"itemType":10,"itemIndex":7,"unlockFrequency":0,"freeReward":100,"premiumReward":200},
          {"itemType":20,"unlockFrequency":100,"freeReward":5,"premiumReward":10},
          {"itemType":60,"unlockFrequency":150,"freeReward":0,"premiumReward":0},
          {"itemType":30,"unlockFrequency":200,"freeReward":3,"premiumReward":6}]}
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so clock moves, records and
    /// queued answers do not leak from one case into the next.
    /// </summary>
    private readonly GameTestHost _game = GameTestHost.SyncGame();

    public BattlePassControllerTests()
    {
        // The remote string alone changes nothing; AssignBattlePassDicts on the next line reads it
        // and rebuilds the tables.
        _game.SyncRemote.Strings[BattlePassConfigController.BattlePassConfigKey] = Table;
        _game.Registry.BattlePassConfigController!.AssignBattlePassDicts();
        _game.User.SetTotalLevelPlayCount(5);
        // A season request needs a token: with an empty one the gate test below sees no request
        // reach the server.
        _game.SyncAccount.Token = "id-token";
    }

    public void Dispose() => _game.Dispose();

    private BattlePassController Pass => _game.Registry.BattlePassController!;

    private BattlePassData? Record => _game.User.GetBattlePassData();

    /// <summary>
    /// Stores a fresh record that replaces the earlier one, so claims and premium start over at
    /// each call. The season lasts 3600 seconds from now, which is why tests move the clock by 3601
    /// to land just past its end.
    /// </summary>
    private void Join(int kills = 0, bool premium = false) =>
        _game.User.SetBattlePassData(new BattlePassData("s1", _game.ServerNow + 3600) { CurrentEnemyKillCount = kills, IsPremiumPurchased = premium });

    /// <summary>
    /// Builds a successful server answer; whether it counts as a new season depends on its id
    /// differing from the one in the stored record.
    /// </summary>
    private static GetBattlePassEventResponseDTO Season(string id, int end) =>
        new() { returnCode = ReturnCodes.OK, battlePassEventData = new BattlePassEventDataDTO { battlePassId = id, endTimestamp = end } };

    /// <summary>
    /// The tier is the number of rows whose cumulative requirement is met, and the progress is what
    /// is left over. For 300 kills the sums 0, 100 and 250 are met, giving tier 3 with 300 - 250 =
    /// 50. From 450 on the table is exhausted, so the tier stays at 4 and the progress at 0; a
    /// negative count reads as no kills.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(99, 1, 99)]
    [InlineData(100, 2, 0)]
    [InlineData(300, 3, 50)]
    [InlineData(450, 4, 0)]
    [InlineData(5000, 4, 0)]
    [InlineData(-20, 1, 0)]
    public void Kills_give_the_tier_its_progress_and_the_claimable_rows(int kills, int tier, int progress)
    {
        Join(kills);

        Assert.Equal(tier, Pass.GetBattlePassCurrentRewardIndex());
        Assert.Equal(progress, Pass.GetBattlePassCurrentRewardProgress());
        // The tier counts reached rows while the keys are zero-based, so tier 3 makes rows 0, 1
        // and 2 claimable.
        Assert.Equal(Enumerable.Range(0, tier), Pass.GetBattlePassClaimableFreeRewardDataByIndexDict().Keys);
        Assert.Empty(Pass.GetBattlePassClaimablePremiumRewardDataByIndexDict());
        // The bonus bank opens once the tier equals the row count, four in this table.
        Assert.Equal(tier == 4, Pass.IsBattlePassBonusBankUnlocked(tier));

        // The same kills with premium open the same rows on the premium track, which was empty a
        // moment ago.
        Join(kills, premium: true);
        Assert.Equal(Enumerable.Range(0, tier), Pass.GetBattlePassClaimablePremiumRewardDataByIndexDict().Keys);
    }

    /// <summary>
    /// Covers how the config turns JSON into dictionaries: the key is the position in the array,
    /// cumulative sums run over the rows that exist, and an unknown index gets a default row
    /// instead of an exception.
    /// </summary>
    [Fact]
    public void The_table_skips_null_rows_ignores_json_indexes_and_falls_back_sensibly()
    {
        var config = _game.Registry.BattlePassConfigController!;
        // The JSON gives this row itemIndex 7, but its position 0 wins.
        Assert.Equal(0, config.GetBattlePassRewardDataByIndex(0).itemIndex);
        Assert.Equal([0, 100, 250, 450], config.GetAllBattlePassUnlockIncrementalFrequencyByIndexDict().Values);

        // The null at position 2 leaves a gap and does not shift later rows: the last row keeps
        // key 3 although its JSON says 9. The sums pass over the gap as 5, 5 + 10 = 15 and 15 + 20
        // = 35.
        _game.SyncRemote.Strings[BattlePassConfigController.BattlePassConfigKey] =
            """{"battlePassRewards":[{"unlockFrequency":5},{"unlockFrequency":10},null,{"itemType":20,"itemIndex":9,"unlockFrequency":20}]}""";
        config.AssignBattlePassDicts();
        Assert.Equal([0, 1, 3], config.GetAllBattlePassRewardDataByIndexDict().Keys);
        Assert.Equal([5, 15, 35], config.GetAllBattlePassUnlockIncrementalFrequencyByIndexDict().Values);
        Assert.Equal(3, config.GetBattlePassRewardDataByIndex(3).itemIndex);
        // Below the table, inside the gap and past the end all behave alike: a gold row of 10 and
        // 20 with requirement 0.
        foreach (var unknown in new[] { -1, 2, 4 })
        {
            var row = config.GetBattlePassRewardDataByIndex(unknown);
            Assert.Equal((BattlePassItemTypes.Gold, 10, 20), (row.itemType, row.freeReward, row.premiumReward));
            Assert.Equal(0, config.GetBattlePassUnlockFrequencyByIndex(unknown));
        }

        // A value that does not parse falls back to the default; an empty value means no table at all.
        _game.SyncRemote.Defaults[BattlePassConfigController.BattlePassConfigKey] = Table;
        _game.SyncRemote.Strings[BattlePassConfigController.BattlePassConfigKey] = "{not json";
        config.AssignBattlePassDicts();
        Assert.Equal(4, config.GetAllBattlePassRewardDataByIndexDictCount());
        _game.SyncRemote.Strings[BattlePassConfigController.BattlePassConfigKey] = string.Empty;
        config.AssignBattlePassDicts();
        Assert.Equal(0, config.GetAllBattlePassRewardDataByIndexDictCount());
        // With no rows the tier is still 1, not 0, however many kills the record holds.
        Join(500);
        Assert.Equal(1, Pass.GetBattlePassCurrentRewardIndex());
    }

    /// <summary>
    /// Same-instance checks matter here: the pass hands out the config's own dictionaries, so a
    /// caller that changes one changes the config's table too.
    /// </summary>
    [Fact]
    public void The_pass_forwards_the_live_tables_of_its_config()
    {
        var config = _game.Registry.GameObject.GetComponent<BattlePassConfigController>()!;
        Assert.Same(config.GetAllBattlePassRewardDataByIndexDict(), Pass.GetAllBattlePassRewardDataByIndexDict());
        Assert.Same(config.GetAllBattlePassUnlockFrequencyByIndexDict(), Pass.GetAllBattlePassUnlockFrequencyByIndexDict());
        Assert.Equal([0, 100, 250, 450], Pass.GetAllBattlePassUnlockIncrementalFrequencyByIndexDict().Values);
        Assert.Equal((3, 5), (new BattlePassObjectiveData(3, 5).CurrentEnemyKillCount, new BattlePassObjectiveData(3, 5).RequiredEnemyKillCount));
        Assert.Equal(0, new BattlePassReward().InfiniteEnergySeconds);
    }

    /// <summary>
    /// Runs one set of assertions over two controllers that offer the same pair of delayed calls,
    /// one waiting for game time and one for a physics step.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pass_and_fury_run_an_action_after_game_seconds_that_stand_still_at_time_scale_zero_or_after_a_physics_step(bool fury)
    {
        var furyController = _game.Registry.GameObject.GetComponent<Mirel.Game.Controllers.RainbowFury.RainbowFuryController>()!;
        // The lambdas give both controllers' methods one delegate shape, so the steps below need
        // no branching.
        Func<float, Action?, object> afterTime = fury ? (t, a) => furyController.InvokeActionAfterGivenTime(t, a) : (t, a) => Pass.InvokeActionAfterGivenTime(t, a);
        Func<Action, object> afterStep = fury ? a => furyController.InvokeActionAfterFixedUpdate(a) : a => Pass.InvokeActionAfterFixedUpdate(a);
        var (timed, stepped) = (0, 0);

        afterTime(0.5f, () => timed++);
        // Frames go on while game time stands still, so 120 steps must not bring the half-second
        // delay any closer.
        _game.Loop.Time.TimeScale = 0f;
        _game.Step(120);
        Assert.Equal(0, timed);
        _game.Loop.Time.TimeScale = 1f;
        // 0.6 game seconds is just past the 0.5 delay, and the count of exactly one shows that the
        // action does not repeat.
        _game.RunGameSeconds(0.6f);
        Assert.Equal(1, timed);

        afterStep(() => stepped++);
        // The action must not run inside the call itself; it waits for the loop to advance.
        Assert.Equal(0, stepped);
        _game.RunGameSeconds(0.1f);
        Assert.Equal(1, stepped);
        afterTime(0f, null); // a missing action is skipped
        _game.Step(2);
    }

    [Fact]
    public void Run_kills_count_only_in_a_running_joined_season_and_are_saved_with_their_sync_kind()
    {
        // No record exists yet, so these 50 kills are dropped, and reading the progress without a
        // record gives 0.
        Pass.IncreaseBattlePassCurrentEnemyKillProgress(50);
        Assert.Equal(0, Pass.GetBattlePassCurrentEnemyKillProgress());

        Join();
        // Clears the waiting sync kinds after joining, so the UserInfo entry checked below can
        // come only from the kill increases.
        _game.Sync.ClearAllServerSyncTypes();
        Pass.IncreaseBattlePassCurrentEnemyKillProgress(120);
        // Zero and negative amounts leave the count at 120; a negative one does not subtract.
        Pass.IncreaseBattlePassCurrentEnemyKillProgress(0);
        Pass.IncreaseBattlePassCurrentEnemyKillProgress(-5);
        Assert.Equal(120, Pass.GetBattlePassCurrentEnemyKillProgress());
        Assert.Contains(ServerSyncTypes.UserInfo, _game.User.GetWaitingServerSyncTypesList());

        // One second past the season's end the record still exists, but further kills no longer
        // change it.
        _game.MoveDeviceClock(3601);
        Pass.IncreaseBattlePassCurrentEnemyKillProgress(100);
        Assert.Equal(120, Record!.CurrentEnemyKillCount);
    }

    /// <summary>
    /// Follows one reward row through a refused claim and a paid one, then checks that both tracks
    /// keep separate claim lists.
    /// </summary>
    [Fact]
    public void Claims_pay_scaled_gold_record_the_tier_and_are_refused_without_a_season()
    {
        _game.User.SetCurrentLevelId(25); // gold ×3
        var gold = _game.User.GetGold();
        var row = Pass.GetBattlePassRewardDataByIndex(0);
        // The controller returns rows already scaled for the level: 100 and 200 in the table
        // become 300 and 600.
        Assert.Equal((300, 600), (row.freeReward, row.premiumReward));

        var called = 0;
        // Without a season the claim pays nothing and its callback stays silent, so a caller
        // cannot count on being called back.
        Pass.ClaimBattlePassFreeReward(row, () => called++);
        Assert.Equal((gold, 0), (_game.User.GetGold(), called));

        Join(300, premium: true);
        Pass.ClaimBattlePassFreeReward(row, () => called++);
        // Row 2 has a premium reward of 0, yet the claim is recorded and its callback runs; that
        // is why the count is 2 while gold rises by 300 only.
        Pass.ClaimBattlePassPremiumReward(Pass.GetBattlePassRewardDataByIndex(2), () => called++);
        Assert.Equal((gold + 300, 2), (_game.User.GetGold(), called));
        Assert.Equal([0], Record!.FreeRewardClaimIndexList);
        Assert.Equal([2], Record.PremiumRewardClaimIndexList);
        // 300 kills reach rows 0 to 2. Each track drops just its own claimed row: free loses 0,
        // premium loses 2.
        Assert.Equal([1, 2], Pass.GetBattlePassClaimableFreeRewardDataByIndexDict().Keys);
        Assert.Equal([0, 1], Pass.GetBattlePassClaimablePremiumRewardDataByIndexDict().Keys);
        Assert.Equal(300, Pass.ClaimTotals.Gold);
    }

    [Theory]
    [InlineData(BattlePassItemTypes.InfiniteEnergy, 600)]
    [InlineData(BattlePassItemTypes.MirelDefenceTicket, 2)]
    [InlineData(BattlePassItemTypes.SpaceMissionTicket, 3)]
    public void A_claim_grants_infinite_energy_and_event_tickets_and_adds_them_to_the_totals(BattlePassItemTypes kind, int amount)
    {
        Join(premium: true);
        var registry = _game.Registry;
        var energy = registry.EnergyController!;
        var defence = registry.TowerChallengeEventTicketController!;
        var space = registry.SpaceMissionEventTicketController!;
        // Taken before the claim so the ticket checks compare differences and do not depend on
        // starting balances.
        var before = (energy.GetRemainingSecondsToEndInfiniteEnergy(), defence.GetCurrentMirelDefenceEventTicketAmount(), space.GetCurrentSpaceMissionEventTicketAmount());
        var called = 0;

        // The row is built by hand and differs from the table's row 1; the claim pays what the
        // passed row says and uses its itemIndex for the record.
        Pass.ClaimBattlePassPremiumReward(new BattlePassRewardData { itemType = kind, itemIndex = 1, premiumReward = amount }, () => called++);

        // The remaining time is clamped at 0, since it can be negative when no infinite energy is
        // running.
        var after = (Math.Max(0, energy.GetRemainingSecondsToEndInfiniteEnergy()), defence.GetCurrentMirelDefenceEventTicketAmount(), space.GetCurrentSpaceMissionEventTicketAmount());
        // Infinite energy is compared with the full amount, tickets with their earlier balance
        // plus the amount. In the ticket cases the energy slot is compared with itself, so it is
        // not checked there.
        var expected = kind switch
        {
            BattlePassItemTypes.InfiniteEnergy => (amount, before.Item2, before.Item3),
            BattlePassItemTypes.MirelDefenceTicket => (after.Item1, before.Item2 + amount, before.Item3),
            _ => (after.Item1, before.Item2, before.Item3 + amount),
        };
        Assert.Equal(expected, after);
        Assert.Equal(1, called);
        Assert.Equal([1], Record!.PremiumRewardClaimIndexList);
        var totals = Pass.ClaimTotals;
        Assert.Equal(amount, kind switch
        {
            BattlePassItemTypes.InfiniteEnergy => totals.InfiniteSeconds,
            BattlePassItemTypes.MirelDefenceTicket => totals.DefenceTickets,
            _ => totals.SpaceTickets,
        });
    }

    /// <summary>
    /// A chest claim is split in time: the chest count and the claim index change during the call,
    /// while the callback waits until the player closes the claim page. For chest rows the reward
    /// amount holds the chest type rather than a quantity.
    /// </summary>
    [Fact]
    public void A_chest_claim_opens_its_chest_a_bronze_one_for_an_amount_past_a_byte_and_calls_back_when_its_page_closes()
    {
        // The real game, whose chests have their equipment tables.
        using var game = MenuTestSupport.MenuPlayer(levelId: 5);
        game.SettleMenu();
        var user = game.User;
        user.SetBattlePassData(new BattlePassData("s1", game.ServerNow + 3600));
        var pass = game.Registry.BattlePassController!;
        var (silver, bronze) = (user.GetTotalSilverGachaChestOpenCount(), user.GetTotalBronzeGachaChestOpenCount());
        var called = 0;

        pass.ClaimBattlePassFreeReward(new BattlePassRewardData { itemType = BattlePassItemTypes.GachaChest, itemIndex = 0, freeReward = (int)GachaChestTypes.Silver }, () => called++);
        Assert.Equal(silver + 1, user.GetTotalSilverGachaChestOpenCount());
        // The index is recorded before the callback runs, so code that waits for the callback sees
        // the reward as claimed already.
        Assert.Equal(0, called);
        Assert.Equal([0], user.GetBattlePassData()!.FreeRewardClaimIndexList);
        var pages = game.Registry.PageController!;
        game.RunUntil(() => pages.GetCurrentActivePage() is Mirel.Game.UI.Equipment.EquipmentClaimPage, 6000, "no claim page");
        // Gives the opened page time to settle, because Click must report success here.
        game.RunGameSeconds(2f);
        Assert.True(((Mirel.Game.UI.Equipment.EquipmentClaimPage)pages.GetCurrentActivePage()!).ClaimButton!.Click());
        game.Step(2);
        Assert.Equal(1, called);

        // 300 does not fit in a byte, whose highest value is 255; the claim then opens a bronze
        // chest and does not fail.
        pass.ClaimBattlePassFreeReward(new BattlePassRewardData { itemType = BattlePassItemTypes.GachaChest, itemIndex = 1, freeReward = 300 }, () => called++);
        Assert.Equal(bronze + 1, user.GetTotalBronzeGachaChestOpenCount());
        // Chest claims add nothing to the running totals, unlike gold, energy and tickets.
        Assert.Equal(default, pass.ClaimTotals);
    }

    /// <summary>
    /// Opens the request conditions one at a time, so the counter shows which of them held the
    /// request back.
    /// </summary>
    [Fact]
    public void The_season_request_waits_for_its_gate()
    {
        _game.SyncServer.Online = false;
        // The sign-in flow completes while the server is offline, so the request counter still
        // stands at 0 when the gate is tested.
        _game.User.CompleteUserAuthFlow();
        _game.SyncServer.Online = true;
        _game.SyncAccount.Token = string.Empty;
        Pass.RequestBattlePassEventIfNecessary();
        Assert.Equal(0, _game.SyncServer.BattlePassRequests);

        _game.SyncAccount.Token = "id-token";
        Join();
        Pass.RequestBattlePassEventIfNecessary();
        Assert.Equal(0, _game.SyncServer.BattlePassRequests); // a season still running

        _game.MoveDeviceClock(3601);
        // No answer is queued, so the first request stays pending and the second call must not
        // send another.
        Pass.RequestBattlePassEventIfNecessary();
        Pass.RequestBattlePassEventIfNecessary();
        Assert.Equal(1, _game.SyncServer.BattlePassRequests); // unanswered: one on its way
        Assert.True(Pass.IsRequestPending);
    }

    /// <summary>
    /// Walks one expired season through four answers: the same id, no season data, an error code
    /// and finally a new id. Only the last may touch the record or raise the event.
    /// </summary>
    [Fact]
    public void A_new_season_replaces_the_record_and_the_same_id_backs_off_before_asking_again()
    {
        Join(300, premium: true);
        _game.User.CompleteUserAuthFlow();
        // Gives the old record a claim, so the empty list at the end proves that the record was
        // replaced and not merely renamed.
        Record!.FreeRewardClaimIndexList.Add(0);
        _game.MoveDeviceClock(3601);
        var received = 0;
        Pass.OnBattlePassEventReceived += () => received++;

        _game.SyncServer.BattlePassResponses.Enqueue(Season("s1", _game.ServerNow + 100));
        // Queued answers are handled within the call, so the result can be asserted straight away.
        Pass.RequestBattlePassEventIfNecessary();
        Assert.Equal((0, "s1", false), (received, Record!.BattlePassId, Pass.IsRequestPending));
        Assert.True(Pass.IsRetryScheduled);

        // Failures: a 200 without a season, then an error code; each leaves the record and lets the next try go.
        _game.SyncServer.BattlePassResponses.Enqueue(new GetBattlePassEventResponseDTO { returnCode = ReturnCodes.OK });
        // Nothing calls the request method here; the scheduled retry sends the second request
        // within these 61 game seconds.
        _game.RunGameSeconds(61f);
        Assert.Equal(2, _game.SyncServer.BattlePassRequests);
        _game.SyncServer.BattlePassResponses.Enqueue(new GetBattlePassEventResponseDTO { returnCode = ReturnCodes.InternalError });
        Pass.RequestBattlePassEventIfNecessary();
        Assert.Equal((3, false, "s1"), (_game.SyncServer.BattlePassRequests, Pass.IsRequestPending, Record!.BattlePassId));

        var end = _game.ServerNow + 7200;
        _game.SyncServer.BattlePassResponses.Enqueue(Season("s2", end));
        Pass.RequestBattlePassEventIfNecessary();
        Assert.Equal(1, received);
        Assert.Equal(("s2", end, 0, false), (Record!.BattlePassId, Record.EndTimestamp, Record.CurrentEnemyKillCount, Record.IsPremiumPurchased));
        Assert.Empty(Record.FreeRewardClaimIndexList);
        // The remembered tier and progress go back to 1 and 0, matching a record without kills.
        Assert.Equal((1, 0), (_game.User.GetBattlePassPreviousRewardIndex(), _game.User.GetBattlePassPreviousRewardProgress()));
    }

    /// <summary>
    /// With no game server configured the controller makes its own season, and the request counter
    /// stays at 0 through start and rollover.
    /// </summary>
    [Fact]
    public void Without_a_server_a_local_season_starts_and_rolls_over_to_a_new_id()
    {
        _game.SyncServer.IsGameServerSet = false;
        Pass.RequestBattlePassEventIfNecessary();
        var first = Record!.BattlePassId;
        Assert.NotEmpty(first);
        Assert.True(Pass.ShouldShowMenuBattlePassUI());

        // One second past the local season's length is enough to end it.
        _game.MoveDeviceClock(BattlePassController.LocalSeasonSeconds + 1);
        var finished = 0;
        Pass.OnBattlePassEventFinished += () => finished++;
        // Both calls report the season as finished, but the event is raised by the first one
        // alone, so repeated polling does not notify listeners again.
        Assert.True(Pass.IsBattlePassFinishedWithEventFire());
        Assert.True(Pass.IsBattlePassFinishedWithEventFire());
        Assert.Equal(1, finished);

        Pass.RequestBattlePassEventIfNecessary();
        Assert.NotEqual(first, Record!.BattlePassId);
        Assert.True(Pass.GetRemainingTimestampToBattlePassFinish() > 0);
        Assert.Equal(0, _game.SyncServer.BattlePassRequests);
    }

    [Fact]
    public void A_bought_season_pass_sets_premium_only_while_the_season_runs()
    {
        var completed = 0;
        Pass.OnBattlePassPurchaseComplete += () => completed++;
        Join();
        Pass.OnPurchaseItemSucceed(ProductTypes.SeasonPass, 9.99f, false);
        Assert.True(Pass.IsBattlePassPremiumPurchased());

        // Joining again clears the premium flag, so the late purchase starts from an unbought
        // record; it must neither set the flag nor raise the completion event a second time.
        Join();
        _game.MoveDeviceClock(3601);
        Pass.OnPurchaseItemSucceed(ProductTypes.SeasonPass, 9.99f, false);
        Assert.False(Record!.IsPremiumPurchased);
        Assert.Equal(1, completed);
    }
}
