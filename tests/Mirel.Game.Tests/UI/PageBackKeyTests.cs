/*
 * Presses Escape on pages of a running game and counts how often the page's close callback runs.
 * Open brings the game to a settled menu, shows one page through Openers and hands back that page
 * with a live reader of the count. The theory repeats one check for every page in the table, and
 * the fact puts a popup on top to prove that one key press leaves only one layer.
 */
using Mirel.Engine.Input;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.IdleMiner;

namespace Mirel.Game.Tests.UI;

/// <summary>Escape on the full-screen pages that have a back or close button: it leaves as the button does.</summary>
public sealed class PageBackKeyTests : IDisposable
{
    /// <summary>
    /// Each key has to be the class name of its page, because Open waits until the active page's
    /// type name equals it; a mistyped key runs into that wait's limit. A new entry becomes a new
    /// theory case through Pages.
    /// </summary>
    private static readonly Dictionary<string, Action<PageController, Action>> Openers = new()
    {
        ["IdleMinerPage"] = (pages, onClose) => pages.ShowIdleMinerPage(new PageArgs.IdleMinerPageArgs(null, onClose)),
        ["MultiplayerEventPage"] = (pages, onClose) => pages.ShowMultiplayerEventPage(new PageArgs.MultiplayerEventPageArgs(null, onClose)),
        ["TowerChallengeEventInfoPage"] = (pages, onClose) => pages.ShowTowerChallengeEventInfoPage(new PageArgs.TowerChallengeEventInfoPageArgs(false, null, onClose)),
        ["SpaceMissionEventInfoPage"] = (pages, onClose) => pages.ShowSpaceMissionEventInfoPage(new PageArgs.SpaceMissionEventInfoPageArgs(false, null, onClose)),
        ["BattlePassPage"] = (pages, onClose) => pages.ShowBattlePassPage(new PageArgs.BattlePassPageArgs(false, null, null, onClose)),
        ["ShootingArenaProgressPage"] = (pages, onClose) => pages.ShowShootingArenaProgressPage(new PageArgs.ShootingArenaProgressPageArgs(null, onClose)),
        ["LevelChestProgressPage"] = (pages, onClose) => pages.ShowLevelChestProgressPage(new PageArgs.LevelChestProgressPageArgs(null, null, onClose)),
    };

    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 5);

    public static TheoryData<string> Pages => new(Openers.Keys);

    public void Dispose() => _game.Dispose();

    [Theory]
    [MemberData(nameof(Pages))]
    public void Escape_leaves_the_page_as_its_back_button_does(string kind)
    {
        var page = Open(kind, out var closed);

        _game.Host.PressKey(KeyCode.Escape);

        _game.RunUntil(() => closed() == 1, 300, $"Escape left {kind} open");
        Assert.True(page.IsPageClosed());
        // Thirty more steps give a late second callback the chance to show up, so the page is
        // known to close exactly once.
        _game.Step(30);
        Assert.Equal(1, closed());
    }

    [Fact]
    public void A_popup_over_the_page_takes_the_first_escape_and_the_page_the_next()
    {
        var page = Assert.IsType<IdleMinerPage>(Open("IdleMinerPage", out var closed));
        page.ShowGoldIdleMinerUpgradeMinePopup();
        var popups = _game.Registry.PopupController!;
        _game.RunUntil(() => popups.IsPopupActive(), 60, "no upgrade popup");
        _game.Step(2);

        _game.Host.PressKey(KeyCode.Escape);
        _game.RunUntil(() => !popups.IsPopupActive(), 120, "Escape left the popup open");
        Assert.False(page.IsPageClosed());
        Assert.Equal(0, closed());

        _game.Host.PressKey(KeyCode.Escape);
        _game.RunUntil(() => closed() == 1, 300, "the second Escape left the page open");
    }

    private Page Open(string kind, out Func<int> closed)
    {
        _game.User.SetNickname("Kestrel"); // no nickname popup over the event pages
        _game.SettleMenu();
        // The count is handed out as a function because callers read it after later steps; a plain
        // number would stay at 0. The local is needed because a lambda can't capture an out
        // parameter.
        var count = 0;
        closed = () => count;
        var pages = _game.Registry.PageController!;
        Openers[kind](pages, () => count++);
        _game.RunUntil(() => pages.GetCurrentActivePage()?.GetType().Name == kind, 120, $"{kind} never opened");
        _game.Step(2);
        return pages.GetCurrentActivePage()!;
    }
}
