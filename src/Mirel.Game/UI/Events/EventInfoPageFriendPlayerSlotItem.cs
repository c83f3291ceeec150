using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Helpers;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.UI.Menu.Figures;

namespace Mirel.Game.UI.Events;

/// <summary>
/// A friend who joins an event run: empty (the add sign) or filled with the friend's nickname, level, power and
/// hero figure. Its button reacts in both states, so a filled slot can be changed or emptied.
/// </summary>
public sealed class EventInfoPageFriendPlayerSlotItem : Component
{
    private FriendsGameplayDataDTO? _friendGameplayData;

    public Button? AddFriendButton { get; set; }

    public MultipleTextManager? HeroNameText { get; set; }

    public MultipleTextManager? HeroLevelText { get; set; }

    public MultipleTextManager? HeroTotalPowerText { get; set; }

    public RectTransform? AddFriendRectTransform { get; set; }

    public RectTransform? HeroPreviewRectTransform { get; set; }

    public RectTransform? HeroInfoRectTransform { get; set; }

    public MenuFriendPlayerController? MenuFriendPlayerController { get; set; }

    /// <summary>Forgets the friend, shows the empty state and lets the figure take its default look.</summary>
    public void InitializeFriendPlayerSlotItem()
    {
        _friendGameplayData = null;
        ArrangeLook();
        MenuFriendPlayerController?.Initialize(null);
    }

    /// <summary>Puts <paramref name="friendGameplayData"/> in the slot; none empties it and leaves the hidden figure as it was.</summary>
    public void ReinitializeFriendPlayerSlotItem(FriendsGameplayDataDTO? friendGameplayData)
    {
        _friendGameplayData = friendGameplayData;
        ArrangeLook();
        if (friendGameplayData is not null)
        {
            MenuFriendPlayerController?.SetFriendGameplayData(friendGameplayData);
        }
    }

    public FriendsGameplayDataDTO? GetFriendGameplayData() => _friendGameplayData;

    public string GetFriendUserId() => _friendGameplayData?.userId ?? string.Empty;

    public bool IsPlayerAvailable() => _friendGameplayData is not null;

    public void SetAddFriendButtonInteractableStatus(bool status)
    {
        if (AddFriendButton is not null)
        {
            AddFriendButton.Interactable = status;
        }
    }

    private void ArrangeLook()
    {
        var filled = _friendGameplayData is not null;
        SetAddFriendButtonInteractableStatus(true);
        AddFriendRectTransform?.GameObject.SetActive(!filled);
        HeroPreviewRectTransform?.GameObject.SetActive(filled);
        HeroInfoRectTransform?.GameObject.SetActive(filled);
        if (filled)
        {
            EventInfoPagePlayerSlotTexts.Fill(HeroNameText, HeroLevelText, HeroTotalPowerText, _friendGameplayData!.nickname, _friendGameplayData.level, _friendGameplayData.heroTotalPower);
        }
    }
}
