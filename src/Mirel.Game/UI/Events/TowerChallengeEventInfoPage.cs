/*
 * Describes the defence event to the shared event page, which does the real work; little here has
 * behaviour of its own. A static kind object bundles the scene, raid type, texts and a set of
 * delegates that read or write the registry, user and session, and the constructor hands it to the
 * base class. The overrides then point the base at this page's title, reward text, ticket bar and
 * friend slots, while the event-named public methods forward to the base's general ones. Friend
 * choices are kept in the session's id array, not on the page.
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
/// The page in front of the defence event: the next level, the hammers a win pays, the ticket cost, the
/// player's hero and two friend slots, the event's daily raid, the ticket purchase and the play button.
/// </summary>
public sealed class TowerChallengeEventInfoPage : EventInfoPage
{
    public const string TitleFormat = "DEFENCE {0}";
    public const string NotReadyText = "Defence is not ready yet!";

    /// <summary>
    /// One instance serves every page of this type, so its lambdas are static and capture nothing:
    /// whatever they need arrives as an argument. Page state must stay out of it, or pages would
    /// share that state. A null ticket controller gives a null cost and counts as not having enough
    /// tickets.
    /// </summary>
    private static readonly EventInfoKind TowerChallenge = new()
    {
        SceneName = SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY_TOWER_CHALLENGE,
        GamemodeType = GamemodeTypes.TowerChallenge,
        RaidType = RaidTypes.MirelDefence,
        TitleFormat = TitleFormat,
        NotReadyText = NotReadyText,
        GetCurrentLevelId = static user => user.GetCurrentMirelDefenceLevelId(),
        WinTokenAmount = MultiplayerEventsUtilController.CalculateTowerChallengeEventSuccessHammerTokenAmount,
        TicketCost = static registry => registry.TowerChallengeEventTicketController?.TowerChallengeEventTicketConsumeAmountPerLevel,
        IsTicketAmountEnoughForLevel = static registry => registry.TowerChallengeEventTicketController is { } tickets && tickets.IsTowerChallengeEventTicketAmountEnoughForLevel(),
        GetShowAfterRun = static session => session.ShouldShowMirelDefenceEventInfoPageAutomatic,
        SetShowAfterRun = static (session, show) => session.ShouldShowMirelDefenceEventInfoPageAutomatic = show,
        TakeLastRunTokens = static session => session.LastGameplayHammerCollectAmount,
        RaidTokens = static reward => reward.HammerAmount,
        EventTokens = static collect => collect.HammerToken,
        ShowPurchaseTicketPopup = static (popups, onPurchase, onShop, onClose) =>
            popups.ShowPurchaseTowerChallengeEventTicketPopup(new PurchaseTowerChallengeEventTicketPopupArgs(onPurchase, onShop, null, onClose)),
        ShowPage = static (pages, showPurchase, onOpen, onClose) =>
            pages.ShowTowerChallengeEventInfoPage(new PageArgs.TowerChallengeEventInfoPageArgs(showPurchase, onOpen, onClose)),

        // Element 0 belongs to the left slot and element 1 to the right; a shorter list stores nothing.
        GetFriendUserId = static (session, slot) => session.LastSelectedTowerChallengeFriendUserIds is { } ids && slot < ids.Length ? ids[slot] : null,
        SetFriendUserId = static (session, slot, userId) =>
        {
            // Reading and writing have different bounds. With an array of one id, slot 0 can be
            // read but a write to it is dropped, because room for both slots must exist before
            // either is stored. A null array is skipped as well.
            if (session.LastSelectedTowerChallengeFriendUserIds is { Length: >= 2 } ids && slot < 2)
            {
                ids[slot] = userId;
            }
        },
    };

    public TowerChallengeEventInfoPage()
        : base(TowerChallenge)
    {
    }

    public WindowTowerChallengeEventTicketBarUI? TowerChallengeEventTicketBarUI { get; set; }

    public MultipleTextManager? ChallengeTextManager { get; set; }

    public MultipleTextManager? HammerRewardItemAmountText { get; set; }

    public EventInfoPageFriendPlayerSlotItem? LeftFriendPlayerSlotItem { get; set; }

    public EventInfoPageFriendPlayerSlotItem? RightFriendPlayerSlotItem { get; set; }

    public int CurrentMirelDefenceLevelId => CurrentLevelId;

    protected override MultipleTextManager? TitleText => ChallengeTextManager;

    protected override MultipleTextManager? RewardAmountText => HammerRewardItemAmountText;

    protected override BaseResourceBarUI? TicketBar => TowerChallengeEventTicketBarUI;

    /// <summary>
    /// The order must match the slot index taken by the kind's friend delegates, 0 for left and 1
    /// for right; swapped entries would pair each slot with the other side's friend. A new array is
    /// built on each read, so slot items assigned later are picked up, and an unassigned one
    /// appears as null.
    /// </summary>
    protected override EventInfoPageFriendPlayerSlotItem?[] FriendSlots => [LeftFriendPlayerSlotItem, RightFriendPlayerSlotItem];

    public void OnPlayTowerChallengeButtonClicked() => OnPlayButtonClicked();

    public void OnTowerChallengeEventTicketBarUIAddButtonClicked() => OnTicketBarAddButtonClicked();

    public void ShowPurchaseTowerChallengeEventTicketPopup() => ShowPurchaseTicketPopup();

    public void SetTowerChallengeEventTicketBarFreezeStatus(bool status) => SetTicketBarFreezeStatus(status);

    /// <summary>See <see cref="EventInfoPage.CollectTicketsToTicketBar"/>.</summary>
    public void CollectTowerChallengeEventTicketToTowerChallengeEventTicketBar(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectTicketsToTicketBar(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);
}
