using Mirel.Engine.UI;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.Events;

/// <summary>The page's friend slots, each kept as a user id in the session data by the slot's index.</summary>
public abstract partial class EventInfoPage
{
    private readonly List<(Button Button, Action Click)> _friendSlotClicks = [];

    /// <summary>The page's friend slots, left to right.</summary>
    protected abstract EventInfoPageFriendPlayerSlotItem?[] FriendSlots { get; }

    /// <summary>Whether the friend popup offers the shop (its detour comes back to a new page with the popup open).</summary>
    protected virtual bool FriendPopupOffersShop => false;

    /// <summary>Empties the friend slots, then places the stored friends the friends service holds.</summary>
    public void OnGetFriendsProfileAndLeaderboard()
    {
        var slots = FriendSlots;
        foreach (var slot in slots)
        {
            slot?.InitializeFriendPlayerSlotItem();
        }

        if (SessionDataController is not { } session || FriendsController is not { } friends)
        {
            return;
        }

        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] is { } slot && friends.GetFriendGameplayDataIfExist(Kind.GetFriendUserId(session, i)) is { } friend)
            {
                slot.ReinitializeFriendPlayerSlotItem(friend);
            }
        }
    }

    public void OnAddFriendButtonClicked(EventInfoPageFriendPlayerSlotItem slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        RequestFriendsWhenDue();
        ShowAddFriendPopup(slot);
    }

    /// <summary>The friend popup for <paramref name="slot"/>, listing the friends the page's slots hold.</summary>
    public void ShowAddFriendPopup(EventInfoPageFriendPlayerSlotItem slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        var session = SessionDataController;
        var index = Array.IndexOf(FriendSlots, slot);
        var added = new List<FriendsGameplayDataDTO>();
        foreach (var each in FriendSlots)
        {
            if (each?.GetFriendGameplayData() is { } friend)
            {
                added.Add(friend);
            }
        }

        PopupController?.ShowAddFriendPopup(new AddFriendPopupArgs(
            slot.GetFriendGameplayData(),
            added,
            friend =>
            {
                slot.ReinitializeFriendPlayerSlotItem(friend);
                StoreFriend(session, index, friend);
            },
            _ =>
            {
                slot.ReinitializeFriendPlayerSlotItem(null);
                StoreFriend(session, index, null);
            },
            FriendPopupOffersShop ? ShowShopAndFriendPopupAgain : null,
            null,
            null));
    }

    private void FollowFriendSlots(bool follow)
    {
        foreach (var (button, click) in _friendSlotClicks)
        {
            button.OnClick.RemoveListener(click);
        }

        _friendSlotClicks.Clear();
        if (!follow)
        {
            return;
        }

        foreach (var slot in FriendSlots)
        {
            if (slot?.AddFriendButton is { } button)
            {
                var click = () => OnAddFriendButtonClicked(slot);
                button.OnClick.AddListener(click);
                _friendSlotClicks.Add((button, click));
            }
        }
    }

    // Choices made in the popup reopened after the shop are stored and shown in the first slot of whichever
    // page of this mode is open by then.
    private void ShowShopAndFriendPopupAgain()
    {
        var session = SessionDataController;
        var popups = PopupController;
        var pages = PageController;
        var kind = Kind;
        var (onOpen, onClose) = (StoredOnOpen, StoredOnClose);
        ShowShopPageAndReturn(() =>
        {
            if (pages is not null)
            {
                kind.ShowPage(pages, false, onOpen, onClose);
            }

            popups?.ShowAddFriendPopup(new AddFriendPopupArgs(
                null,
                [],
                friend => StoreAndShow(friend),
                _ => StoreAndShow(null),
                null,
                null,
                null));
        });

        void StoreAndShow(FriendsGameplayDataDTO? friend)
        {
            StoreFriend(session, 0, friend);
            if (pages?.GetCurrentActivePage() is EventInfoPage page && ReferenceEquals(page.Kind, kind) && page.FriendSlots is [{ } slot, ..])
            {
                slot.ReinitializeFriendPlayerSlotItem(friend);
            }
        }
    }

    // An added friend without a user id fills the slot but is not stored; a removal stores none; a slot that is
    // not the page's stores nothing.
    private void StoreFriend(SessionDataController? session, int index, FriendsGameplayDataDTO? friend)
    {
        if (session is null || index < 0)
        {
            return;
        }

        if (friend is null)
        {
            Kind.SetFriendUserId(session, index, string.Empty);
        }
        else if (!string.IsNullOrEmpty(friend.userId))
        {
            Kind.SetFriendUserId(session, index, friend.userId);
        }
    }
}
