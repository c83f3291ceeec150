/*
 * ShowRaidPopup fixes the reward and hands the popup a spend callback; the popup gives type and
 * reward back through it, and SpendResourcesAndCollectRewards then checks, counts, pays and
 * grants. Limits and percentages come from the raid config, levels and use counters from the user
 * controller. The counters have no timer: they are reset when GetDailyRaidUseAmount reads them on
 * a new day. Peers are taken once in Start, and a missing one mostly turns into 0, false or a
 * skipped call. A routine handle and a flag together hold the not-enough message to one per popup
 * opening.
 */
using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.FeatureUnlock;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Rewards;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Information;

namespace Mirel.Game.Controllers.Events;

/// <summary>
/// The daily raids: pay one level entry of a mode and take a share of its reward at once, a few times per
/// server-local day. Computes the reward, opens the raid popup, and on its spend button checks the limit and
/// the cost, pays, counts and grants, raising events around the grant for the screen behind.
/// </summary>
public sealed class RaidController : Component
{
    public const string RewardSource = "raid-rewards";
    public const string ReachedLimitText = "Reached Daily Raid Limit";
    /// <summary>
    /// The placeholder takes RaidResourceName from the raid's config.
    /// </summary>
    public const string NotEnoughResourcesText = "Not Enough {0}!";
    public const string NoInternetConnectionText = "No Internet Connection!";
    private const float MessageRise = 30f;
    private const float LimitMessageY = 70f;
    private const float NotEnoughMessageY = -500f;
    private const int LevelGoldBase = 150;
    private const int LevelCrystalBase = 10;

    private UserController? _userController;
    private TimeController? _timeController;
    private PopupController? _popupController;
    private EnergyController? _energyController;
    private IUserNetworkStatus? _networkController;
    private RaidConfigController? _raidConfigController;
    private CurrencyDataController? _currencyDataController;
    private TokenDataController? _tokenDataController;
    private FeatureUnlockController? _featureUnlockController;
    private InformationTextController? _informationTextController;
    private TowerChallengeEventTicketController? _towerChallengeEventTicketController;
    private SpaceMissionEventTicketController? _spaceMissionEventTicketController;
    /// <summary>
    /// Set while the message waits for the end of the frame; the flag below takes over once it has
    /// been shown.
    /// </summary>
    private Routine? _notEnoughMessageRoutine;
    private bool _notEnoughMessageShown;

    /// <summary>
    /// Raised on each click before the limit and cost are checked, so it also fires for a click
    /// that is then refused.
    /// </summary>
    public event Action<RaidTypes, RaidReward>? OnSpendButtonClicked;

    /// <summary>
    /// Raised when the raid is already counted and paid but the reward not yet granted, so a
    /// listener can still read the balances from before the grant.
    /// </summary>
    public event Action<RaidTypes, RaidReward>? OnClaimRewardsStart;

    /// <summary>
    /// Raised after the grant; a refused raid raises neither this nor the start event.
    /// </summary>
    public event Action<RaidTypes, RaidReward>? OnClaimRewardsEnd;

    /// <summary>
    /// Raised when the entry's cost is not at hand; this class only announces the need, and a
    /// listener has to open the purchase popup.
    /// </summary>
    public event Action<RaidTypes>? OnShowBuyResourcesPopup;

    public event Action? OnRaidPopupOpen;

    public event Action? OnRaidPopupClose;

    /// <summary>Opens the raid popup of <paramref name="raidType"/> with the reward as it is now; <paramref name="onComplete"/> when it closes.</summary>
    public void ShowRaidPopup(RaidTypes raidType, Action? onComplete)
    {
        // Cancels a message still waiting from an earlier opening and clears the flag, so this
        // opening can show its own.
        StopCoroutine(_notEnoughMessageRoutine);
        _notEnoughMessageRoutine = null;
        _notEnoughMessageShown = false;
        // Computed once per opening. The spend path grants the reward the popup hands back and
        // does not compute it again.
        var reward = GetAppropriateRaidRewardFromRaidType(raidType);
        _popupController?.ShowRaidPopup(new RaidPopupArgs(
            raidType,
            reward,
            OnRaidSpendButtonClicked,
            () => OnRaidPopupOpen.SafeInvoke(),
            () =>
            {
                // Listeners of the close event run before the opener's own callback, so they have
                // reacted by the time the opener moves on.
                OnRaidPopupClose.SafeInvoke();
                onComplete.SafeInvoke();
            }));
    }

