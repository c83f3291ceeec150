using Mirel.Engine.Core;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Controllers.Services;

/// <summary>
/// Asks for a store rating at chosen moments of the menu. The request is due for the first time once the player
/// has reached the run scene in the tutorial and played the last level more than once; after that at most once
/// per local day, only on a day with a won level, and never once the game is rated. A due request opens the
/// rate-us popup; its answers go to the player record, to analytics and to the caller's callbacks.
/// </summary>
public sealed class RateUsController : Component
{
    /// <summary>Plain-store key of the local day index of the last showing.</summary>
    public const string OpenPassedDaysKey = "rate_us_open_passed_days_until_now";

    public const float NotShownStarAmount = -1f;

    private const float InitialStarAmount = 5f;

    private UserController? _userController;
    private TimeController? _timeController;
    private PopupController? _popupController;
    private AnalyticsController? _analyticsController;

    private bool _isRated;
    private float _rateStarAmount = InitialStarAmount;
    private Action? _onLater;
    private Action<float>? _onRate;
    private Action? _onOpen;
    private Action<bool, float>? _onClose;

    public event Action? OnRateUsPopupLater;

    public event Action<float>? OnRateUsPopupRate;

    public event Action? OnRateUsPopupOpen;

    public event Action<bool, float>? OnRateUsPopupClose;

    private UserController User => (_userController ?? throw new InvalidOperationException("RateUsController needs the registry's UserController."));

    private TimeController Clock => (_timeController ?? throw new InvalidOperationException("RateUsController needs the registry's TimeController."));

    private AnalyticsController? Analytics => _analyticsController;

    public bool ShouldShowRateUs()
    {
        var user = User;
        if (user.GetIsGameRated())
        {
            return false;
        }

        if (!user.GetIsFirstRateUsShown())
        {
            return user.IsTutorialStepCompleted(TutorialSteps.OpenGameplayScene) && user.GetLastLevelPlayCount() > 1;
        }

        var lastShownDay = Loop.GetSystem<GameStores>()?.Plain.GetInt(OpenPassedDaysKey, 0) ?? 0;
        return user.GetDailyTotalLevelSuccessCount() > 0 && Clock.GetPassedDaysUntilNow() - lastShownDay > 0;
    }

    /// <summary>
    /// Opens the rate-us popup when the request is due. Otherwise, and when the popup cannot be opened, the caller
    /// hears <paramref name="onOpen"/> and then <paramref name="onClose"/>(false, -1) at once.
    /// </summary>
    public void ShowRateUs(Action? onLater, Action<float>? onRate, Action? onOpen, Action<bool, float>? onClose)
    {
        if (!ShouldShowRateUs())
        {
            onOpen.SafeInvoke();
            onClose.SafeInvoke(false, NotShownStarAmount);
            return;
        }

        // Without the popup layer or the popup's template nothing would ever close: the caller would wait for good.
        var popups = _popupController;
        if (popups is null || !popups.Templates.TryGet(typeof(RateUsPopupArgs), out _))
        {
            Loop.Log.Warning("RateUsController: the rate-us popup cannot be shown; the request is skipped.");
            onOpen.SafeInvoke();
            onClose.SafeInvoke(false, NotShownStarAmount);
            return;
        }

        _isRated = false;
        _onLater = onLater;
        _onRate = onRate;
        _onOpen = onOpen;
        _onClose = onClose;
        popups.ShowRateUsPopup(new RateUsPopupArgs(
            OnRateUsPopupLaterButtonClicked,
            OnRateUsPopupStarButtonClicked,
            OnRateUsPopupRateButtonClicked,
            OnRateUsPopupOpened,
            OnRateUsPopupClosed));
    }

    protected override void Start()
    {
        TakePeers();
    }

    private void OnRateUsPopupOpened()
    {
        var user = User;
        if (!user.GetIsFirstRateUsShown())
        {
            user.SetIsFirstRateUsShown(true);
        }

        var plain = Loop.GetSystem<GameStores>()?.Plain;
        if (plain is not null)
        {
            plain.SetInt(OpenPassedDaysKey, Clock.GetPassedDaysUntilNow());
            plain.Save();
        }

        _onOpen.SafeInvoke();
        OnRateUsPopupOpen.SafeInvoke();
    }

    private void OnRateUsPopupLaterButtonClicked()
    {
        _onLater.SafeInvoke();
        OnRateUsPopupLater.SafeInvoke();
    }

    private void OnRateUsPopupStarButtonClicked(float starAmount)
    {
        MarkRated(starAmount);
        Analytics?.SendRateUsStarAmountClickedEvent(starAmount);
        _onRate.SafeInvoke(starAmount);
        OnRateUsPopupRate.SafeInvoke(starAmount);
    }

    private void OnRateUsPopupRateButtonClicked(float starAmount)
    {
        MarkRated(starAmount);
        Analytics?.SendRateUsRateButtonClickedEvent();
        _onRate.SafeInvoke(starAmount);
        OnRateUsPopupRate.SafeInvoke(starAmount);
    }

    private void OnRateUsPopupClosed()
    {
        _onClose.SafeInvoke(_isRated, _rateStarAmount);
        OnRateUsPopupClose.SafeInvoke(_isRated, _rateStarAmount);
    }

    private void MarkRated(float starAmount)
    {
        _isRated = true;
        _rateStarAmount = starAmount;
        User.SetIsGameRated(true);
    }

    /// <summary>Takes the registry's peers, once, when the controller starts.</summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _timeController = registry?.TimeController;
        _analyticsController = registry?.AnalyticsController;
        _popupController = registry?.PopupController;
    }
}
