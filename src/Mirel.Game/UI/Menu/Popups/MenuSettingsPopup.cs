/*
 * Drives the settings popup of the menu. Awake fetches the controllers, Start attaches the button
 * handlers, and ArrangePopup takes the opener's callbacks and draws switches and badges from the
 * controllers' current state. Each switch tap changes the setting in its controller and then
 * redraws from there, so the popup keeps no copy of a setting. Support and save progress close
 * this popup and open the next one from the close callback, while links go to the browser. The
 * controllers are optional, and each read has a fallback for a missing one.
 */
using System.Globalization;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Information;
using Mirel.Game.UI.LevelFlow;
using Mirel.Platform.Browser;
using Mirel.Platform.Clipboard;
using Mirel.Platform.Mail;

namespace Mirel.Game.UI.Menu.Popups;

/// <summary>
/// The menu's settings: music, sound, vibration and left-hand switches, support (a waiting support gift, else a
/// support mail with the support log export), the privacy, terms and community links, and save progress, which
/// leads to the account popup. Close and the back key close it.
/// </summary>
public sealed class MenuSettingsPopup : Popup
{
    public const float BadgeRestingScale = 0.8f;
    /// <summary>
    /// The placeholder takes the game name from the project configuration, or nothing when there is
    /// none.
    /// </summary>
    public const string SupportMailSubjectFormat = "{0} Support";
    public const string SupportMailRule = "____________";
    public const string SupportExportShownFormat = "Support log saved:\n{0}";
    public const string LinkNotOpenedFormat = "No browser could open it. Visit:\n{0}";
    public const string LinkCopiedFormat = "No browser could open it.\nAddress copied:\n{0}";
    /// <summary>
    /// Inclusive: the save progress badge can appear from level 3 on.
    /// </summary>
    public const int SaveProgressAlertMinimumLevelId = 3;

    private SettingsController? _settingsController;
    private UserController? _userController;
    private VibrationController? _vibrationController;
    private ServerSupportController? _serverSupportController;
    private SupportLogController? _supportLogController;
    private ProjectConfigController? _projectConfigController;
    private PopupController? _popupController;
    private InformationTextController? _informationTextController;
    private Action? _onSaveProgress;
    private Action? _onClose;
    /// <summary>
    /// Set by the first Start, so a repeated one cannot attach the handlers twice and make one tap
    /// flip a switch back and forth.
    /// </summary>
    private bool _listening;

    public PauseSwitch MusicSwitch { get; } = new();

    public PauseSwitch SfxSwitch { get; } = new();

    public PauseSwitch VibrationSwitch { get; } = new();

    public PauseSwitch LeftHandSwitch { get; } = new();

    public Button? CloseButton { get; set; }

    public Button? SupportButton { get; set; }

    public Button? PrivacyButton { get; set; }

    public Button? TermsOfServiceButton { get; set; }

    public Button? DiscordButton { get; set; }

    public Button? SaveProgressButton { get; set; }

    public RectTransform? SupportButtonAlertRectTransform { get; set; }

    public RectTransform? SaveProgressButtonAlertRectTransform { get; set; }

    /// <summary>The fixed addresses from the configuration.</summary>
    public MenuSettingsLinks Links { get; set; } = new();

    /// <summary>The mail program; the loop's when unset, else one that only logs.</summary>
    public IEmailComposer? EmailComposer { get; set; }