    /// <summary>The event raids pay a share of the won level's tokens; the level raid a share of its gold and 10 crystals.</summary>
    public RaidReward GetAppropriateRaidRewardFromRaidType(RaidTypes raidType)
    {
        var reward = new RaidReward();
        // Without a config there is no percentage to apply, so the reward goes back as created.
        if (GetRaidConfigByRaidType(raidType) is not { } config)
        {
            return reward;
        }

        var level = GetDailyRaidLevel(raidType);
        // Serves both event raids: the tower and space mission formulas share one calculation,
        // max(level - 1, 0) + 10. Level 6 gives 15 tokens and level 0 gives 10. The level raid
        // does not use it.
        var tokenBase = MultiplayerEventsUtilController.CalculateTowerChallengeEventSuccessHammerTokenAmount(level);
        // Dividing by 100f keeps the fraction: 50 percent becomes 0.5.
        var share = config.RaidRewardPercentage / 100f;
        switch (raidType)
        {
            case RaidTypes.SpaceMission:
                // Fractions are dropped, not rounded: half of the 15 tokens of level 6 is 7.5 and
                // pays 7.
                reward.PickaxeAmount = Truncate(share * tokenBase);
                break;
            case RaidTypes.MirelDefence:
                reward.HammerAmount = Truncate(share * tokenBase);
                break;
            case RaidTypes.Level:
                // The multiplier depends on the level and scales the base of 150: with a
                // multiplier of 2 and 50 percent the raid pays 2 * 150 * 0.5 = 150 gold.
                reward.GoldAmount = Truncate(FennickUtilController.CalculateLevelGoldMultiplier(Loop, level) * LevelGoldBase * share);
                // Crystals do not grow with the level: 50 percent of 10 pays 5, and anything under
                // 10 percent pays none.
                reward.CrystalAmount = Truncate(share * LevelCrystalBase);
                break;
        }

        return reward;
    }

    /// <summary>
    /// The level raid uses the level before the current one, so current level 8 raids level 7,
    /// while the event raids use their current id as it is. Results are floored at 0, which is also
    /// the answer without a user controller.
    /// </summary>
    public int GetDailyRaidLevel(RaidTypes raidType)
    {
        if (_userController is not { } user)
        {
            return 0;
        }

        return raidType switch
        {
            RaidTypes.Level => Math.Max(user.GetCurrentLevelId() - 1, 0),
            RaidTypes.MirelDefence => Math.Max(user.GetCurrentMirelDefenceLevelId(), 0),
            RaidTypes.SpaceMission => Math.Max(user.GetCurrentSpaceMissionLevelId(), 0),
            _ => 0,
        };
    }

    /// <summary>
    /// A raid without config has a limit of 0, which the spend path treats as already reached.
    /// </summary>
    public int GetMaxDailyRaidUseAmount(RaidTypes raidType) => GetRaidConfigByRaidType(raidType)?.DailyRaidAmount ?? 0;

    public int GetDailyRaidUseAmount(RaidTypes raidType)
    {
        // Has to come before the read, otherwise the first read of a new day would return
        // yesterday's count. It also means that this getter can write to the player record.
        ResetDailyRaidUseAmountIfNecessary();
        if (_userController is not { } user)
        {
            return 0;
        }

        return raidType switch
        {
            RaidTypes.Level => user.GetDailyRaidUseAmount(),
            RaidTypes.MirelDefence => user.GetDailyMirelDefenceRaidUseAmount(),
            RaidTypes.SpaceMission => user.GetDailySpaceMissionRaidUseAmount(),
            _ => 0,
        };
    }

    /// <summary>
    /// The floor matters when the configured limit is below the count already used: limit 2 with 3
    /// used gives 0 and not -1.
    /// </summary>
    public int GetRemainingDailyRaidUseAmount(RaidTypes raidType) =>
        Math.Max(GetMaxDailyRaidUseAmount(raidType) - GetDailyRaidUseAmount(raidType), 0);

    public bool IsRemainingDailyRaidUseAmountExists(RaidTypes raidType) =>
        GetMaxDailyRaidUseAmount(raidType) - GetDailyRaidUseAmount(raidType) > 0;

    /// <summary>
    /// Checks neither the limit nor the day. SpendResourcesAndCollectRewards does both first,
    /// through GetDailyRaidUseAmount.
    /// </summary>
    public void IncreaseDailyRaidUseAmount(RaidTypes raidType)
    {
        switch (raidType)
        {
            case RaidTypes.Level:
                _userController?.IncreaseDailyRaidUseAmount();
                break;
            case RaidTypes.MirelDefence:
                _userController?.IncreaseDailyMirelDefenceRaidUseAmount();
                break;
            case RaidTypes.SpaceMission:
                _userController?.IncreaseDailySpaceMissionRaidUseAmount();
                break;
        }
    }

