using System.Collections;
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DailyReward;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Controllers.Economy;

/// <summary>
/// The daily login reward: one claim per server-local day while online, the n-th claim paying day n modulo the
/// table length, paid by the entry's item type. The menu asks for availability and opens the popup; the popup
/// claims, marks the day as claimed and closes, and its close reports what it paid.
/// </summary>
/// <remarks>
/// A gacha-chest entry whose amount names no chest type opens a bronze chest. Main thread only.
/// </remarks>
public sealed class DailyRewardController : Component
{
    public const string DailyRewardLocation = "daily-reward";

    private readonly TarnLogController _logController = new(TarnLogLevels.Log, nameof(DailyRewardController));

    private UserController? _userController;
    private TimeController? _timeController;
    private PopupController? _popupController;
    private EnergyController? _energyController;
    private CurrencyDataController? _currencyDataController;
    private DailyRewardConfigController? _dailyRewardConfigController;
    private TowerChallengeEventTicketController? _towerChallengeEventTicketController;
    private IDailyRewardGachaChest? _subscribedGachaChestController;

    private int _currentDailyRewardDay;
    private int _totalEarnedGold;
    private int _totalEarnedCrystal;
    private int _totalEarnedEnergy;
    private int _totalEarnedInfiniteEnergySeconds;
    private int _totalEarnedMirelDefenceTicket;
    private Action? _onClaimDailyReward;

    public event Action? OnDailyRewardPageOpen;

    public event Action? OnDailyRewardPageClose;

    /// <summary>(gold, crystals, energy, infinite-energy seconds, Mirel-defence tickets) paid while the popup was open.</summary>
    public event Action<int, int, int, int, int>? OnDailyRewardClaimComplete;

    private IServerSyncNetwork? _network;
    private IDailyRewardGachaChest? _gachaChests;

    private UserController User => (_userController ?? throw new InvalidOperationException("DailyRewardController needs the registry's UserController."));

    private TimeController Clock => (_timeController ?? throw new InvalidOperationException("DailyRewardController needs the registry's TimeController."));

    private DailyRewardConfigController? Table => _dailyRewardConfigController;

    /// <summary>Online, and never claimed or last claimed on an earlier server-local day.</summary>
    public bool IsDailyRewardAvailable()
    {
        if (_network is not { } network || !network.IsNetworkConnectionAvailable())
        {
            return false;
        }

        var last = User.GetDailyRewardLastCollectedTimestamp();
        return last <= 0 || Clock.CheckServerCurrentDayFutureFromGivenTimestamp(last);
    }

    /// <summary>The day index from the claim counter: 0 before the first claim, else counter modulo the table size.</summary>
    public void UpdateDailyRewardInformation()
    {
        var counter = User.GetDailyRewardCollectedCounter();
        var size = GetAllDailyRewardDataByIndexDictCount();
        _currentDailyRewardDay = counter <= 0 ? 0 : size == 0 ? counter : counter % size;
    }

    public int GetCurrentDailyRewardDay() => _currentDailyRewardDay;

    public DailyRewardData GetDailyRewardDataByIndex(int index) =>
        Table?.GetDailyRewardDataByIndex(index) ?? new DailyRewardData { itemType = DailyRewardItemTypes.Gold, itemAmount = 10 };

    public int GetAllDailyRewardDataByIndexDictCount() => Table?.GetAllDailyRewardDataByIndexDictCount() ?? 0;

    /// <summary>Queues the daily reward popup; its close reports the totals, then <paramref name="onComplete"/> runs.</summary>
    public void ShowDailyReward(Action? onComplete)
    {
        var popups = _popupController;
        popups?.ShowDailyRewardsPopup(new DailyRewardPopupArgs(
            () =>
            {
                ResetTotals();
                OnDailyRewardPageOpen.SafeInvoke();
            },
            () =>
            {
                OnDailyRewardClaimComplete?.Invoke(_totalEarnedGold, _totalEarnedCrystal, _totalEarnedEnergy, _totalEarnedInfiniteEnergySeconds, _totalEarnedMirelDefenceTicket);
                OnDailyRewardPageClose.SafeInvoke();
                onComplete.SafeInvoke();
            }));
    }

