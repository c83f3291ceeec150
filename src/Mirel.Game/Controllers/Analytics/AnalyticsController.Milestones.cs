/*
 * Turns progress kept in the player record into analytics events: a milestone sender reads the
 * loaded record, returns if there is none, and where a stored marker guards the event, compares
 * and advances it so that repeated calls stay quiet. ResolvePeers calls ListenForUserData, whose
 * load handler leads to StartTimers; that starts two coroutines, or sets a pending flag for
 * OnEnable if the component is inactive. Both coroutines wait until A is ready. One then sends a
 * beat every 60 seconds, while the other counts seconds, climbs the play-minutes steps and
 * triggers the play-value check at step 120.
 */
using System.Collections;
using Mirel.Engine.Routines;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Levels;
using Mirel.Platform.Analytics;

namespace Mirel.Game.Controllers.Analytics;

// The heartbeat, the play-minutes ladder, retention days, totals, value milestones, revenue, purchases, level
// retention and signup. Milestone progress is read and written only through the player record.
public sealed partial class AnalyticsController
{
    private const int SecondsPerDay = 86400;
    private const int SecondsPerMinute = 60;
    private const int FirstPlayStep = 1;
    private const int SecondPlayStep = 2;
    private const int LastPlayStep = 500;
    /// <summary>
    /// Equals LastPlayStep times 60 seconds; change the two together.
    /// </summary>
    private const int LastPlayStepSeconds = 30000;
    /// <summary>
    /// Serves both as the gate in SendPlayValueEvent and as the ladder step that calls it.
    /// </summary>
    private const int PlayValueMinutes = 120;
    private const float InAppPurchaseRevenueShare = 0.7f;

    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds Heartbeat = new(60f);

    // The ladder's event names, made once: a step sent in play formats nothing.
    private static readonly string[] PlayMinutesNames =
        AnalyticsEvents.PlayMinutesSteps.Select(step => Format(AnalyticsEvents.PlayMinutesFormat, step)).ToArray();

    /// <summary>
    /// Price is the threshold in hundredths and is what the record stores as sent. Rows must stay
    /// in ascending order: the loop raises the sent price as it goes, so a higher row placed first
    /// would suppress the lower ones.
    /// </summary>
    private static readonly (float Threshold, int Price, string EventName)[] PlayValueMilestones =
    [
        (0.5f, 50, AnalyticsEvents.Play120Value50),
        (0.6f, 60, AnalyticsEvents.Play120Value60),
        (0.8f, 80, AnalyticsEvents.Play120Value80),
    ];

    private bool _timersStarted;
    /// <summary>
    /// Set when the record loaded while the component was inactive; OnEnable then calls StartTimers
    /// again.
    /// </summary>
    private bool _timersPending;
    /// <summary>
    /// Seconds played, seeded from the record when the ladder starts and raised by one per tick; it
    /// is not written back to the record here.
    /// </summary>
    private int _playTimeCounter;

    /// <summary>True once the heartbeat and the play-minutes ladder run (from the first record load on).</summary>
    public bool AreTimersStarted => _timersStarted;

    /// <summary>Sends play-value milestones due at 120 minutes played (menu start, run start, step 120).</summary>
    public void SendPlayValueEvent()
    {
        var user = LoadedUser;
        // The gate reads the ladder's stored step, not the running counter, so step 120 must
        // already be recorded when this is called.
        if (user is null || user.GetLastPlayTimeSendMinutes() < PlayValueMinutes || user.GetIsPlayValueEventSent())
        {
            return;
        }

        var value = user.GetTotalLifeTimeValue();
        var sentPrice = user.GetLastPlayValueSendPrice();
        foreach (var (threshold, price, eventName) in PlayValueMilestones)
        {
            // With a value of 0.65 and nothing sent, the 50 and 60 events go out and 60 is stored;
            // a later value of 0.85 sends just the 80 event.
            if (sentPrice < price && value >= threshold)
            {
                user.SetLastPlayValueSendPrice(price);
                sentPrice = price;
                SendToAll(eventName);
            }
        }
    }

