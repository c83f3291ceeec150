using Mirel.Engine.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Menu.Popups;

namespace Mirel.Game.UI.Social;

/// <summary>
/// Shown in place of the social page's tabs until the player has chosen a nickname: ASCII letters and digits, 3 to
/// 16 of them (the input's limit), not of the default form ("Player" and 11 or 14 characters in all). Typed characters outside the set are dropped where
/// they stand; Done stores an accepted name and hands back to the social page.
/// </summary>
public sealed class LeaderboardNicknamePage : LeaderboardBasePage
{
    private bool _listening;

    public InputField? NicknameInputField { get; set; }

    public Button? DoneButton { get; set; }

    public Button? CloseButton { get; set; }

    /// <summary>Empties the input, unlocks the controls and shows the content.</summary>
    public void ShowPage()
    {
        SetContentStatus(false);
        if (NicknameInputField is not null)
        {
            NicknameInputField.CharacterLimit = NicknamePopup.MaxNicknameLength;
            NicknameInputField.SetTextWithoutNotify(string.Empty);
        }

        SetInteractableStatus(true);
        SetContentStatus(true);
    }

    public void HidePage() => SetContentStatus(false);

    /// <summary>Drops every character that is not an ASCII letter or digit, and what lies past the length cap.</summary>
    public void OnNicknameInputFieldValueChanged()
    {
        if (NicknameInputField is not { } input || string.IsNullOrEmpty(input.Text))
        {
            return;
        }

        var filtered = FilterNickname(input.Text);
        if (!string.Equals(filtered, input.Text, StringComparison.Ordinal))
        {
            input.Text = filtered;
        }
    }

    /// <summary>The typed text with only its ASCII letters and digits kept, at most the length cap of them.</summary>
    public static string FilterNickname(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        Span<char> kept = stackalloc char[NicknamePopup.MaxNicknameLength];
        var count = 0;
        foreach (var c in text)
        {
            if (count == kept.Length)
            {
                break;
            }

            if (char.IsAsciiLetterOrDigit(c))
            {
                kept[count++] = c;
            }
        }

        return new string(kept[..count]);
    }

    /// <summary>The rules in order (the nickname popup's); a broken one shows its toast and answers false.</summary>
    public bool CheckNicknameRequirements(string? nicknameToCheck)
    {
        if (NicknamePopup.NicknameError(nicknameToCheck) is not { } error)
        {
            return true;
        }

        _informationTextController?.ShowInfoText(error, InformationTextTypes.Error, -80f, 30f, false);
        return false;
    }

    public void OnDoneClicked()
    {
        var nickname = NicknameInputField?.Text ?? string.Empty;
        if (!CheckNicknameRequirements(nickname))
        {
            return;
        }

        // Locked until the next ShowPage: the social page opens a tab once the sync has carried the name.
        SetInteractableStatus(false);
        _userController?.SetNickname(nickname);
        PlayClickButtonAudio();
        SocialMenuPage?.RepreparePage();
    }

    public void Close() => SocialMenuPage?.RepreparePage();

    public void SetInteractableStatus(bool status)
    {
        if (NicknameInputField is not null)
        {
            NicknameInputField.Interactable = status;
        }

        if (DoneButton is not null)
        {
            DoneButton.Interactable = status;
        }
    }

    protected override void Start()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        DoneButton?.OnClick.AddListener(OnDoneClicked);
        CloseButton?.OnClick.AddListener(Close);
        NicknameInputField?.OnValueChanged.AddListener(OnValueChanged);
    }

    protected override void OnDestroy()
    {
        DoneButton?.OnClick.RemoveListener(OnDoneClicked);
        CloseButton?.OnClick.RemoveListener(Close);
        NicknameInputField?.OnValueChanged.RemoveListener(OnValueChanged);
    }

    private void OnValueChanged(string _) => OnNicknameInputFieldValueChanged();
}
