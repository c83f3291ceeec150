using Mirel.Game.Model.DTO.Social;

namespace Mirel.Game.UI.Args;

/// <summary>The friend picker of an event info page. The popup adds to and removes from the opener's own list.</summary>
public sealed class AddFriendPopupArgs : PopupArgs
{
    public AddFriendPopupArgs(
        FriendsGameplayDataDTO? selectedFriendGameplayData,
        List<FriendsGameplayDataDTO> addedFriendsGameplayDataList,
        Action<FriendsGameplayDataDTO>? onAddFriendButtonClicked,
        Action<FriendsGameplayDataDTO>? onRemoveFriendButtonClicked,
        Action? onShowShopPage,
        Action? onPopupOpen,
        Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        SelectedFriendGameplayData = selectedFriendGameplayData;
        AddedFriendsGameplayDataList = addedFriendsGameplayDataList;
        OnAddFriendButtonClicked = onAddFriendButtonClicked;
        OnRemoveFriendButtonClicked = onRemoveFriendButtonClicked;
        OnShowShopPage = onShowShopPage;
    }

    /// <summary>The friend now in the tapped slot, if any.</summary>
    public FriendsGameplayDataDTO? SelectedFriendGameplayData { get; set; }

    /// <summary>The friends already placed in the event's slots (shared with the opener).</summary>
    public List<FriendsGameplayDataDTO> AddedFriendsGameplayDataList { get; set; }

    public Action<FriendsGameplayDataDTO>? OnAddFriendButtonClicked { get; set; }

    public Action<FriendsGameplayDataDTO>? OnRemoveFriendButtonClicked { get; set; }

    /// <summary>Kept by the popup, not raised.</summary>
    public Action? OnShowShopPage { get; set; }
}
