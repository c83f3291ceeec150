/*
 * Connects the pause buttons to the player's settings and to the callbacks the opener handed over.
 * Awake looks up the controllers, Start attaches the listeners, and ArrangePopup stores the mode
 * and callbacks and then draws the switches. A switch tap goes through Flip, which leaves the
 * popup open and redraws. Close, replay and home first check _isPopupAlreadyClosed, so a second
 * tap after closing does nothing, and then pass their follow-up to ClosePopup.
 */
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The run's pause: music, sound, vibration and left-hand switches, replay, and home through the quit question.
/// Close and the back key resume the run through the opener's close callback.
/// </summary>
public sealed class PauseGamePopup : Popup
{
    private SettingsController? _settingsController;
    private AnalyticsController? _analyticsController;
    private PopupController? _popupController;
    private UserController? _userController;
    private VibrationController? _vibrationController;
    private GamemodeTypes _gamemodeType = GamemodeTypes.Standard;
    private Action? _onHome;
    private Action? _onReplay;
    private Action? _onClose;

    public Button? CloseButton { get; set; }

    public Button? ReplayButton { get; set; }

    public Button? HomeButton { get; set; }

    /// <summary>Music, sound, vibration and left hand, in this order.</summary>
    public PauseSwitch[] Switches { get; } = [new(), new(), new(), new()];

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        // Args of another type leave the mode, home and replay callbacks as they were, while the
        // close callback below is replaced in every case and becomes null when popupArgs is null.
        if (popupArgs is PauseGamePopupArgs args)
        {
            _gamemodeType = args.GamemodeType;
            _onHome = args.OnHome;
            _onReplay = args.OnReplay;
        }

        _onClose = popupArgs?.OnPopupClose;
        ArrangeAppropriateUI();
    }

    public void ArrangeAppropriateUI()
    {
        // Without a settings controller, music and sound show as on, because null != true holds.
        // Without a user controller, vibration and left hand show as off, because null == true
        // does not.
        Switches[0].Show(_settingsController?.IsMusicMuted != true);
        Switches[1].Show(_settingsController?.IsSoundMuted != true);
        Switches[2].Show(_userController?.GetIsVibrationActive() == true);
        Switches[3].Show(_userController?.GetIsLeftHandActive() == true);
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

    public void OnMusicButtonClicked() => Flip(() => SettingSwitches.FlipMusic(_settingsController));

    public void OnSFXButtonClicked() => Flip(() => SettingSwitches.FlipSound(_settingsController));

    /// <summary>Turning vibration on plays one sample vibration.</summary>
    public void OnVibrationButtonClicked() => Flip(() => SettingSwitches.FlipVibration(_userController, _vibrationController));

    public void OnLeftHandButtonClicked() => Flip(() => SettingSwitches.FlipLeftHand(_userController));

    public void OnHomeButtonClicked()
    {
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        SetButtonInteractableStatus(false);
        _analyticsController?.SendButtonClicked("pause_game_home_button");
        // Copied to locals so that the callbacks below keep this opening's values even if
        // ArrangePopup later overwrites the fields.
        var popups = _popupController;
        var mode = _gamemodeType;
        var onHome = _onHome;
        var onReplay = _onReplay;
        var onClose = _onClose;
        // The close callback is not run at this point, since the run's fate is still open.
        // Cancelling the question shows this popup again with the same mode and callbacks, so a
        // later close, replay or home works as before. Confirming runs the home callback first and
        // the close callback second.
        ClosePopup(false, () => popups?.ShowQuitLevelAreYouSurePopup(new QuitLevelAreYouSurePopupArgs(
            mode,
            () => popups.ShowPauseGamePopup(new PauseGamePopupArgs(mode, onHome, onReplay, null, onClose)),
            () =>
            {
                onHome.SafeInvoke();
                onClose.SafeInvoke();
            },
            null,
            null)));
    }

    public void OnReplayButtonClicked()
    {
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        SetButtonInteractableStatus(false);
        _analyticsController?.SendButtonClicked("pause_game_replay_button");
        var onReplay = _onReplay;
        var onClose = _onClose;
        // Both callbacks go in as one follow-up, with replay ahead of close; passing only onReplay
        // would leave the opener's close callback uncalled.
        ClosePopup(true, () =>
        {
            onReplay.SafeInvoke();
            onClose.SafeInvoke();
        });
    }

    public void SetButtonInteractableStatus(bool interactable)
    {
        foreach (var item in Switches)
        {
            if (item.Button is not null)
            {
                item.Button.Interactable = interactable;
            }
        }

        if (HomeButton is not null)
        {
            HomeButton.Interactable = interactable;
        }
    }

    protected override void Awake()
    {
        // A null registry leaves all five controllers null, which is why their later uses go
        // through null checks.
        var registry = ControllerManager.InstanceOf(Loop);
        _settingsController = registry?.SettingsController;
        _analyticsController = registry?.AnalyticsController;
        _popupController = registry?.PopupController;
        _userController = registry?.UserController;
        _vibrationController = registry?.VibrationController;
    }

    protected override void Start()
    {
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
        ReplayButton?.OnClick.AddListener(OnReplayButtonClicked);
        HomeButton?.OnClick.AddListener(OnHomeButtonClicked);
        // These indexes must match the order of Switches, which ArrangeAppropriateUI and OnDestroy
        // also rely on.
        Switches[0].Button?.OnClick.AddListener(OnMusicButtonClicked);
        Switches[1].Button?.OnClick.AddListener(OnSFXButtonClicked);
        Switches[2].Button?.OnClick.AddListener(OnVibrationButtonClicked);
        Switches[3].Button?.OnClick.AddListener(OnLeftHandButtonClicked);
    }

    protected override void OnDestroy()
    {
        // Named methods give delegates equal to those added in Start; a new lambda here would not
        // equal the one that was added.
        CloseButton?.OnClick.RemoveListener(OnCloseButtonClicked);
        ReplayButton?.OnClick.RemoveListener(OnReplayButtonClicked);
        HomeButton?.OnClick.RemoveListener(OnHomeButtonClicked);
        Switches[0].Button?.OnClick.RemoveListener(OnMusicButtonClicked);
        Switches[1].Button?.OnClick.RemoveListener(OnSFXButtonClicked);
        Switches[2].Button?.OnClick.RemoveListener(OnVibrationButtonClicked);
        Switches[3].Button?.OnClick.RemoveListener(OnLeftHandButtonClicked);
    }

    /// <summary>
    /// The redraw comes after the flip and reads the controllers again, so a switch shows the
    /// stored setting rather than an assumed opposite.
    /// </summary>
    private void Flip(Action flip)
    {
        PlayClickButtonAudio();
        flip();
        ArrangeAppropriateUI();
    }
}
