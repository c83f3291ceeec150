using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Rewards;
using Mirel.Game.UI.Menu.Collect;

namespace Mirel.Game.UI.Events;

/// <summary>What tells one event's info page from another's: its scene, texts, level, tokens, tickets and friend slots' storage.</summary>
public sealed record EventInfoKind
{
    /// <summary>The mode's scene, loaded by the play button.</summary>
    public required string SceneName { get; init; }

    public required GamemodeTypes GamemodeType { get; init; }

    public required RaidTypes RaidType { get; init; }

    /// <summary>The title, formatted with the current level id.</summary>
    public required string TitleFormat { get; init; }

    /// <summary>The toast of a build without the mode's scene.</summary>
    public required string NotReadyText { get; init; }

    public required Func<UserController, int> GetCurrentLevelId { get; init; }

    /// <summary>The tokens a won level pays.</summary>
    public required Func<int, int> WinTokenAmount { get; init; }

    /// <summary>The tickets one level entry costs; absent tickets cost one.</summary>
    public required Func<ControllerManager, int?> TicketCost { get; init; }

    public required Func<ControllerManager, bool> IsTicketAmountEnoughForLevel { get; init; }

    /// <summary>The session's flag of a run of this mode just ended.</summary>
    public required Func<SessionDataController, bool> GetShowAfterRun { get; init; }

    public required Action<SessionDataController, bool> SetShowAfterRun { get; init; }

    /// <summary>The session's count of the tokens the last run of this mode paid (reading it takes it).</summary>
    public required Func<SessionDataController, int> TakeLastRunTokens { get; init; }

    /// <summary>The mode's tokens in a raid's reward.</summary>
    public required Func<RaidReward, int> RaidTokens { get; init; }

    /// <summary>The collect family of the mode's tokens.</summary>
    public required Func<MenuResourcesCollectController, MenuCollectFamily> EventTokens { get; init; }

    /// <summary>(popups, on crystal purchase, on shop, on close) opens the mode's ticket purchase popup.</summary>
    public required Action<PopupController, Action, Action, Action> ShowPurchaseTicketPopup { get; init; }

    /// <summary>(pages, show the purchase popup, on open, on close) queues a new info page of the mode.</summary>
    public required Action<PageController, bool, Action?, Action?> ShowPage { get; init; }

    /// <summary>The stored friend's user id of slot i, or null.</summary>
    public required Func<SessionDataController, int, string?> GetFriendUserId { get; init; }

    /// <summary>Stores the friend's user id of slot i (empty: none).</summary>
    public required Action<SessionDataController, int, string> SetFriendUserId { get; init; }
}