    /// <summary>Sends retentionN on exactly day N after registration (UTC days), once per N.</summary>
    public void SendRetentionEvents()
    {
        var user = LoadedUser;
        var clock = Clock;
        if (user is null || clock is null)
        {
            return;
        }

        // Subtracts day numbers, not elapsed hours, so both must count from the same zero day.
        // With whole-second timestamps, 172799 gives day 1, and one second later, on day 2, the
        // result is already 1.
        var day = (long)clock.GetUTCTotalPassedDaysUntilNow() - (user.GetRegisterTimestamp() / SecondsPerDay);
        foreach (var retentionDay in AnalyticsEvents.RetentionDays)
        {
            // The day must match exactly: a player absent on a listed day gets no event for it
            // later. The stored day stops a second send on the same day.
            if (day != retentionDay || user.GetLastRetentionSendDay() >= retentionDay)
            {
                continue;
            }

            user.SetLastRetentionSendDay(retentionDay);
            var eventName = Format(AnalyticsEvents.RetentionFormat, retentionDay);
            // Just the A copy waits for readiness; F and T are called at once.
            SendToAnalyticsWhenReady(eventName);
            Facebook.CustomEvent(eventName);
            if (retentionDay == 1)
            {
                Facebook.LogDay1RetentionEvent();
            }

            Attribution.SendCustomEvent(eventName, null);
        }
    }

    /// <summary>Sends total_play_N when the record's level play count is one of the listed counts.</summary>
    public void SendTotalLevelPlayCountEvent()
    {
        var user = LoadedUser;
        if (user is null)
        {
            return;
        }

        // No marker is stored for this count, so calling twice at the same count sends twice; call
        // it once per change of the count.
        var count = user.GetTotalLevelPlayCount();
        if (!Contains(AnalyticsEvents.TotalPlayCounts, count))
        {
            return;
        }

        var eventName = Format(AnalyticsEvents.TotalPlayFormat, count);
        SendToAnalytics(eventName);
        Facebook.CustomEvent(eventName);
        // These dedicated F events come on top of the custom event, and are reached only for
        // counts that are also in TotalPlayCounts.
        switch (count)
        {
            case 1:
                Facebook.LogTotalPlay1Event();
                break;
            case 3:
                Facebook.LogTotalPlay3Event();
                break;
            case 10:
                Facebook.LogTotalPlay10Event();
                break;
        }

        Attribution.SendCustomEvent(eventName, null);
    }

    /// <summary>Sends total_success_N when the record's level success count is one of the listed counts.</summary>
    public void SendTotalLevelSuccessCountEvent()
    {
        var user = LoadedUser;
        if (user is null)
        {
            return;
        }

        // As with the play count, nothing records the send, so a repeated call at a listed count
        // repeats the event.
        var count = user.GetTotalLevelSuccessCount();
        if (Contains(AnalyticsEvents.TotalSuccessCounts, count))
        {
            SendToAll(Format(AnalyticsEvents.TotalSuccessFormat, count));
        }
    }

    /// <summary>Sends "one_dollar" at 1.0 USD and "three_dollar" at 3.0 USD of life-time value, once each.</summary>
    public void SendTotalLifeTimeValueEvent()
    {
        var user = LoadedUser;
        if (user is null)
        {
            return;
        }

        var value = user.GetTotalLifeTimeValue();
        // Read once, before either check. A jump from 0 to 3.5 USD passes both checks and leaves
        // the marker at 3; at 1.5 USD just the first passes, and the second follows once the value
        // reaches 3.
        var sentPrice = user.GetLastLifeTimeValueSendPrice();
        if (value >= 1f && sentPrice <= 0)
        {
            user.SetLastLifeTimeValueSendPrice(1);
            SendToAnalytics(AnalyticsEvents.OneDollar);
            Facebook.LogLifeTimeValueOneDollarEvent();
        }

        if (sentPrice <= 2 && value >= 3f)
        {
            user.SetLastLifeTimeValueSendPrice(3);
            SendToAnalytics(AnalyticsEvents.ThreeDollar);
            Facebook.LogLifeTimeValueThreeDollarEvent();
        }
    }

    /// <summary>"tarn_total_revenue" with the revenue in USD to A, then T and F through their revenue operations.</summary>
    public void SendTarnTotalRevenueEvent(float revenue)
    {
        // A gets the amount with a USD currency parameter, while T and F get the bare number, so
        // callers must convert to USD first.
        SendToAnalytics(AnalyticsEvents.TarnTotalRevenue, RevenueParameters(revenue));
        Attribution.SendTarnTotalRevenueEvent(revenue);
        Facebook.LogTarnTotalRevenueEvent(revenue);
    }

