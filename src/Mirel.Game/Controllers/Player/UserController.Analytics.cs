/*
 * Gives callers one place to read and change the counters kept in the player's record, and holds
 * no state of its own. Reads go straight to Record, and writes hand StoreValue a reference to the
 * field. The Increase methods add to the present value and pass the sum to the matching Set
 * method, so a guard in a setter covers increases too. No counter here updates another or resets
 * itself when a day or level changes: the caller decides when, and makes one call for each field
 * concerned.
 */
namespace Mirel.Game.Controllers.Player;

// Ad, analytics, lifetime-value and last-level counters, server event numbering and A/B groups: plain accessors that
// store and save, with the few guarded or additive operations noted.
public sealed partial class UserController
{
    public int GetTotalInterstitialWatchCount() => Record.TotalInterstitialWatchCount;

    /// <summary>
    /// StoreValue takes the target by reference, so the record's members used this way must stay
    /// fields; turning one into an ordinary property would stop this from compiling.
    /// </summary>
    public void SetTotalInterstitialWatchCount(int count) => StoreValue(ref Record.TotalInterstitialWatchCount, count);

    public int GetTotalRewardedVideoWatchCount() => Record.TotalRewardedVideoWatchCount;

    public void SetTotalRewardedVideoWatchCount(int count) => StoreValue(ref Record.TotalRewardedVideoWatchCount, count);

    public int GetLastInterstitialWatchTimestamp() => Record.LastInterstitialWatchTimestamp;

    /// <summary>
    /// Stores the time the caller supplies, without reading a clock or comparing it with the
    /// previous one, so an earlier time replaces a later one.
    /// </summary>
    public void SetLastInterstitialWatchTimestamp(int timestamp) => StoreValue(ref Record.LastInterstitialWatchTimestamp, timestamp);

    public int GetLastRewardedVideoWatchTimestamp() => Record.LastRewardedVideoWatchTimestamp;

    public void SetLastRewardedVideoWatchTimestamp(int timestamp) => StoreValue(ref Record.LastRewardedVideoWatchTimestamp, timestamp);

    public int GetInterstitialShowCountPerDay() => Record.InterstitialShowCountPerDay;

    /// <summary>
    /// The count and its check day are separate fields. Storing a new day leaves the count as it
    /// is, so a caller starting a new day has to set both.
    /// </summary>
    public void SetInterstitialShowCountPerDay(int count) => StoreValue(ref Record.InterstitialShowCountPerDay, count);

    public int GetInterstitialShowCountPerDayCheckDay() => Record.InterstitialShowCountPerDayCheckDay;

    public void SetInterstitialShowCountPerDayCheckDay(int day) => StoreValue(ref Record.InterstitialShowCountPerDayCheckDay, day);

    /// <summary>
    /// Goes through the setter, so one call is one store: a count of 4 becomes 5. The per-day and
    /// last-level counts of the same kind of ad have their own methods and do not move with it.
    /// </summary>
    public void IncreaseTotalInterstitialWatchCount() => SetTotalInterstitialWatchCount(Record.TotalInterstitialWatchCount + 1);

    public void IncreaseTotalRewardedVideoWatchCount() => SetTotalRewardedVideoWatchCount(Record.TotalRewardedVideoWatchCount + 1);

    public void IncreaseInterstitialShowCountPerDay() => SetInterstitialShowCountPerDay(Record.InterstitialShowCountPerDay + 1);

    /// <summary>
    /// Shifts the stored time instead of replacing it with the present one: 1000 with 30 seconds
    /// becomes 1030, and a negative argument moves it back. Time measured since the last ad then
    /// comes out 30 seconds shorter.
    /// </summary>
    public void IncreaseLastInterstitialWatchTimestamp(int seconds) =>
        SetLastInterstitialWatchTimestamp(Record.LastInterstitialWatchTimestamp + seconds);

    /// <summary>
    /// Moves the rewarded video time alone; a caller that wants both kinds of ad shifted must also
    /// call the interstitial method.
    /// </summary>
    public void IncreaseLastRewardedVideoWatchTimestamp(int seconds) =>
        SetLastRewardedVideoWatchTimestamp(Record.LastRewardedVideoWatchTimestamp + seconds);

