using System.Globalization;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Events;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Rewards;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Menu.Collect;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.Events;

/// <summary>
/// The page in front of the defence event: the next level, the hammers a win pays, the ticket cost, the
/// player's hero and two friend slots, the event's daily raid, the ticket purchase and the play button.
/// </summary>
public sealed partial class TowerChallengeEventInfoPage : EventInfoPage
{
    public const string TitleFormat = "DEFENCE {0}";
    public const string NotReadyText = "Defence is not ready yet!";

    private TowerChallengeEventTicketController? _towerChallengeEventTicketController;
    private int _currentMirelDefenceLevelId = 1;

    public WindowTowerChallengeEventTicketBarUI? TowerChallengeEventTicketBarUI { get; set; }

    public MultipleTextManager? ChallengeTextManager { get; set; }

    public MultipleTextManager? HammerRewardItemAmountText { get; set; }

    public MultipleTextManager? PlayButtonTicketTextManager { get; set; }

    public EventInfoPageFriendPlayerSlotItem? LeftFriendPlayerSlotItem { get; set; }

    public EventInfoPageFriendPlayerSlotItem? RightFriendPlayerSlotItem { get; set; }

    public int CurrentMirelDefenceLevelId => _currentMirelDefenceLevelId;

    protected override string SceneName => SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY_TOWER_CHALLENGE;

    protected override GamemodeTypes GamemodeType => GamemodeTypes.TowerChallenge;

    protected override RaidTypes RaidType => RaidTypes.MirelDefence;

    protected override string SceneNotReadyText => NotReadyText;

    public void OnPlayTowerChallengeButtonClicked() => OnPlayButtonClicked();

    protected override void ArrangeEvent()
    {
        _currentMirelDefenceLevelId = UserController?.GetCurrentMirelDefenceLevelId() ?? 1;
        ChallengeTextManager?.SetTextManagerText(string.Format(CultureInfo.InvariantCulture, TitleFormat, _currentMirelDefenceLevelId));
        HammerRewardItemAmountText?.SetTextManagerText(MultiplayerEventsUtilController
            .CalculateTowerChallengeEventSuccessHammerTokenAmount(_currentMirelDefenceLevelId).ToString(CultureInfo.InvariantCulture));
        PlayButtonTicketTextManager?.SetTextManagerText((_towerChallengeEventTicketController?.TowerChallengeEventTicketConsumeAmountPerLevel ?? 1).ToString(CultureInfo.InvariantCulture));
    }

    protected override bool IsTicketAmountEnoughForLevel() =>
        _towerChallengeEventTicketController is { } tickets && tickets.IsTowerChallengeEventTicketAmountEnoughForLevel();

    protected override bool TakeAfterRunFlag()
    {
        if (SessionDataController is not { ShouldShowMirelDefenceEventInfoPageAutomatic: true } session)
        {
            return false;
        }

        session.ShouldShowMirelDefenceEventInfoPageAutomatic = false;
        return true;
    }

    protected override int TakeLastRunTokens() => SessionDataController?.LastGameplayHammerCollectAmount ?? 0;

    protected override int RaidTokens(RaidReward reward) => reward.HammerAmount;

    protected override bool ShowsPurchaseTicketPopupOnOpen(PageArgs? pageArgs) =>
        pageArgs is PageArgs.TowerChallengeEventInfoPageArgs { ShowPurchaseTicketPopupOnPageOpen: true };

    protected override MenuCollectFamily EventTokens(MenuResourcesCollectController collect) => collect.HammerToken;

    protected override void TakeEventPeers(ControllerManager registry) =>
        _towerChallengeEventTicketController = registry.TowerChallengeEventTicketController;
}