    /// <summary>"tarn_ad_revenue" with the revenue in USD to A, then T and F through their revenue operations.</summary>
    public void SendTarnAdvertisementRevenueEvent(float revenue)
    {
        SendToAnalytics(AnalyticsEvents.TarnAdRevenue, RevenueParameters(revenue));
        Attribution.SendTarnAdvertisementRevenueEvent(revenue);
        Facebook.LogTarnAdvertisementRevenueEvent(revenue);
    }

    /// <summary>The total revenue event with the game's share (0.7) of an in-app purchase.</summary>
    public void SendTarnInAppPurchaseRevenueEvent(float revenue) => SendTarnTotalRevenueEvent(InAppPurchaseRevenueShare * revenue);

    /// <summary>
    /// A completed store purchase: F's purchase event, the purchase events and the purchase form of
    /// "tarn_total_revenue" to A, the total revenue event with the game's share of the USD price, then the dollar
    /// milestones. Nothing for a purchase the store reports as already made.
    /// </summary>
    public void OnPurchaseItemSucceed(ProductTypes productType, string productId, string currency, decimal amount, float priceInUsd, bool alreadyPurchased)
    {
        if (alreadyPurchased)
        {
            return;
        }

        // Null texts become empty here because both values are used again below as event
        // parameters.
        productId ??= string.Empty;
        currency ??= string.Empty;
        // With no product-kinds system registered, the purchase is reported as not a subscription.
        var isSubscription = Loop.GetSystem<IStoreProductKinds>()?.IsSubscriptionProduct(productId) ?? false;
        Facebook.LogPurchasedEvent(1, productType.ToString(), productId, currency, (float)amount, isSubscription);

        var kind = (int)productType;
        // Matches by numeric range, so each pack family must keep its enum values together: a
        // member numbered between GoldPack1 and GoldPack6 would count as gold. Other product types
        // send no family event, just the total below.
        var purchaseEvent = kind switch
        {
            >= (int)ProductTypes.GoldPack1 and <= (int)ProductTypes.GoldPack6 => AnalyticsEvents.InAppPurchaseGold,
            >= (int)ProductTypes.EnergyPack1 and <= (int)ProductTypes.EnergyPack6 => AnalyticsEvents.InAppPurchaseEnergy,
            >= (int)ProductTypes.CrystalPack1 and <= (int)ProductTypes.CrystalPack6 => AnalyticsEvents.InAppPurchaseCrystal,
            _ => null,
        };
        if (purchaseEvent is not null)
        {
            SendToAnalytics(purchaseEvent);
        }

        SendToAnalytics(AnalyticsEvents.InAppPurchaseTotal);
        // A receives this event name twice per purchase: here with the full amount in the store
        // currency, then with the USD share, such as 7 for a price of 10.
        SendToAnalytics(AnalyticsEvents.TarnTotalRevenue,
        [
            AnalyticsParameter.Text(AnalyticsParameterNames.Currency, currency),
            AnalyticsParameter.Text(AnalyticsParameterNames.ProductId, productId),
            AnalyticsParameter.Float(AnalyticsParameterNames.Amount, (double)amount),
        ]);
        SendTarnTotalRevenueEvent(InAppPurchaseRevenueShare * priceInUsd);
        // Reads the life-time value as the record holds it now; this method does not add the
        // price, so the purchase counts only if it was added beforehand.
        SendTotalLifeTimeValueEvent();
    }

    /// <summary>Once per new local day: one "level_retention" per stored entry, then the list is emptied.</summary>
    public void SendLevelRetentionEvents(string gameName, int levelId, int levelVersion, int levelDifficultyTier)
    {
        var user = LoadedUser;
        var clock = Clock;
        if (user is null || clock is null)
        {
            return;
        }

        var today = (int)clock.GetTotalPassedDaysUntilNow();
        // Also holds when the local date moves backwards: nothing is sent until the day number
        // passes the stored one.
        if (today <= user.GetLastLevelRetentionSendDay())
        {
            return;
        }

        var entries = user.GetLevelRetentionDataList();
        if (entries is not null)
        {
            foreach (var entry in entries)
            {
                if (entry is not null)
                {
                    // While A is not ready, the values travel in a copied array, so emptying the
                    // list below does not affect waiting events.
                    SendToAnalyticsWhenReady(AnalyticsEvents.LevelRetention, LevelParameters(entry.levelId, entry.levelVersion, entry.levelDifficultyTier));
                }
            }
        }

        user.ResetLevelRetentionDataList();
        // Stored even when the list was null or empty, so entries added later today wait for a
        // higher day number.
        user.SetLastLevelRetentionSendDay(today);
    }