    public int GetLastPlayValueSendPrice() => Record.LastPlayValueSendPrice;

    public void SetLastPlayValueSendPrice(int price) => StoreValue(ref Record.LastPlayValueSendPrice, price);

    public int GetTotalPlayTime() => Record.TotalPlayTime;

    /// <summary>
    /// Expects the new total, not the time to add: with 500 stored, passing 20 leaves 20. There is
    /// no Increase method for this field, so the caller does the sum.
    /// </summary>
    public void SetTotalPlayTime(int totalPlayTime) => StoreValue(ref Record.TotalPlayTime, totalPlayTime);

    public int GetLastPlayTimeSendMinutes() => Record.LastPlayTimeSendMinutes;

    public void SetLastPlayTimeSendMinutes(int minutes) => StoreValue(ref Record.LastPlayTimeSendMinutes, minutes);

    public int GetLastRetentionSendDay() => Record.LastRetentionSendDay;

    public void SetLastRetentionSendDay(int day) => StoreValue(ref Record.LastRetentionSendDay, day);

    public int GetLastLevelRetentionSendId() => Record.LastLevelRetentionSendId;

    /// <summary>
    /// The level id and the day of the last send are stored by separate calls, so a caller
    /// recording a send updates both to keep the pair in step.
    /// </summary>
    public void SetLastLevelRetentionSendId(int levelId) => StoreValue(ref Record.LastLevelRetentionSendId, levelId);

    public int GetLastLevelRetentionSendDay() => Record.LastLevelRetentionSendDay;

    public void SetLastLevelRetentionSendDay(int day) => StoreValue(ref Record.LastLevelRetentionSendDay, day);

    public int GetLastWeeklyLeaderboardHighScoresResetTimestamp() => Record.LastWeeklyLeaderboardHighScoresResetTimestamp;

    /// <summary>
    /// Records when a reset took place and clears no scores itself. The other reset timestamps
    /// below work the same way: the data and its timestamp are changed by separate calls.
    /// </summary>
    public void SetLastWeeklyLeaderboardHighScoresResetTimestamp(int timestamp) => StoreValue(ref Record.LastWeeklyLeaderboardHighScoresResetTimestamp, timestamp);

    public int GetLastDailyGiftDataResetTimestamp() => Record.LastDailyGiftDataResetTimestamp;

    public void SetLastDailyGiftDataResetTimestamp(int timestamp) => StoreValue(ref Record.LastDailyGiftDataResetTimestamp, timestamp);

    public int GetLastPowerUpLimitDataResetTimestamp() => Record.LastPowerUpLimitDataResetTimestamp;

    public void SetLastPowerUpLimitDataResetTimestamp(int timestamp) => StoreValue(ref Record.LastPowerUpLimitDataResetTimestamp, timestamp);

    public int GetLastWeeklyLeaderboardDataResetTimestamp() => Record.LastWeeklyLeaderboardDataResetTimestamp;

    public void SetLastWeeklyLeaderboardDataResetTimestamp(int timestamp) => StoreValue(ref Record.LastWeeklyLeaderboardDataResetTimestamp, timestamp);

    public float GetTotalLifeTimeValue() => Record.TotalLifeTimeValue;

    /// <summary>Adds the amount (any sign) and saves.</summary>
    public void AddTotalLifeTimeValue(float usd) => StoreValue(ref Record.TotalLifeTimeValue, Record.TotalLifeTimeValue + usd);

    /// <summary>
    /// Clears this sum alone; the two ad sums are separate fields and keep their values.
    /// </summary>
    public void ResetTotalLifeTimeValue() => StoreValue(ref Record.TotalLifeTimeValue, 0f);

    public float GetTotalAdLifeTimeValue() => Record.TotalAdLifeTimeValue;

    /// <summary>Adds the amount (any sign) and saves.</summary>
    public void AddTotalAdLifeTimeValue(float usd) => StoreValue(ref Record.TotalAdLifeTimeValue, Record.TotalAdLifeTimeValue + usd);