    /// <summary>
    /// All three counters start again on a new server-local day. A record never reset is reset at its first
    /// read; after that no new day is taken while offline, since the server clock is then the device's.
    /// </summary>
    public void ResetDailyRaidUseAmountIfNecessary()
    {
        if (_userController is not { } user)
        {
            return;
        }

        // 0 marks a record that was never reset; it passes both tests below and goes straight to
        // the reset.
        var last = user.GetLastDailyRaidResetTimestamp();
        if (last != 0 && !IsOnline())
        {
            return;
        }

        // Still the same day as the last reset, so the counts stand.
        if (last != 0 && _timeController is { } clock && !clock.CheckCurrentDayFutureFromGivenServerTimestamp(last))
        {
            return;
        }

        // The three counters share one timestamp, so they have to be cleared together: one left
        // out would keep its old count until the next new day.
        user.SetDailyRaidUseAmount(0);
        user.SetDailyMirelDefenceRaidUseAmount(0);
        user.SetDailySpaceMissionRaidUseAmount(0);
        user.SetLastDailyRaidResetTimestampAsNow();
    }

    /// <summary>
    /// The event raids have no unlock of their own and open together with their event mode. Without
    /// the unlock controller a raid counts as locked.
    /// </summary>
    public bool IsDailyRaidUnlocked(RaidTypes raidType)
    {
        return raidType switch
        {
            RaidTypes.Level => _featureUnlockController?.IsDailyRaidUnlocked() ?? false,
            RaidTypes.MirelDefence => _featureUnlockController?.IsMirelDefenceUnlocked() ?? false,
            RaidTypes.SpaceMission => _featureUnlockController?.IsSpaceMissionUnlocked() ?? false,
            _ => false,
        };
    }

    public bool ShouldShowRaidBarUI()
    {
        // Follows the level raid's unlock alone; an unlocked event mode does not bring the bar up
        // by itself.
        return _featureUnlockController?.IsDailyRaidUnlocked() ?? false;
    }

    public RaidConfig? GetRaidConfigByRaidType(RaidTypes raidType)
    {
        return _raidConfigController?.GetRaidConfigByRaidType(raidType);
    }

    /// <summary>
    /// A raid costs the same as entering a level of its mode: energy for the level raid, event
    /// tickets for the other two. A missing controller counts as not enough, so the raid is
    /// refused.
    /// </summary>
    public bool HasEnoughResourcesForRaid(RaidTypes raidType)
    {
        return raidType switch
        {
            RaidTypes.Level => _energyController?.IsEnergyAmountEnoughForLevel() ?? false,
            RaidTypes.MirelDefence => _towerChallengeEventTicketController?.IsTowerChallengeEventTicketAmountEnoughForLevel() ?? false,
            RaidTypes.SpaceMission => _spaceMissionEventTicketController?.IsSpaceMissionEventTicketAmountEnoughForLevel() ?? false,
            _ => false,
        };
    }

    /// <summary>
    /// Does not test the balance itself; call HasEnoughResourcesForRaid first, as the spend path
    /// does.
    /// </summary>
    public void ConsumeResourcesForRaid(RaidTypes raidType)
    {
        switch (raidType)
        {
            case RaidTypes.Level:
                _energyController?.ConsumeEnergyForLevelEnter();
                break;
            case RaidTypes.MirelDefence:
                _towerChallengeEventTicketController?.ConsumeTowerChallengeEventTicketForLevelEnter();
                break;
            case RaidTypes.SpaceMission:
                _spaceMissionEventTicketController?.ConsumeSpaceMissionEventTicketForLevelEnter();
                break;
        }
    }

    public void ClaimRaidReward(RaidTypes raidType, RaidReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        switch (raidType)
        {
            // Only the amount belonging to the raid's type is read, so pickaxes in a reward
            // claimed for another type are ignored. A zero amount makes no earn call.
            case RaidTypes.SpaceMission when reward.PickaxeAmount > 0:
                _tokenDataController?.EarnPickaxeToken(reward.PickaxeAmount, RewardSource);
                break;
            case RaidTypes.MirelDefence when reward.HammerAmount > 0:
                _tokenDataController?.EarnHammerToken(reward.HammerAmount, RewardSource);
                break;
            case RaidTypes.Level:
                // Gold and crystals are tested separately, because a small percentage can truncate
                // the crystals to 0 while gold is still paid.
                if (reward.GoldAmount > 0)
                {
                    _currencyDataController?.EarnGold(reward.GoldAmount, RewardSource, false);
                }

                if (reward.CrystalAmount > 0)
                {
                    _currencyDataController?.EarnCrystal(reward.CrystalAmount, RewardSource, false);
                }

                break;
        }
    }

