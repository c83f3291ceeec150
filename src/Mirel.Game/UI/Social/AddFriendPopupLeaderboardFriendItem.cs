/*
 * Fills one friend row and decides which of its two buttons the player can use. Initialize stores
 * the data and the owner's callbacks, writes the texts and ends in ArrangeAppropriateButtons,
 * which can also be called alone when the selection changes. Start ties the button clicks to
 * handlers that pass this row to whichever callbacks are stored at that moment, so a later
 * Initialize can swap them without touching the listeners.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.Toolkit;

namespace Mirel.Game.UI.Social;

/// <summary>A friend in the add-friend popup: nickname, level and power, with an add or a remove button.</summary>
public sealed class AddFriendPopupLeaderboardFriendItem : Component
{
    public const string PlaceholderNickname = "Player12345";
    public const string PlaceholderLevel = "1";
    public const string PlaceholderPower = "1000";

    private Action<AddFriendPopupLeaderboardFriendItem>? _onAddButtonClicked;
    private Action<AddFriendPopupLeaderboardFriendItem>? _onRemoveButtonClicked;
    /// <summary>
    /// Set by the first Start, so a repeated call cannot add the listeners again and make one click
    /// fire twice.
    /// </summary>
    private bool _listening;

    public FriendsGameplayDataDTO? FriendGameplayData { get; private set; }

    public Text? NicknameText { get; set; }

    public Text? CurrentLevelText { get; set; }

    public Text? HeroTotalPowerText { get; set; }

    public Button? AddButton { get; set; }

    public Button? RemoveButton { get; set; }

    public Image? AddButtonBackgroundImage { get; set; }

    public string AddButtonBackgroundActiveSprite { get; set; } = "button";

    public string AddButtonBackgroundInactiveSprite { get; set; } = "button_inactive";

    public void Initialize(
        FriendsGameplayDataDTO? friendGameplayData,
        bool isSelected,
        bool isAnyFriendSelected,
        Action<AddFriendPopupLeaderboardFriendItem>? onAddButtonClicked,
        Action<AddFriendPopupLeaderboardFriendItem>? onRemoveButtonClicked)
    {
        FriendGameplayData = friendGameplayData;
        _onAddButtonClicked = onAddButtonClicked;
        _onRemoveButtonClicked = onRemoveButtonClicked;
        // Both buttons begin visible but not clickable; the call that ends this method settles
        // which one stays.
        SetButton(AddButton, true, false);
        SetButton(RemoveButton, true, false);
        // Placeholders go in first, so a null friend leaves "Player12345", level "1" and power
        // "1000" on the row.
        SetText(NicknameText, PlaceholderNickname);
        SetText(CurrentLevelText, PlaceholderLevel);
        SetText(HeroTotalPowerText, PlaceholderPower);
        if (friendGameplayData is not null)
        {
            SetText(NicknameText, SocialTexts.Nickname(friendGameplayData.nickname));
            SetText(CurrentLevelText, SocialTexts.Number(friendGameplayData.level));
            SetText(HeroTotalPowerText, SocialTexts.Power(friendGameplayData.heroTotalPower));
        }

        ArrangeAppropriateButtons(isSelected, isAnyFriendSelected);
    }

    /// <summary>The slot's own friend offers remove; the others offer add, which reacts only while the slot is empty.</summary>
    public void ArrangeAppropriateButtons(bool isSelected, bool isAnyFriendSelected)
    {
        // A selected row ignores isAnyFriendSelected, and the add background keeps its sprite
        // because its button is hidden here.
        if (isSelected)
        {
            SetButton(AddButton, false, false);
            SetButton(RemoveButton, true, true);
            return;
        }

        SetButton(RemoveButton, false, false);
        // With (false, true) the add button stays visible but takes no clicks and gets the
        // inactive sprite; with (false, false) it is clickable and gets the active one.
        SetButton(AddButton, true, !isAnyFriendSelected);
        if (AddButtonBackgroundImage is not null)
        {
            AddButtonBackgroundImage.Sprite = isAnyFriendSelected ? AddButtonBackgroundInactiveSprite : AddButtonBackgroundActiveSprite;
        }
    }

    public FriendsGameplayDataDTO? GetFriendGameplayData() => FriendGameplayData;

    /// <summary>
    /// Gives an empty string, not null, both when no friend was set and when the friend carries no
    /// id.
    /// </summary>
    public string GetFriendUserId() => FriendGameplayData?.userId ?? string.Empty;

    /// <summary>
    /// Reads the button's own active flag, so a hidden parent does not turn the answer to false.
    /// </summary>
    public bool IsAddButtonShown() => AddButton is not null && AddButton.GameObject.ActiveSelf;

    public bool IsRemoveButtonShown() => RemoveButton is not null && RemoveButton.GameObject.ActiveSelf;

    public void OnAddButtonClicked() => _onAddButtonClicked.SafeInvoke(this);

    public void OnRemoveButtonClicked() => _onRemoveButtonClicked.SafeInvoke(this);

    protected override void Start()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        AddButton?.OnClick.AddListener(OnAddButtonClicked);
        RemoveButton?.OnClick.AddListener(OnRemoveButtonClicked);
    }

    protected override void OnDestroy()
    {
        AddButton?.OnClick.RemoveListener(OnAddButtonClicked);
        RemoveButton?.OnClick.RemoveListener(OnRemoveButtonClicked);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            // Rich text goes off so that tags typed into a nickname appear as plain characters.
            text.RichText = false;
            text.Value = value;
        }
    }

    private static void SetButton(Button? button, bool shown, bool interactable)
    {
        if (button is null)
        {
            return;
        }

        button.GameObject.SetActive(shown);
        button.Interactable = interactable;
    }
}