    public void ResetTotalAdLifeTimeValue() => StoreValue(ref Record.TotalAdLifeTimeValue, 0f);

    public float GetCurrentAdLifeTimeValue() => Record.CurrentAdLifeTimeValue;

    /// <summary>Adds the amount (any sign) and saves.</summary>
    public void AddCurrentAdLifeTimeValue(float usd) => StoreValue(ref Record.CurrentAdLifeTimeValue, Record.CurrentAdLifeTimeValue + usd);

    /// <summary>
    /// Starts the current ad sum again while the total ad sum runs on. If 0.5 was added to both,
    /// this leaves 0 here and 0.5 in the total.
    /// </summary>
    public void ResetCurrentAdLifeTimeValue() => StoreValue(ref Record.CurrentAdLifeTimeValue, 0f);

    public int GetLastLifeTimeValueSendPrice() => Record.LastLifeTimeValueSendPrice;

    /// <summary>
    /// The field is a whole number while the lifetime sums are floats, so the caller must convert
    /// first; a sum of 1.75 cannot be held here as it is.
    /// </summary>
    public void SetLastLifeTimeValueSendPrice(int price) => StoreValue(ref Record.LastLifeTimeValueSendPrice, price);

    public int GetTotalPaymentCount() => Record.TotalPaymentCount;

    public void SetTotalPaymentCount(int count) => StoreValue(ref Record.TotalPaymentCount, count);

    /// <summary>
    /// Counts a payment without touching its amount; IncreaseTotalPaymentInUsd is the separate call
    /// for that.
    /// </summary>
    public void IncreaseTotalPaymentCount() => SetTotalPaymentCount(Record.TotalPaymentCount + 1);

    public float GetTotalPaymentInUsd() => Record.TotalPaymentInUsd;

    /// <summary>Ignores a negative value; otherwise stores and saves.</summary>
    public void SetTotalPaymentInUsd(float usd)
    {
        // Zero passes, so the total can be set back to 0. NaN fails this comparison as a negative
        // value does, and the stored total stays.
        if (usd >= 0f)
        {
            StoreValue(ref Record.TotalPaymentInUsd, usd);
        }
    }

    /// <summary>Adds a positive amount; nothing for 0 or less.</summary>
    public void IncreaseTotalPaymentInUsd(float usd)
    {
        // The test is strict, so a zero amount causes no store at all; NaN is turned away here
        // too.
        if (usd > 0f)
        {
            // The sum meets the setter's own test as well: 5 plus 2.5 stores 7.5, but if the
            // stored total were -5, adding 3 would give -2 and be ignored.
            SetTotalPaymentInUsd(Record.TotalPaymentInUsd + usd);
        }
    }

    public int GetLastLevelPlayCount() => Record.LastLevelPlayCount;

    /// <summary>
    /// The last-level counters have no reset methods, so passing 0 to their setters is how a caller
    /// starts them again.
    /// </summary>
    public void SetLastLevelPlayCount(int count) => StoreValue(ref Record.LastLevelPlayCount, count);

    public void IncreaseLastLevelPlayCount() => SetLastLevelPlayCount(Record.LastLevelPlayCount + 1);

    public int GetLastLevelPaymentCount() => Record.LastLevelPaymentCount;

    public void SetLastLevelPaymentCount(int count) => StoreValue(ref Record.LastLevelPaymentCount, count);

    public void IncreaseLastLevelPaymentCount() => SetLastLevelPaymentCount(Record.LastLevelPaymentCount + 1);

    public int GetLastLevelTotalPaymentCount() => Record.LastLevelTotalPaymentCount;

    public void SetLastLevelTotalPaymentCount(int count) => StoreValue(ref Record.LastLevelTotalPaymentCount, count);