    /// <summary>Within the day's limit and with the entry's cost at hand: count, pay, grant. Otherwise nothing changes.</summary>
    public void SpendResourcesAndCollectRewards(RaidTypes raidType, RaidReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // Tested before the cost, so a player at the limit is not sent to buy resources that could
        // not be used today. The read may reset the counters first, so a popup left open into a
        // new day is judged by the new day's count.
        if (GetMaxDailyRaidUseAmount(raidType) - GetDailyRaidUseAmount(raidType) <= 0)
        {
            ShowReachedRaidLimitInfoText();
            return;
        }

        if (!HasEnoughResourcesForRaid(raidType))
        {
            // The purchase request goes out at once and the text follows at the end of the frame.
            ShowBuyResourcesPopup(raidType);
            ShowNotEnoughResourcesInfoTextNextFrame(raidType);
            return;
        }

        // Counting and paying come before the start event, so its listeners already see the raid
        // as used and its cost as gone.
        IncreaseDailyRaidUseAmount(raidType);
        ConsumeResourcesForRaid(raidType);
        OnClaimRewardsStart.SafeInvoke(raidType, reward);
        ClaimRaidReward(raidType, reward);
        OnClaimRewardsEnd.SafeInvoke(raidType, reward);
    }

    public void ShowBuyResourcesPopup(RaidTypes raidType) => OnShowBuyResourcesPopup.SafeInvoke(raidType);

    /// <summary>True when the reachability service reports the network; without one, offline.</summary>
    public bool IsOnline()
    {
        // A false answer also holds back the daily reset once a first reset has been stamped.
        return _networkController?.IsNetworkConnectionAvailable() ?? false;
    }

    public void ShowReachedRaidLimitInfoText() => ShowError(ReachedLimitText, LimitMessageY);

    public void ShowNotEnoughResourcesInfoText(RaidTypes raidType) =>
        ShowError(string.Format(System.Globalization.CultureInfo.InvariantCulture, NotEnoughResourcesText, GetRaidConfigByRaidType(raidType)?.RaidResourceName ?? string.Empty), NotEnoughMessageY);

    /// <summary>At the end of the frame, once per raid popup opening.</summary>
    public void ShowNotEnoughResourcesInfoTextNextFrame(RaidTypes raidType)
    {
        // The handle blocks a second request while the first one waits, and the flag blocks it
        // afterwards. Neither is kept per raid type; ShowRaidPopup clears both.
        if (_notEnoughMessageRoutine is not null || _notEnoughMessageShown)
        {
            return;
        }

        _notEnoughMessageRoutine = StartCoroutine(ShowNotEnoughAtEndOfFrame(raidType));
    }

    public void ShowNoInternetConnectionText() => ShowError(NoInternetConnectionText, LimitMessageY);

    protected override void Start() => TakePeers();

    /// <summary>
    /// Cuts towards zero, so a reward never exceeds its exact share.
    /// </summary>
    private static int Truncate(float value) => (int)MathF.Truncate(value);

    private void OnRaidSpendButtonClicked(RaidTypes raidType, RaidReward reward)
    {
        // Comes before the spend, so listeners can still read the count and the resources as they
        // were at the click.
        OnSpendButtonClicked.SafeInvoke(raidType, reward);
        SpendResourcesAndCollectRewards(raidType, reward);
    }

    private IEnumerator ShowNotEnoughAtEndOfFrame(RaidTypes raidType)
    {
        yield return WaitForEndOfFrame.Instance;
        // The flag is set before the handle is dropped, so one of the two guards holds throughout.
        _notEnoughMessageShown = true;
        _notEnoughMessageRoutine = null;
        ShowNotEnoughResourcesInfoText(raidType);
    }

    private void ShowError(string text, float startY)
    {
        _informationTextController?.ShowInfoText(text, InformationTextTypes.Error, startY, MessageRise, isTimeIndependent: true);
    }

    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        // Without a live registry the fields stay null, and the methods above answer with 0, false
        // or an empty reward.
        if (!registry.IsAlive())
        {
            return;
        }

        _userController = registry!.UserController;
        _timeController = registry.TimeController;
        _popupController = registry.PopupController;
        _energyController = registry.EnergyController;
        _networkController = registry.UserNetworkStatus;
        _raidConfigController = registry.RaidConfigController;
        _currencyDataController = registry.CurrencyDataController;
        _tokenDataController = registry.TokenDataController;
        _featureUnlockController = registry.FeatureUnlockController;
        _informationTextController = registry.InformationTextController;
        _towerChallengeEventTicketController = registry.TowerChallengeEventTicketController;
        _spaceMissionEventTicketController = registry.SpaceMissionEventTicketController;
    }
}
