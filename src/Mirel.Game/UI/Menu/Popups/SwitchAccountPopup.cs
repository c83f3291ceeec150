/*
 * Asks the player to choose between switching to another player record and staying, and reports
 * the choice to the caller. ArrangePopup copies the record's data and the callbacks, enables both
 * buttons and writes the texts and the flag. Both buttons end in Answer, which locks them, runs
 * the matching callback and closes the popup. The popup itself performs no switch: that work
 * belongs to the callback it was given. Awake fetches the flag controller that the filling step
 * uses.
 */
using System.Globalization;
using Mirel.Engine.UI;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.Menu.Popups;

/// <summary>
/// Shown by the sign-in flows when the account belongs to another player record: that record's nickname, flag,
/// level and hero power, with Switch and Cancel. It has no close button and the back key does nothing.
/// The nickname is the server's text, shown plain and cut; the flag comes from the fixed country table.
/// </summary>
public sealed class SwitchAccountPopup : Popup
{
    private CountryFlagController? _countryFlagController;
    private string _switchNickname = string.Empty;
    private string _switchCountryCode = string.Empty;
    /// <summary>
    /// Level and power shown when ArrangePopup gets args of another type before a
    /// SwitchAccountPopupArgs has arrived.
    /// </summary>
    private int _switchLevelId = 1;
    private float _switchHeroTotalPower = 100f;
    private Action? _onSwitchAccount;
    private Action? _onNotSwitchAccount;
    private Action? _onClose;
    private bool _listening;

    public Button? SwitchButton { get; set; }

    public Button? CancelButton { get; set; }

    public Image? FlagImage { get; set; }

    public Text? NicknameText { get; set; }

    public Text? LevelText { get; set; }

    public Text? HeroTotalPowerText { get; set; }

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        if (popupArgs is SwitchAccountPopupArgs args)
        {
            _switchNickname = args.SwitchNickname ?? string.Empty;
            _switchCountryCode = args.SwitchCountryCode ?? string.Empty;
            _switchLevelId = args.SwitchLevelId;
            _switchHeroTotalPower = args.SwitchHeroTotalPower;
            _onSwitchAccount = args.OnSwitchAccount;
            _onNotSwitchAccount = args.OnNotSwitchAccount;
        }

        // Read outside the type check, so the close callback is taken from args of another type
        // too, and null args leave none.
        _onClose = popupArgs?.OnPopupClose;
        ResetUI();
        ArrangeAppropriateUI();
    }

    public void ResetUI()
    {
        SetSwitchButtonInteractableStatus(true);
        SetCancelButtonInteractableStatus(true);
    }

    public void ArrangeAppropriateUI()
    {
        ServerText.Show(NicknameText, _switchNickname, ServerText.NicknameLimit);
        if (LevelText is not null)
        {
            LevelText.Value = _switchLevelId.ToString(CultureInfo.InvariantCulture);
        }

        if (HeroTotalPowerText is not null)
        {
            HeroTotalPowerText.Value = FormatPower(_switchHeroTotalPower);
        }

        if (FlagImage is not null)
        {
            // The code is lowercased for the lookup, so "DE" is asked for as "de". A missing
            // controller or a null result falls back to the "unknown" sprite path, so the image
            // does not keep a previous flag.
            FlagImage.Sprite = _countryFlagController?.GetCountryFlag(_switchCountryCode.ToLowerInvariant())
                ?? CountryFlagController.FlagSpriteFolder + "unknown";
        }
    }

    /// <summary>"-" for no power; otherwise the whole part, abbreviated with one decimal.</summary>
    public static string FormatPower(float power) =>
        power <= 0f ? "-" : CommonUtil.ToF1AbbreviateFloatToString(CommonUtil.TruncateFloat(power), false);

    public void SetSwitchButtonInteractableStatus(bool status)
    {
        if (SwitchButton is not null)
        {
            SwitchButton.Interactable = status;
        }
    }

    public void SetCancelButtonInteractableStatus(bool status)
    {
        if (CancelButton is not null)
        {
            CancelButton.Interactable = status;
        }
    }

    public void OnSwitchButtonClicked() => Answer(_onSwitchAccount);

    public void OnCancelButtonClicked() => Answer(_onNotSwitchAccount);

    protected override void Awake() => _countryFlagController = ControllerManager.InstanceOf(Loop)?.CountryFlagController;

    protected override void Start()
    {
        if (_listening)
        {
            return;
        }

        // Set before the listeners are added, so a repeated Start leaves one listener per button
        // and one click gives one answer.
        _listening = true;
        SwitchButton?.OnClick.AddListener(OnSwitchButtonClicked);
        CancelButton?.OnClick.AddListener(OnCancelButtonClicked);
    }

    protected override void OnDestroy()
    {
        SwitchButton?.OnClick.RemoveListener(OnSwitchButtonClicked);
        CancelButton?.OnClick.RemoveListener(OnCancelButtonClicked);
    }

    private void Answer(Action? answer)
    {
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        // Both buttons go off before the callback runs, so a second press cannot bring in the
        // opposite answer. The callback comes before ClosePopup, which is handed the close
        // callback.
        SetSwitchButtonInteractableStatus(false);
        SetCancelButtonInteractableStatus(false);
        answer.SafeInvoke();
        ClosePopup(true, _onClose);
    }
}