    /// <summary>
    /// This total and LastLevelPaymentCount are separate fields, and raising one leaves the other
    /// alone. The same holds for the other pairs with and without Total below, so an event that
    /// belongs in both needs two calls, in either order.
    /// </summary>
    public void IncreaseLastLevelTotalPaymentCount() => SetLastLevelTotalPaymentCount(Record.LastLevelTotalPaymentCount + 1);

    public int GetLastLevelReviveWithAdCount() => Record.LastLevelReviveWithAdCount;

    public void SetLastLevelReviveWithAdCount(int count) => StoreValue(ref Record.LastLevelReviveWithAdCount, count);

    public void IncreaseLastLevelReviveWithAdCount() => SetLastLevelReviveWithAdCount(Record.LastLevelReviveWithAdCount + 1);

    public int GetLastLevelReviveWithCrystalCount() => Record.LastLevelReviveWithCrystalCount;

    public void SetLastLevelReviveWithCrystalCount(int count) => StoreValue(ref Record.LastLevelReviveWithCrystalCount, count);

    /// <summary>
    /// Revives are counted by how they were obtained, with no combined field: 2 with ads and 1 with
    /// crystals make 3, which the caller must add up.
    /// </summary>
    public void IncreaseLastLevelReviveWithCrystalCount() => SetLastLevelReviveWithCrystalCount(Record.LastLevelReviveWithCrystalCount + 1);

    public int GetLastLevelPowerUpUseCount() => Record.LastLevelPowerUpUseCount;

    public void SetLastLevelPowerUpUseCount(int count) => StoreValue(ref Record.LastLevelPowerUpUseCount, count);

    public void IncreaseLastLevelPowerUpUseCount() => SetLastLevelPowerUpUseCount(Record.LastLevelPowerUpUseCount + 1);

    public int GetLastLevelTotalPowerUpUseCount() => Record.LastLevelTotalPowerUpUseCount;

    public void SetLastLevelTotalPowerUpUseCount(int count) => StoreValue(ref Record.LastLevelTotalPowerUpUseCount, count);

    public void IncreaseLastLevelTotalPowerUpUseCount() => SetLastLevelTotalPowerUpUseCount(Record.LastLevelTotalPowerUpUseCount + 1);

    public int GetLastLevelInterstitialWatchCount() => Record.LastLevelInterstitialWatchCount;

    public void SetLastLevelInterstitialWatchCount(int count) => StoreValue(ref Record.LastLevelInterstitialWatchCount, count);

    /// <summary>
    /// Separate from TotalInterstitialWatchCount and the per-day count, so an ad that should show
    /// in those as well needs their Increase calls too.
    /// </summary>
    public void IncreaseLastLevelInterstitialWatchCount() => SetLastLevelInterstitialWatchCount(Record.LastLevelInterstitialWatchCount + 1);

    public int GetLastLevelTotalInterstitialWatchCount() => Record.LastLevelTotalInterstitialWatchCount;

    public void SetLastLevelTotalInterstitialWatchCount(int count) => StoreValue(ref Record.LastLevelTotalInterstitialWatchCount, count);

    public void IncreaseLastLevelTotalInterstitialWatchCount() => SetLastLevelTotalInterstitialWatchCount(Record.LastLevelTotalInterstitialWatchCount + 1);

    public int GetLastLevelRewardedVideoWatchCount() => Record.LastLevelRewardedVideoWatchCount;

    public void SetLastLevelRewardedVideoWatchCount(int count) => StoreValue(ref Record.LastLevelRewardedVideoWatchCount, count);

    public void IncreaseLastLevelRewardedVideoWatchCount() => SetLastLevelRewardedVideoWatchCount(Record.LastLevelRewardedVideoWatchCount + 1);

    public int GetLastLevelTotalRewardedVideoWatchCount() => Record.LastLevelTotalRewardedVideoWatchCount;

    public void SetLastLevelTotalRewardedVideoWatchCount(int count) => StoreValue(ref Record.LastLevelTotalRewardedVideoWatchCount, count);

    public void IncreaseLastLevelTotalRewardedVideoWatchCount() => SetLastLevelTotalRewardedVideoWatchCount(Record.LastLevelTotalRewardedVideoWatchCount + 1);

