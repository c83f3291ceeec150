/*
 * Describes the space mission to the shared event page. One static EventInfoKind holds the scene,
 * the texts and a set of functions that read or write the mission's own session fields, tickets
 * and popups; the constructor passes it to the base page. The overrides tell the base which of
 * this page's widgets play the common roles of title, reward text, ticket bar and friend slot. The
 * public methods with mission names forward to the base, which holds the behaviour.
 */
using System.Numerics;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Controllers.Events;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.Events;

/// <summary>
/// The page in front of the space mission: the mission number, the pickaxes a won mission pays, the ticket cost,
/// the player's hero and one friend slot (whose popup offers the shop), the mission's daily raid, the ticket
/// purchase and the play button.
/// </summary>
public sealed class SpaceMissionEventInfoPage : EventInfoPage
{
    /// <summary>
    /// Mission 7 reads "MISSION 7".
    /// </summary>
    public const string TitleFormat = "MISSION {0}";
    public const string NotReadyText = "Space missions are not ready yet!";

    /// <summary>
    /// Shared by all instances of the page, so it must hold no state of a single one. The lambdas
    /// are static and capture nothing; the user, registry, session, popups or pages they need come
    /// in as arguments. Without a ticket controller the cost is null and the ticket check answers
    /// false, so missing tickets never count as enough.
    /// </summary>
    private static readonly EventInfoKind SpaceMission = new()
    {
        SceneName = SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY_SPACE_MISSION,
        GamemodeType = GamemodeTypes.SpaceMission,
        RaidType = RaidTypes.SpaceMission,
        TitleFormat = TitleFormat,
        NotReadyText = NotReadyText,
        GetCurrentLevelId = static user => user.GetCurrentSpaceMissionLevelId(),
        WinTokenAmount = MultiplayerEventsUtilController.CalculateSpaceMissionEventPickaxeTokenAmount,
        TicketCost = static registry => registry.SpaceMissionEventTicketController?.SpaceMissionEventTicketConsumeAmountPerLevel,
        IsTicketAmountEnoughForLevel = static registry => registry.SpaceMissionEventTicketController is { } tickets && tickets.IsSpaceMissionEventTicketAmountEnoughForLevel(),
        GetShowAfterRun = static session => session.ShouldShowSpaceMissionEventInfoPageAutomatic,
        SetShowAfterRun = static (session, show) => session.ShouldShowSpaceMissionEventInfoPageAutomatic = show,
        TakeLastRunTokens = static session => session.LastGameplayPickaxeCollectAmount,
        RaidTokens = static reward => reward.PickaxeAmount,
        EventTokens = static collect => collect.PickaxeToken,
        ShowPurchaseTicketPopup = static (popups, onPurchase, onShop, onClose) =>
            popups.ShowPurchaseSpaceMissionEventTicketPopup(new PurchaseSpaceMissionEventTicketPopupArgs(onPurchase, onShop, null, onClose)),
        ShowPage = static (pages, showPurchase, onOpen, onClose) =>
            pages.ShowSpaceMissionEventInfoPage(new PageArgs.SpaceMissionEventInfoPageArgs(showPurchase, onOpen, onClose)),
        GetFriendUserId = static (session, slot) => slot == 0 ? session.LastSelectedSpaceMissionFriendUserId : null,
        SetFriendUserId = static (session, slot, userId) =>
        {
            // The session holds one friend id for this mission, so slot 0 is the only valid index.
            // Writes for another index are dropped, matching the getter above, which returns null
            // for them.
            if (slot == 0)
            {
                session.LastSelectedSpaceMissionFriendUserId = userId;
            }
        },
    };

    public SpaceMissionEventInfoPage()
        : base(SpaceMission)
    {
    }

    public WindowSpaceMissionEventTicketBarUI? SpaceMissionEventTicketBarUI { get; set; }

    public MultipleTextManager? MissionTextManager { get; set; }

    public MultipleTextManager? PickaxeRewardItemAmountText { get; set; }

    public EventInfoPageFriendPlayerSlotItem? FriendPlayerSlotItem { get; set; }

    public int CurrentSpaceMissionLevelId => CurrentLevelId;

    protected override MultipleTextManager? TitleText => MissionTextManager;

    protected override MultipleTextManager? RewardAmountText => PickaxeRewardItemAmountText;

    /// <summary>
    /// Gives the base the bar by its common type; the property it reads keeps the concrete type.
    /// </summary>
    protected override BaseResourceBarUI? TicketBar => SpaceMissionEventTicketBarUI;

    /// <summary>
    /// The position in this array is the slot number that the friend functions above receive, so
    /// the single slot must stay at index 0. The array is built on each read and holds a null
    /// element while no slot is assigned.
    /// </summary>
    protected override EventInfoPageFriendPlayerSlotItem?[] FriendSlots => [FriendPlayerSlotItem];

    protected override bool FriendPopupOffersShop => true;

    public void OnPlaySpaceMissionButtonClicked() => OnPlayButtonClicked();

    public void OnSpaceMissionEventTicketBarUIAddButtonClicked() => OnTicketBarAddButtonClicked();

    public void ShowPurchaseSpaceMissionEventTicketPopup() => ShowPurchaseTicketPopup();

    public void SetSpaceMissionEventTicketBarFreezeStatus(bool status) => SetTicketBarFreezeStatus(status);

    /// <summary>See <see cref="EventInfoPage.CollectTicketsToTicketBar"/>.</summary>
    public void CollectSpaceMissionEventTicketToSpaceMissionEventTicketBar(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectTicketsToTicketBar(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);
}