    /// <summary>Pays the current day's entry by its item type; the callback follows at once, or after a chest's claim page.</summary>
    public void ClaimReward(Action? onClaimDailyReward)
    {
        var data = GetDailyRewardDataByIndex(_currentDailyRewardDay);
        _onClaimDailyReward = onClaimDailyReward;
        var amount = data.itemAmount;
        switch (data.itemType)
        {
            case DailyRewardItemTypes.Gold:
                RequireCurrency().EarnGold(amount, DailyRewardLocation, false);
                _totalEarnedGold = Add(_totalEarnedGold, amount);
                break;
            case DailyRewardItemTypes.Crystal:
                RequireCurrency().EarnCrystal(amount, DailyRewardLocation, false);
                _totalEarnedCrystal = Add(_totalEarnedCrystal, amount);
                break;
            case DailyRewardItemTypes.Energy:
                (_energyController ?? throw new InvalidOperationException("DailyRewardController needs the registry's EnergyController.")).ChangeEnergyAmount(amount, EnergyChangeReasons.Reward);
                _totalEarnedEnergy = Add(_totalEarnedEnergy, amount);
                break;
            case DailyRewardItemTypes.InfiniteEnergy:
                (_energyController ?? throw new InvalidOperationException("DailyRewardController needs the registry's EnergyController.")).InfiniteEnergyWithoutGain(amount, EnergyChangeReasons.Reward);
                _totalEarnedInfiniteEnergySeconds = Add(_totalEarnedInfiniteEnergySeconds, amount);
                break;
            case DailyRewardItemTypes.GachaChest:
                OpenGachaChest(amount);
                return;
            case DailyRewardItemTypes.BonusBank:
                break;
            case DailyRewardItemTypes.MirelDefenceTicket:
                (_towerChallengeEventTicketController ?? throw new InvalidOperationException("DailyRewardController needs the registry's TowerChallengeEventTicketController."))
                    .GainTowerChallengeEventTicket(amount, TowerChallengeEventTicketChangeReasons.Reward);
                _totalEarnedMirelDefenceTicket = Add(_totalEarnedMirelDefenceTicket, amount);
                break;
            default:
                return;
        }

        _onClaimDailyReward.SafeInvoke();
    }

    /// <summary>Stores the claim moment (server-local now), then one more claim; each is saved at once.</summary>
    public void SetCurrentDailyAsClaimed()
    {
        SetDailyRewardLastClaimedAsNow();
        SetDailyRewardDay();
    }

    public void SetDailyRewardLastClaimedAsNow() => User.SetDailyRewardLastCollectedTimestampAsNow();

    public void SetDailyRewardDay() => User.IncrementDailyRewardCollectedCounter();

    protected override void OnDestroy() => UnsubscribeGachaChest();

    private static int Add(int total, int amount) => (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);

    private CurrencyDataController RequireCurrency() =>
        (_currencyDataController ?? throw new InvalidOperationException("DailyRewardController needs the registry's CurrencyDataController."));

    private void ResetTotals()
    {
        _totalEarnedGold = 0;
        _totalEarnedCrystal = 0;
        _totalEarnedEnergy = 0;
        _totalEarnedInfiniteEnergySeconds = 0;
        _totalEarnedMirelDefenceTicket = 0;
    }

    /// <summary>The amount's decimal text names the chest type; a text that names none opens a bronze chest.</summary>
    private void OpenGachaChest(int amount)
    {
        var chestType = Enum.TryParse<GachaChestTypes>(amount.ToString(CultureInfo.InvariantCulture), out var parsed) && Enum.IsDefined(parsed)
            ? parsed
            : GachaChestTypes.Bronze;
        var chests = _gachaChests;
        if (chests is null)
        {
            _logController.Log(TarnLogLevels.Warning, "No gacha chest controller: the chest reward is skipped.");
            _onClaimDailyReward.SafeInvoke();
            return;
        }

        UnsubscribeGachaChest();
        _subscribedGachaChestController = chests;
        chests.OnGachaChestClaimPageClosed += OnGachaChestClaimPageClosed;
        chests.OpenGachaChest(chestType);
    }

    private void OnGachaChestClaimPageClosed()
    {
        UnsubscribeGachaChest();
        StartCoroutine(InvokeClaimCallbackAfterFixedStep());
    }

    private IEnumerator InvokeClaimCallbackAfterFixedStep()
    {
        yield return WaitForFixedUpdate.Instance;
        _onClaimDailyReward.SafeInvoke();
    }

    private void UnsubscribeGachaChest()
    {
        if (_subscribedGachaChestController is not null)
        {
            _subscribedGachaChestController.OnGachaChestClaimPageClosed -= OnGachaChestClaimPageClosed;
            _subscribedGachaChestController = null;
        }
    }

    protected override void Start() => TakePeers();

    /// <summary>Takes the registry's peers, once, when the controller starts.</summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _network = registry?.ServerSyncNetwork;
        _gachaChests = registry?.DailyRewardGachaChest;
        _userController = registry?.UserController;
        _timeController = registry?.TimeController;
        _dailyRewardConfigController = registry?.DailyRewardConfigController;
        _popupController = registry?.PopupController;
        _energyController = registry?.EnergyController;
        _towerChallengeEventTicketController = registry?.TowerChallengeEventTicketController;
        _currencyDataController = registry?.CurrencyDataController;
    }
}