    /// <summary>Empties the stored level-retention entries.</summary>
    public void ResetLevelRetentionDataList() => LoadedUser?.ResetLevelRetentionDataList();

    /// <summary>"signup", once per player, when A is ready (called after each remote fetch).</summary>
    public void SendSignupEvent()
    {
        var user = LoadedUser;
        // Readiness is checked before the flag is set: otherwise the player would be marked as
        // signed up while the event was lost. When A is not ready the flag stays clear and a later
        // call tries again.
        if (user is null || !Provider.IsInitialized || user.GetIsSignupEventSent())
        {
            return;
        }

        user.SetIsSignupEventSent(true);
        SendToAnalytics(AnalyticsEvents.Signup);
    }

    private static bool Contains(IReadOnlyList<int> values, int value)
    {
        for (var i = 0; i < values.Count; i++)
        {
            if (values[i] == value)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The currency is fixed to USD whatever the caller passes, so the revenue must already be in
    /// USD.
    /// </summary>
    private static AnalyticsParameter[] RevenueParameters(float revenue) =>
    [
        AnalyticsParameter.Float(AnalyticsParameterNames.Value, revenue),
        AnalyticsParameter.Text(AnalyticsParameterNames.Currency, AnalyticsParameterNames.UsdCurrency),
    ];

    private static AnalyticsParameter[] LevelParameters(int levelId, int levelVersion, int levelDifficultyTier) =>
    [
        AnalyticsParameter.Integer(AnalyticsParameterNames.LevelId, levelId),
        AnalyticsParameter.Integer(AnalyticsParameterNames.LevelVersion, levelVersion),
        AnalyticsParameter.Integer(AnalyticsParameterNames.LevelDifficultyTier, levelDifficultyTier),
    ];

    /// <summary>A level started at the highest level reached enters the level-retention list once per level id.</summary>
    private static void AddLevelRetentionData(UserController user, int levelId, int levelVersion, int levelDifficultyTier)
    {
        // The marker holds the highest level id added so far. At 12, a start of level 12 or below
        // is ignored and level 13 is added, which keeps replays out of the list.
        if (levelId <= user.GetLastLevelRetentionSendId())
        {
            return;
        }

        user.SetLastLevelRetentionSendId(levelId);
        user.AddLevelRetentionData(new LevelRetentionData { levelId = levelId, levelVersion = levelVersion, levelDifficultyTier = levelDifficultyTier });
    }

    /// <summary>Listens for the first record load; a record already loaded starts the timers at once.</summary>
    private void ListenForUserData()
    {
        // ResolvePeers can run more than once; after the timers have started or are pending, there
        // is nothing left to listen for.
        if (_timersStarted || _timersPending)
        {
            return;
        }

        var user = _userController;
        // Being subscribed to this same controller already means a second handler must not be
        // added.
        if (user is null || ReferenceEquals(user, _subscribedUserController))
        {
            return;
        }

        // The registry may now hold a different player controller, so the old one is released
        // before the new one is taken.
        if (_subscribedUserController is not null)
        {
            _subscribedUserController.OnUserDataLoaded -= OnUserDataLoaded;
        }

        _subscribedUserController = user;
        user.OnUserDataLoaded += OnUserDataLoaded;
        // A record loaded before the subscription would not be noticed through the event alone, so
        // the handler is run directly.
        if (user.IsUserDataLoaded)
        {
            OnUserDataLoaded();
        }
    }

    /// <summary>
    /// Runs once per subscription: it unsubscribes first, so later loads of the record do not come
    /// back here.
    /// </summary>
    private void OnUserDataLoaded()
    {
        if (_subscribedUserController is not null)
        {
            _subscribedUserController.OnUserDataLoaded -= OnUserDataLoaded;
            _subscribedUserController = null;
        }

        StartTimers();
    }

    private void StartTimers()
    {
        if (_timersStarted)
        {
            return;
        }

        // Keeps the request instead of starting routines on an inactive component; _timersStarted
        // stays false so that the call from OnEnable gets through.
        if (!IsActiveAndEnabled)
        {
            _timersPending = true;
            return;
        }

        _timersPending = false;
        _timersStarted = true;
        StartCoroutine(HeartbeatRoutine());
        StartCoroutine(PlayTimeMinutesRoutine());
    }

    /// <summary>
    /// The first beat comes 60 seconds after A becomes ready, not at readiness, and goes to A
    /// alone.
    /// </summary>
    private IEnumerator HeartbeatRoutine()
    {
        while (!Provider.IsInitialized)
        {
            yield return null;
        }

        while (true)
        {
            yield return Heartbeat;
            SendToAnalytics(AnalyticsEvents.Play60Seconds);
        }
    }

    private IEnumerator PlayTimeMinutesRoutine()
    {
        while (!Provider.IsInitialized)
        {
            yield return null;
        }

        var now = Time.TimeAsDouble;
        yield return new WaitForSeconds((float)(now - Math.Floor(now)));
        // Seeded after the waits, so the ladder resumes from the total stored at that moment, or
        // from 0 without a loaded record.
        _playTimeCounter = LoadedUser?.GetTotalPlayTime() ?? 0;
        while (true)
        {
            yield return OneSecond;
            _playTimeCounter++;
            var user = LoadedUser;
            // Without a loaded record the seconds still count, and steps that fell due meanwhile
            // are sent on the first tick that has one.
            if (user is not null && !PlayTimeMinutesTick(user))
            {
                yield break;
            }
        }
    }

    /// <summary>One second of the ladder; false once step 500 was sent before this tick.</summary>
    private bool PlayTimeMinutesTick(UserController user)
    {
        // A snapshot for the whole tick: the sends below move the stored marker but not this
        // value. That lets several overdue steps go out in one tick.
        var sent = user.GetLastPlayTimeSendMinutes();
        var counter = _playTimeCounter;
        if (sent <= 0)
        {
            if (counter < FirstPlayStep * SecondsPerMinute)
            {
                return true;
            }

            SendPlayMinutes(user, FirstPlayStep);
            // A player first seen at 130 seconds gets steps 1 and 2 in the same tick. The next
            // check does not repeat step 2, because the snapshot is still 0 rather than 1.
            if (counter >= SecondPlayStep * SecondsPerMinute)
            {
                SendPlayMinutes(user, SecondPlayStep);
            }
        }

        if (sent == FirstPlayStep && counter >= SecondPlayStep * SecondsPerMinute)
        {
            SendPlayMinutes(user, SecondPlayStep);
        }

        var steps = AnalyticsEvents.PlayMinutesSteps;
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            // Steps 1, 2 and 500 have their own handling outside the loop. With a snapshot of 2
            // and a counter past several steps, each due step is sent in list order, and the
            // marker ends on the last one sent.
            if (step <= SecondPlayStep || step >= LastPlayStep || sent >= step || counter < step * SecondsPerMinute)
            {
                continue;
            }

            SendPlayMinutes(user, step);
            // SendPlayMinutes has just stored 120, which the gate in SendPlayValueEvent requires,
            // so this call must come after it.
            if (step == PlayValueMinutes)
            {
                SendPlayValueEvent();
            }
        }

        if (sent >= LastPlayStep)
        {
            return false;
        }

        // Step 500 still returns true; the next tick reads 500 from the record and returns false,
        // which ends the routine.
        if (counter >= LastPlayStepSeconds)
        {
            SendPlayMinutes(user, LastPlayStep);
        }

        return true;
    }

    private void SendPlayMinutes(UserController user, int step)
    {
        // Stored before the sends, so the record already shows this step when the services are
        // called.
        user.SetLastPlayTimeSendMinutes(step);
        var index = IndexOfStep(step);
        // A step outside the configured list has no prepared name and is formatted on the spot.
        SendToAll(index >= 0 ? PlayMinutesNames[index] : Format(AnalyticsEvents.PlayMinutesFormat, step));
    }

    /// <summary>
    /// The index also fits PlayMinutesNames, which is built from the same list in the same order;
    /// -1 means the step is not listed.
    /// </summary>
    private static int IndexOfStep(int step)
    {
        var steps = AnalyticsEvents.PlayMinutesSteps;
        for (var i = 0; i < steps.Count; i++)
        {
            if (steps[i] == step)
            {
                return i;
            }
        }

        return -1;
    }
}
