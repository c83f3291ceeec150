using System.Text.RegularExpressions;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Information;

namespace Mirel.Game.UI.Menu.Popups;

/// <summary>
/// Asks for a nickname of ASCII letters and digits, 3 to 16 characters, and not of the default "Player"-and-digits shapes.
/// Typed characters that break the pattern are dropped at once; Done checks the rules (a toast for a broken one)
/// and stores an accepted name. No close button; the back key does nothing.
/// </summary>
public sealed partial class NicknamePopup : Popup
{
    public const int MinNicknameLength = 3;
    // The input's own limit: a name is shown on every board and sent to the server, so a player's text is not left
    // unbounded. The name rules themselves set no upper length.
    public const int MaxNicknameLength = 16;
    public const string EmptyText = "Nickname cannot be empty!";
    public const string InvalidNicknameText = "Invalid nickname!";
    public const string TooShortText = "At least 3 character needed!";
    public const string TooLongText = "At most 16 characters allowed!";
    public const string InvalidCharacterText = "Invalid character!";

    private readonly Regex _nicknameRegex = NicknamePattern();
    private UserController? _userController;
    private InformationTextController? _informationTextController;
    private Action? _onOpen;
    private Action? _onClose;
    private bool _listening;

    public Button? DoneButton { get; set; }

    public InputField? NicknameInputField { get; set; }

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        _onOpen = popupArgs?.OnPopupOpen;
        _onClose = popupArgs?.OnPopupClose;
        if (NicknameInputField is not null)
        {
            NicknameInputField.CharacterLimit = MaxNicknameLength;
            NicknameInputField.Text = string.Empty;
        }

        SetInteractableStatus(true);
        _onOpen.SafeInvoke();
    }

    /// <summary>Cuts the input back to its longest beginning that matches the pattern.</summary>
    public void OnNicknameInputFieldValueChanged()
    {
        var input = NicknameInputField;
        if (input is null || string.IsNullOrEmpty(input.Text) || _nicknameRegex.IsMatch(input.Text))
        {
            return;
        }

        var text = input.Text;
        var length = text.Length - 1;
        while (length > 0 && !_nicknameRegex.IsMatch(text.AsSpan(0, length)))
        {
            length--;
        }

        input.Text = text[..length];
    }

    /// <summary>The rules in order; a broken one shows its toast and answers false.</summary>
    public bool CheckNicknameRequirements(string? nicknameToCheck)
    {
        var error = NicknameError(nicknameToCheck);
        if (error is null)
        {
            return true;
        }

        _informationTextController?.ShowInfoText(error, InformationTextTypes.Error, -80f, 30f, false);
        return false;
    }

    /// <summary>The toast text of the first broken rule, or null for an accepted name.</summary>
    public static string? NicknameError(string? nickname)
    {
        if (string.IsNullOrEmpty(nickname))
        {
            return EmptyText;
        }

        if (UserController.IsDefaultNickname(nickname))
        {
            return InvalidNicknameText;
        }

        if (nickname.Length > MaxNicknameLength)
        {
            return TooLongText;
        }

        if (nickname.Length >= MinNicknameLength && NicknamePattern().IsMatch(nickname))
        {
            return null;
        }

        return nickname.Length < MinNicknameLength ? TooShortText : InvalidCharacterText;
    }

    public void OnDoneClicked()
    {
        var nickname = NicknameInputField?.Text ?? string.Empty;
        if (_isPopupAlreadyClosed || !CheckNicknameRequirements(nickname))
        {
            return;
        }

        SetInteractableStatus(false);
        _userController?.SetNickname(nickname);
        PlayClickButtonAudio();
        ClosePopup(true, _onClose);
    }

    public void SetInteractableStatus(bool status)
    {
        if (DoneButton is not null)
        {
            DoneButton.Interactable = status;
        }

        if (NicknameInputField is not null)
        {
            NicknameInputField.Interactable = status;
        }
    }

    public void CloseNicknamePopupAutomatic()
    {
        if (!_isPopupAlreadyClosed)
        {
            ClosePopup(true, _onClose);
        }
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _informationTextController = registry?.InformationTextController;
    }

    protected override void Start()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        DoneButton?.OnClick.AddListener(OnDoneClicked);
        NicknameInputField?.OnValueChanged.AddListener(OnValueChanged);
    }

    protected override void OnDestroy()
    {
        DoneButton?.OnClick.RemoveListener(OnDoneClicked);
        NicknameInputField?.OnValueChanged.RemoveListener(OnValueChanged);
    }

    private void OnValueChanged(string _) => OnNicknameInputFieldValueChanged();

    // \z, not $: a trailing line break must not pass.
    [GeneratedRegex(@"^[a-zA-Z0-9]+\z", RegexOptions.CultureInvariant)]
    private static partial Regex NicknamePattern();
}
