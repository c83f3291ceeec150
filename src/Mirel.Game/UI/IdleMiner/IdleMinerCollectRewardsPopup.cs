/*
 * Shows the mines' contents as a live view that redraws once a second until the popup is
 * destroyed. Awake fetches the controllers, ArrangePopup then writes the fixed hourly rates,
 * records when the popup opened and how long the mines needed at that moment, and starts the
 * refresh routine. The countdown is worked out from those two recorded values and the server
 * clock, while amounts and the collect button's look are read afresh from the miner controller on
 * each pass. Collecting closes the popup only when the controller reports success.
 */
using System.Collections;
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.IdleMiner;
using Mirel.Game.Helpers;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.IdleMiner;

/// <summary>
/// What the mines hold, their hourly rates and the time until they are full (or that they are); the collect
/// button pays everything and closes, or says there is nothing whole yet and stays open.
/// </summary>
public sealed class IdleMinerCollectRewardsPopup : Popup
{
    public const string HourlyRateSuffix = "/h";

    private IdleMinerController? _idleMinerController;
    private TimeController? _timeController;
    private Action? _onClose;
    private Routine? _updateRoutine;
    private int _screenOpenTimestamp;
    /// <summary>
    /// Starts at -1, the value that stands for no countdown, so a popup not yet arranged reports no
    /// remaining time.
    /// </summary>
    private int _secondsToFullAtOpen = -1;
    private bool _listening;

    public MultipleTextManager? GoldAmountText { get; set; }

    public MultipleTextManager? CrystalAmountText { get; set; }

    public MultipleTextManager? HammerAmountText { get; set; }

    public MultipleTextManager? GoldRateText { get; set; }

    public MultipleTextManager? CrystalRateText { get; set; }

    public MultipleTextManager? HammerRateText { get; set; }

    public MultipleTextManager? TimerText { get; set; }

    public GameObject? MaxCapacityText { get; set; }

    public Image? CollectButtonImage { get; set; }

    public GameObject? CollectEnabledLabel { get; set; }

    public GameObject? CollectDisabledLabel { get; set; }

    public string CollectEnabledSprite { get; set; } = "button_green";

    public string CollectDisabledSprite { get; set; } = "button_grey";

    public Button? CollectButton { get; set; }

    public Button? CloseButton { get; set; }

    /// <summary>
    /// Needs Awake to have run, since the clock and the time to full come from the controllers
    /// fetched there. Arguments of another type still open the popup, but leave the rate texts
    /// untouched.
    /// </summary>
    public override void ArrangePopup(PopupArgs popupArgs)
    {
        popupArgs?.OnPopupOpen?.Invoke();
        _onClose = popupArgs?.OnPopupClose;
        if (popupArgs is IdleMinerCollectRewardsPopupArgs args)
        {
            GoldRateText?.SetTextManagerText(Rate(args.GoldHourlyRate));
            CrystalRateText?.SetTextManagerText(Rate(args.CrystalHourlyRate));
            HammerRateText?.SetTextManagerText(Rate(args.HammerHourlyRate));
        }

        _screenOpenTimestamp = _timeController?.GetServerUTCTimestampInSeconds() ?? 0;
        _secondsToFullAtOpen = _idleMinerController?.GetTimeToMaxCapacity() ?? -1;
        // Arranging the popup again replaces the running refresh; otherwise two routines would
        // redraw the same texts.
        StopCoroutine(_updateRoutine);
        _updateRoutine = StartCoroutine(UpdateRoutine());
    }

    public void OnCollectRewardsButtonClicked()
    {
        // Ignores clicks that arrive once closing has begun, so one popup cannot collect or run
        // its close callback twice through this button.
        if (_isPopupAlreadyClosed || IsPopupClosed() || _idleMinerController is not { } miner)
        {
            return;
        }

        PlayClickButtonAudio();
        if (miner.CollectRewardsFromPopup())
        {
            ClosePopup(true, _onClose);
        }
        else
        {
            miner.ShowErrorNoAfkRewardsYet();
        }
    }

    public override void OnCloseButtonClicked()
    {
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        ClosePopup(true, _onClose);
    }

    /// <summary>Seconds until full as counted from the opening; -1 when not filling or already full.</summary>
    public int RemainingSeconds()
    {
        if (_secondsToFullAtOpen == -1)
        {
            return -1;
        }

        // Counts against the server clock instead of subtracting ticks, so a late refresh causes
        // no drift. Opened at 1000 with 600 seconds to go, it gives 510 at 1090; from 1600 on the
        // result is zero or less and becomes -1.
        var remaining = _screenOpenTimestamp + _secondsToFullAtOpen - (_timeController?.GetServerUTCTimestampInSeconds() ?? 0);
        return remaining <= 0 ? -1 : remaining;
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _idleMinerController = registry?.IdleMinerController;
        _timeController = registry?.TimeController;
        // Both start hidden because the first Refresh decides which of the two applies.
        MaxCapacityText?.SetActive(false);
        TimerText?.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        // A second Start would add the handlers again and make one click act twice.
        if (_listening)
        {
            return;
        }

        _listening = true;
        CollectButton?.OnClick.AddListener(OnCollectRewardsButtonClicked);
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
    }

    protected override void OnDestroy()
    {
        StopCoroutine(_updateRoutine);
        _updateRoutine = null;
        CollectButton?.OnClick.RemoveListener(OnCollectRewardsButtonClicked);
        CloseButton?.OnClick.RemoveListener(OnCloseButtonClicked);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every device: 12.5 becomes 12.5/h.
    /// </summary>
    private static string Rate(float hourly) => hourly.ToString(CultureInfo.InvariantCulture) + HourlyRateSuffix;

    private static string Whole(int amount) => amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Refreshes before the first wait, so the popup does not show stale texts for a second. The
    /// loop has no end of its own and relies on OnDestroy or a new ArrangePopup to stop it.
    /// </summary>
    private IEnumerator UpdateRoutine()
    {
        var wait = new WaitForSecondsRealtime(1f);
        while (true)
        {
            Refresh();
            yield return wait;
        }
    }

    private void Refresh()
    {
        if (_idleMinerController is not { } miner)
        {
            return;
        }

        GoldAmountText?.SetTextManagerText(Whole(miner.GetGoldMineTotalCollected()));
        CrystalAmountText?.SetTextManagerText(Whole(miner.GetCrystalMineTotalCollected()));
        HammerAmountText?.SetTextManagerText(Whole(miner.GetHammerMineTotalCollected()));
        var remaining = RemainingSeconds();
        // The two are exclusive: -1 shows the capacity text and hides the timer, any other value
        // does the reverse. A mine time that was -1 on opening therefore shows the capacity text
        // throughout.
        MaxCapacityText?.SetActive(remaining == -1);
        TimerText?.GameObject.SetActive(remaining != -1);
        if (remaining != -1)
        {
            TimerText?.SetTextManagerText(_timeController?.GetPrettyTimeText(remaining, true) ?? string.Empty);
        }

        // Only the look changes here. The button stays clickable when nothing is available, which
        // is how a click can still reach the message about missing rewards.
        var available = miner.IsCollectRewardsAvailable();
        if (CollectButtonImage is not null)
        {
            CollectButtonImage.Sprite = available ? CollectEnabledSprite : CollectDisabledSprite;
        }

        CollectEnabledLabel?.SetActive(available);
        CollectDisabledLabel?.SetActive(!available);
    }
}