    public int GetLastLevelGoldSpendAmount() => Record.LastLevelGoldSpendAmount;

    public void SetLastLevelGoldSpendAmount(int amount) => StoreValue(ref Record.LastLevelGoldSpendAmount, amount);

    /// <summary>
    /// Adds the amount as given, with no sign test: 120 with 30 becomes 150, and with -20 becomes
    /// 100. Callers pass spending as a positive number.
    /// </summary>
    public void IncreaseLastLevelGoldSpendAmount(int amount) => SetLastLevelGoldSpendAmount(Record.LastLevelGoldSpendAmount + amount);

    public int GetLastLevelTotalGoldSpendAmount() => Record.LastLevelTotalGoldSpendAmount;

    public void SetLastLevelTotalGoldSpendAmount(int amount) => StoreValue(ref Record.LastLevelTotalGoldSpendAmount, amount);

    public void IncreaseLastLevelTotalGoldSpendAmount(int amount) => SetLastLevelTotalGoldSpendAmount(Record.LastLevelTotalGoldSpendAmount + amount);

    public int GetLastLevelCrystalSpendAmount() => Record.LastLevelCrystalSpendAmount;

    public void SetLastLevelCrystalSpendAmount(int amount) => StoreValue(ref Record.LastLevelCrystalSpendAmount, amount);

    /// <summary>
    /// Changes this figure alone and takes nothing from the player's crystals; gold, crystal and
    /// energy spending are never mixed in one field.
    /// </summary>
    public void IncreaseLastLevelCrystalSpendAmount(int amount) => SetLastLevelCrystalSpendAmount(Record.LastLevelCrystalSpendAmount + amount);

    public int GetLastLevelTotalCrystalSpendAmount() => Record.LastLevelTotalCrystalSpendAmount;

    public void SetLastLevelTotalCrystalSpendAmount(int amount) => StoreValue(ref Record.LastLevelTotalCrystalSpendAmount, amount);

    public void IncreaseLastLevelTotalCrystalSpendAmount(int amount) => SetLastLevelTotalCrystalSpendAmount(Record.LastLevelTotalCrystalSpendAmount + amount);

    public int GetLastLevelEnergySpendAmount() => Record.LastLevelEnergySpendAmount;

    public void SetLastLevelEnergySpendAmount(int amount) => StoreValue(ref Record.LastLevelEnergySpendAmount, amount);

    public void IncreaseLastLevelEnergySpendAmount(int amount) => SetLastLevelEnergySpendAmount(Record.LastLevelEnergySpendAmount + amount);

    public int GetLastLevelTotalEnergySpendAmount() => Record.LastLevelTotalEnergySpendAmount;

    public void SetLastLevelTotalEnergySpendAmount(int amount) => StoreValue(ref Record.LastLevelTotalEnergySpendAmount, amount);

    /// <summary>
    /// A zero amount still goes through the setter, unlike in IncreaseTotalPaymentInUsd, which
    /// skips it.
    /// </summary>
    public void IncreaseLastLevelTotalEnergySpendAmount(int amount) => SetLastLevelTotalEnergySpendAmount(Record.LastLevelTotalEnergySpendAmount + amount);

    public float GetLastLevelAdRevenue() => Record.LastLevelAdRevenue;

    public void SetLastLevelAdRevenue(float usd) => StoreValue(ref Record.LastLevelAdRevenue, usd);

    public void IncreaseLastLevelAdRevenue(float usd) => SetLastLevelAdRevenue(Record.LastLevelAdRevenue + usd);

    public float GetLastLevelTotalAdRevenue() => Record.LastLevelTotalAdRevenue;

    public void SetLastLevelTotalAdRevenue(float usd) => StoreValue(ref Record.LastLevelTotalAdRevenue, usd);

    /// <summary>
    /// The sum is kept in single precision, about seven significant digits, so compare it with a
    /// tolerance and not for exact equality.
    /// </summary>
    public void IncreaseLastLevelTotalAdRevenue(float usd) => SetLastLevelTotalAdRevenue(Record.LastLevelTotalAdRevenue + usd);

