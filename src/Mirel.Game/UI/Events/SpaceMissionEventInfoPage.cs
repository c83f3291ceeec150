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
/// The page in front of the space mission: the mission number, the pickaxes a won mission pays, the ticket cost,
/// the player's hero and one friend slot, the mission's daily raid, the ticket purchase and the play button.
/// </summary>
public sealed partial class SpaceMissionEventInfoPage : EventInfoPage
{
    public const string TitleFormat = "MISSION {0}";
    public const string NotReadyText = "Space missions are not ready yet!";

    private SpaceMissionEventTicketController? _spaceMissionEventTicketController;
    private int _currentSpaceMissionLevelId = 1;

    public WindowSpaceMissionEventTicketBarUI? SpaceMissionEventTicketBarUI { get; set; }

    public MultipleTextManager? MissionTextManager { get; set; }

    public MultipleTextManager? PickaxeRewardItemAmountText { get; set; }

    public MultipleTextManager? PlayButtonTicketTextManager { get; set; }

    public EventInfoPageFriendPlayerSlotItem? FriendPlayerSlotItem { get; set; }

    public int CurrentSpaceMissionLevelId => _currentSpaceMissionLevelId;

    protected override string SceneName => SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY_SPACE_MISSION;

    protected override GamemodeTypes GamemodeType => GamemodeTypes.SpaceMission;

    protected override RaidTypes RaidType => RaidTypes.SpaceMission;

    protected override string SceneNotReadyText => NotReadyText;

    public void OnPlaySpaceMissionButtonClicked() => OnPlayButtonClicked();

    protected override void ArrangeEvent()
    {
        _currentSpaceMissionLevelId = UserController?.GetCurrentSpaceMissionLevelId() ?? 1;
        MissionTextManager?.SetTextManagerText(string.Format(CultureInfo.InvariantCulture, TitleFormat, _currentSpaceMissionLevelId));
        PickaxeRewardItemAmountText?.SetTextManagerText(MultiplayerEventsUtilController
            .CalculateSpaceMissionEventPickaxeTokenAmount(_currentSpaceMissionLevelId).ToString(CultureInfo.InvariantCulture));
        PlayButtonTicketTextManager?.SetTextManagerText((_spaceMissionEventTicketController?.SpaceMissionEventTicketConsumeAmountPerLevel ?? 1).ToString(CultureInfo.InvariantCulture));
    }

    protected override bool IsTicketAmountEnoughForLevel() =>
        _spaceMissionEventTicketController is { } tickets && tickets.IsSpaceMissionEventTicketAmountEnoughForLevel();

    protected override bool TakeAfterRunFlag()
    {
        if (SessionDataController is not { ShouldShowSpaceMissionEventInfoPageAutomatic: true } session)
        {
            return false;
        }

        session.ShouldShowSpaceMissionEventInfoPageAutomatic = false;
        return true;
    }

    protected override int TakeLastRunTokens() => SessionDataController?.LastGameplayPickaxeCollectAmount ?? 0;

    protected override int RaidTokens(RaidReward reward) => reward.PickaxeAmount;

    protected override bool ShowsPurchaseTicketPopupOnOpen(PageArgs? pageArgs) =>
        pageArgs is PageArgs.SpaceMissionEventInfoPageArgs { ShowPurchaseTicketPopupOnPageOpen: true };

    protected override MenuCollectFamily EventTokens(MenuResourcesCollectController collect) => collect.PickaxeToken;

    protected override void TakeEventPeers(ControllerManager registry) =>
        _spaceMissionEventTicketController = registry.SpaceMissionEventTicketController;
}