    /// <summary>The system's browser for the fixed pages; the loop's when unset.</summary>
    public IWebBrowser? Browser { get; set; }

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        // Arguments of another type leave this null, while the close callback is still taken from
        // them.
        _onSaveProgress = (popupArgs as MenuSettingsPopupArgs)?.OnSaveProgress;
        _onClose = popupArgs?.OnPopupClose;
        ArrangeAppropriateUI();
    }

    /// <summary>
    /// Can be called again whenever the state has changed. It only shows badges; taking one away
    /// needs the Hide methods.
    /// </summary>
    public void ArrangeAppropriateUI()
    {
        ArrangeMusicButton();
        ArrangeSFXButton();
        ArrangeVibrationButton();
        ArrangeLeftHandButton();
        ShowAppropriateSupportAlerts();
        if (_userController?.GetIsFirstSignInCrystalEarned() != true)
        {
            ShowAppropriateSaveProgressAlerts();
        }
    }

    /// <summary>
    /// A missing settings controller reads as not muted, so music and sound show as on.
    /// </summary>
    public void ArrangeMusicButton() => MusicSwitch.Show(_settingsController?.IsMusicMuted != true);

    public void ArrangeSFXButton() => SfxSwitch.Show(_settingsController?.IsSoundMuted != true);

    /// <summary>
    /// Compared with true, unlike music and sound: without a user controller the vibration and
    /// left-hand switches show as off.
    /// </summary>
    public void ArrangeVibrationButton() => VibrationSwitch.Show(_userController?.GetIsVibrationActive() == true);

    public void ArrangeLeftHandButton() => LeftHandSwitch.Show(_userController?.GetIsLeftHandActive() == true);

    /// <summary>
    /// Counts sources, not gifts: a list of three earned gifts adds 1 and a gift held by the
    /// support controller adds 1, so the result is 0, 1 or 2. The badge only asks whether it is
    /// above 0.
    /// </summary>
    public int GetTotalSupportAlertCount()
    {
        var count = _userController?.GetEarnedServerSupportGiftList() is { Count: > 0 } ? 1 : 0;
        return count + (_serverSupportController?.IsAnyServerSupportGiftExist() == true ? 1 : 0);
    }

    /// <summary>
    /// At level 2 the answer is 0; at level 3 it is 1 until the first sign-in's crystals are
    /// earned, then 0 again.
    /// </summary>
    public int GetTotalSaveProgressAlertCount()
    {
        if (_userController is null || _userController.GetCurrentLevelId() < SaveProgressAlertMinimumLevelId)
        {
            return 0;
        }

        return _userController.GetIsFirstSignInCrystalEarned() ? 0 : 1;
    }

    public void ShowAppropriateSupportAlerts()
    {
        if (GetTotalSupportAlertCount() > 0)
        {
            AlertBadge.Show(SupportButtonAlertRectTransform, BadgeRestingScale);
        }
    }

    public void ShowAppropriateSaveProgressAlerts()
    {
        if (GetTotalSaveProgressAlertCount() > 0)
        {
            AlertBadge.Show(SaveProgressButtonAlertRectTransform, BadgeRestingScale);
        }
    }

    public void HideAppropriateSupportAlerts(bool closeWithAnim)
    {
        if (GetTotalSupportAlertCount() <= 0)
        {
            AlertBadge.Hide(SupportButtonAlertRectTransform, BadgeRestingScale, true);
        }
    }

    public void HideAppropriateSaveProgressAlerts(bool closeWithAnim)
    {
        if (GetTotalSaveProgressAlertCount() <= 0)
        {
            AlertBadge.Hide(SaveProgressButtonAlertRectTransform, BadgeRestingScale, true);
        }
    }

    /// <summary>
    /// Covers the close button too, so passing false blocks every tap target of the popup at once.
    /// Buttons that were not assigned are skipped.
    /// </summary>
    public void SetButtonInteractableStatus(bool status)
    {
        foreach (var button in Buttons())
        {
            if (button is not null)
            {
                button.Interactable = status;
            }
        }
    }

    public override void OnCloseButtonClicked()
    {
        // A second tap or back key while the popup is already closing must not run the close
        // callback again.
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        ClosePopup(true, _onClose);
    }

    public void OnMusicButtonClicked()
    {
        PlayClickButtonAudio();
        SettingSwitches.FlipMusic(_settingsController);
        // Redrawn from the controller after the flip, so the switch shows what was really stored
        // rather than an assumed opposite.
        ArrangeMusicButton();
    }

    public void OnSFXButtonClicked()
    {
        PlayClickButtonAudio();
        SettingSwitches.FlipSound(_settingsController);
        ArrangeSFXButton();
    }

    /// <summary>Turning vibration on plays one sample vibration.</summary>
    public void OnVibrationButtonClicked()
    {
        PlayClickButtonAudio();
        SettingSwitches.FlipVibration(_userController, _vibrationController);
        ArrangeVibrationButton();
    }

    public void OnLeftHandButtonClicked()
    {
        PlayClickButtonAudio();
        SettingSwitches.FlipLeftHand(_userController);
        ArrangeLeftHandButton();
    }

    public void OnSupportButtonClicked()
    {
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        // A waiting gift comes before the mail: the tap then leads to the gift popup and no log is
        // exported.
        if (_serverSupportController?.IsAnyServerSupportGiftExist() == true)
        {
            // Keeps the controller that was just checked for the callback, which runs later, when
            // the popup closes.
            var support = _serverSupportController;
            ClosePopup(false, () => support.ShowServerSupportGiftPopup(null));
            return;
        }

        var gameName = _projectConfigController?.ProjectConfig.GameNameWithSpace ?? string.Empty;
        SendMail(string.Format(CultureInfo.InvariantCulture, SupportMailSubjectFormat, gameName));
    }

    /// <summary>
    /// Writes the support log export and hands it to the mail program with the support tag, then shows where the
    /// export lies (the local mail hand-off sends nothing).
    /// </summary>
    public void SendMail(string mailTitle)
    {
        var nl = Environment.NewLine;
        var tag = _supportLogController?.GetTagString() ?? string.Empty;
        // Eight line breaks come first, then the rule and the tag, which leaves room to write
        // above them.
        var body = string.Concat(string.Concat(Enumerable.Repeat(nl, 8)), SupportMailRule, nl, tag);
        // Despite the method's name, the result is used as a file path: it is attached to the mail
        // and shown in the toast. An empty one means there is no export, so neither happens.
        var path = _supportLogController?.GetBase64ProgressData() ?? string.Empty;
        if (string.IsNullOrEmpty(path))
        {
            return;
        }

        // An address that fails the check is replaced by an empty one; the mail is still composed,
        // only without a recipient.
        var address = MenuSettingsLinks.IsMailAddress(Links.SupportEmailAddress) ? Links.SupportEmailAddress : string.Empty;
        Composer.SendEmailWithAttachment(address, mailTitle, body, path);
        _informationTextController?.ShowInfoText(
            string.Format(CultureInfo.InvariantCulture, SupportExportShownFormat, path), InformationTextTypes.Success, -80f, 30f, true);
    }

    /// <summary>URL-escapes the text, spaces as "%20".</summary>
    public static string MailEscapeURL(string url) => Uri.EscapeDataString(url ?? string.Empty).Replace("+", "%20", StringComparison.Ordinal);

    public void OnPrivacyButtonClicked() => OpenLink(Links.PrivacyPolicyUrl);

    public void OnTermsOfServiceButtonClicked() => OpenLink(Links.TermsOfServiceUrl);

    public void OnDiscordButtonClicked() => OpenLink(Links.CommunityUrl);

    /// <summary>
    /// Closes over the dark overlay, then opens the account popup; the opener hears of saved progress once, after a
    /// sign-in succeeded, even when the answer comes after the account popup closed.
    /// </summary>
    public void OnSaveProgressButtonClicked()
    {
        // Once closing has begun, another tap would open a second account popup.
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        // Switched off before the close starts, so no other button can act while the popup goes
        // away.
        SetButtonInteractableStatus(false);
        // Local copies, because the callbacks below run after this popup has closed; a later
        // ArrangePopup cannot change which opener they report to.
        var popups = _popupController;
        var onSaveProgress = _onSaveProgress;
        // The report needs both a successful sign-in and a closed account popup, and the two can
        // come in either order. Whichever comes second sends it: sign in, then close, and the
        // close callback reports; close first, and the late answer does.
        var saved = false;
        var accountPopupClosed = false;
        var reported = false;
        // Guards against a repeat: signing in with a second provider may call the saved callback
        // again, but the opener hears of it once.
        void Report()
        {
            if (!reported)
            {
                reported = true;
                onSaveProgress.SafeInvoke();
            }
        }

        ClosePopup(false, () => popups?.ShowSaveProgressPopup(new SaveProgressPopupArgs(
            () =>
            {
                // While the account popup is still open this only notes the success; its close
                // callback reports it.
                saved = true;
                if (accountPopupClosed)
                {
                    Report();
                }
            },
            null,
            () =>
            {
                // Closing without a sign-in reports nothing, but the flag lets a late success do
                // so.
                accountPopupClosed = true;
                if (saved)
                {
                    Report();
                }
            })));
    }

    protected override void Awake()
    {
        // With no registry every controller stays null, and the popup still opens with the
        // fallback states.
        var registry = ControllerManager.InstanceOf(Loop);
        _settingsController = registry?.SettingsController;
        _userController = registry?.UserController;
        _vibrationController = registry?.VibrationController;
        _serverSupportController = registry?.ServerSupportController;
        _supportLogController = registry?.SupportLogController;
        _projectConfigController = registry?.ProjectConfigController;
        _popupController = registry?.PopupController;
        _informationTextController = registry?.InformationTextController;
        _onSaveProgress = null;
        _onClose = null;
    }

    protected override void Start()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        foreach (var (button, handler) in Bindings())
        {
            button?.OnClick.AddListener(handler);
        }
    }

    protected override void OnDestroy()
    {
        // Bindings builds new delegates here, but they equal the ones added in Start, having the
        // same target and method. The button properties must still hold the same buttons, or the
        // old ones keep their handlers.
        foreach (var (button, handler) in Bindings())
        {
            button?.OnClick.RemoveListener(handler);
        }
    }

    /// <summary>
    /// Looked up at the first use and then kept in the property, so a replacement assigned
    /// beforehand is used instead of the loop's.
    /// </summary>
    private IEmailComposer Composer => EmailComposer ??= Loop.RequireSystem<IEmailComposer>();

    private IWebBrowser WebBrowser => Browser ??= Loop.RequireSystem<IWebBrowser>();

    private void OpenLink(string url)
    {
        PlayClickButtonAudio();
        // The configured links are empty until set, and an empty, relative or non-https one ends
        // here with a log line and no message to the player.
        if (!MenuSettingsLinks.IsOpenableUrl(url))
        {
            Loop.Log.Warning("MenuSettingsPopup: no https address is set for this link.");
            return;
        }

        // With no browser to hand it to, the player still gets the address to open elsewhere: on the clipboard and
        // in a toast that stays long enough to read.
        if (!WebBrowser.OpenPage(url))
        {
            // Without a clipboard this counts as not copied, so the toast asks the player to visit
            // the address and does not claim it was copied.
            var copied = Loop.GetSystem<IClipboard>()?.SetText(url) ?? false;
            _informationTextController?.ShowLastingInfoText(
                string.Format(CultureInfo.InvariantCulture, copied ? LinkCopiedFormat : LinkNotOpenedFormat, url), InformationTextTypes.Warning, -80f, 30f, true);
        }
    }

    /// <summary>
    /// A new button must be listed here as well as in Bindings; otherwise it stays tappable while
    /// the others are switched off.
    /// </summary>
    private IEnumerable<Button?> Buttons()
    {
        yield return MusicSwitch.Button;
        yield return SfxSwitch.Button;
        yield return VibrationSwitch.Button;
        yield return LeftHandSwitch.Button;
        yield return SupportButton;
        yield return PrivacyButton;
        yield return TermsOfServiceButton;
        yield return DiscordButton;
        yield return SaveProgressButton;
        yield return CloseButton;
    }

    /// <summary>
    /// One table for both attaching and detaching, so the two cannot drift apart. Entries without a
    /// button are allowed and skipped by the callers.
    /// </summary>
    private (Button? Button, Action Handler)[] Bindings() =>
    [
        (CloseButton, OnCloseButtonClicked),
        (MusicSwitch.Button, OnMusicButtonClicked),
        (SfxSwitch.Button, OnSFXButtonClicked),
        (VibrationSwitch.Button, OnVibrationButtonClicked),
        (LeftHandSwitch.Button, OnLeftHandButtonClicked),
        (SupportButton, OnSupportButtonClicked),
        (PrivacyButton, OnPrivacyButtonClicked),
        (TermsOfServiceButton, OnTermsOfServiceButtonClicked),
        (DiscordButton, OnDiscordButtonClicked),
        (SaveProgressButton, OnSaveProgressButtonClicked),
    ];
}