    public float GetLastLevelPaymentRevenue() => Record.LastLevelPaymentRevenue;

    public void SetLastLevelPaymentRevenue(float usd) => StoreValue(ref Record.LastLevelPaymentRevenue, usd);

    /// <summary>
    /// Does not touch TotalPaymentInUsd or the payment counts, and has no sign test, so a negative
    /// amount lowers the figure.
    /// </summary>
    public void IncreaseLastLevelPaymentRevenue(float usd) => SetLastLevelPaymentRevenue(Record.LastLevelPaymentRevenue + usd);

    public float GetLastLevelTotalPaymentRevenue() => Record.LastLevelTotalPaymentRevenue;

    public void SetLastLevelTotalPaymentRevenue(float usd) => StoreValue(ref Record.LastLevelTotalPaymentRevenue, usd);

    public void IncreaseLastLevelTotalPaymentRevenue(float usd) => SetLastLevelTotalPaymentRevenue(Record.LastLevelTotalPaymentRevenue + usd);

    public int GetLocalServerEventOrder() => Record.LocalServerEventOrder;

    /// <summary>
    /// The field holds the last number given out, not the next. Setting it back makes numbers
    /// repeat: after storing 10, the next event gets 11 even if 42 was already used.
    /// </summary>
    public void SetLocalServerEventOrder(int order) => StoreValue(ref Record.LocalServerEventOrder, order);

    public void IncreaseLocalServerEventOrder() => SetLocalServerEventOrder(Record.LocalServerEventOrder + 1);

    /// <summary>One more event order number, saved, and returned.</summary>
    public int IncreaseAndGetLocalServerEventOrder()
    {
        // The increase comes first, so the caller gets the new number: 41 stored gives 42 saved
        // and 42 returned. Reading before the increase would hand out the previous event's number
        // again.
        IncreaseLocalServerEventOrder();
        return Record.LocalServerEventOrder;
    }

    public int GetLastLevelStartServerEventSentLevelId() => Record.LastLevelStartServerEventSentLevelId;

    /// <summary>
    /// Remembers one level id, not a list, so a new id replaces the old one. Checking whether an
    /// event was already sent for a level is up to the caller, using the getter.
    /// </summary>
    public void SetLastLevelStartServerEventSentLevelId(int levelId) => StoreValue(ref Record.LastLevelStartServerEventSentLevelId, levelId);

    public int GetLastLevelSuccessServerEventSentLevelId() => Record.LastLevelSuccessServerEventSentLevelId;

    /// <summary>
    /// Kept apart from the start event's id, so marking a level's success leaves its start mark
    /// unchanged.
    /// </summary>
    public void SetLastLevelSuccessServerEventSentLevelId(int levelId) => StoreValue(ref Record.LastLevelSuccessServerEventSentLevelId, levelId);

    public int GetLastAPIRequestCheckServerEventSentLevelId() => Record.LastAPIRequestCheckServerEventSentLevelId;

    public void SetLastAPIRequestCheckServerEventSentLevelId(int levelId) => StoreValue(ref Record.LastAPIRequestCheckServerEventSentLevelId, levelId);

    public int GetMovementSpeedABStatus() => Record.MovementSpeedABStatus;

    /// <summary>
    /// Stores the group number without a range check or any effect on movement itself; code that
    /// reads the status has to act on it.
    /// </summary>
    public void SetMovementSpeedABStatus(int status) => StoreValue(ref Record.MovementSpeedABStatus, status);

    public int GetFeatureUnlockABStatus() => Record.FeatureUnlockABStatus;

    public void SetFeatureUnlockABStatus(int status) => StoreValue(ref Record.FeatureUnlockABStatus, status);

    public int GetDamageTextX10ABStatus() => Record.DamageTextX10ABStatus;

    /// <summary>
    /// The three group statuses are independent fields, so assigning this one does not change the
    /// player's group in the other two.
    /// </summary>
    public void SetDamageTextX10ABStatus(int status) => StoreValue(ref Record.DamageTextX10ABStatus, status);
}
