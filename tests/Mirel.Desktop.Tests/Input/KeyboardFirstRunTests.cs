/*
 * Plays the start of the game on a headless host, with keys as the sole input. StartFirstRun
 * installs the desktop systems, starts the game on an empty data folder and runs until the
 * joystick hint shows; each test goes on from there. Keys reach the game by two ways:
 * KeyboardFocus, whose OnKeyDown returns whether it used the key, and the host's Input, which
 * steers the hero. RunUntil steps the game until a condition holds or its limit is reached, so
 * waits do not depend on real time.
 */
using Mirel.Desktop.Input;
using Mirel.Engine.Audio;
using Mirel.Engine.Hosting;
using Mirel.Engine.Input;
using Mirel.Engine.UI;
using Mirel.Game;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Tutorial;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.Gameplay.UI.Joystick;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Desktop.Tests.Input;

/// <summary>A new player's first run, with the keyboard alone.</summary>
public sealed class KeyboardFirstRunTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder and no earlier save
    /// can turn the new player into a returning one.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "mirel-keys-" + Guid.NewGuid().ToString("N"));
    private readonly List<Mirel.Engine.UI.Text> _texts = new();

    public void Dispose()
    {
        // The host goes first, so the game has stopped before its folder is deleted.
        _host.Dispose();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [Fact]
    public void The_arrows_answer_the_joystick_hint_and_enter_picks_a_level_up_card()
    {
        var focus = StartFirstRun();
        Assert.False(focus.OnKeyDown(KeyCode.RightArrow)); // the stick is reachable: the arrow steers
        // Focus declined the key, so the test passes it on to the input itself.
        _host.Input.KeyDown(KeyCode.RightArrow);
        Assert.True(_host.RunUntil(() => Shows(TutorialTexts.Survive), 120), "steering did not end the hint");
        _host.Input.KeyUp(KeyCode.RightArrow);
        focus.OnKeyUp(KeyCode.RightArrow);

        // Left standing, the hero is surrounded by the crowd and the first run ends before its first level-up: it is
        // kept alive until then.
        _host.Loop.FindObjectOfType<ZarvoGameplayPlayerController>()!.SetIsInvincibleStatus(true);
        var pages = ControllerManager.InstanceOf(_host.Loop)!.PageController!;
        Assert.True(_host.RunUntil(() => pages.GetCurrentActivePage() is ExperienceLevelUpPage, 9000), "no level-up");
        // Kept so that the last wait can tell when another page, or none, has taken its place.
        var page = pages.GetCurrentActivePage()!;
        // Down is sent again at each check, since the cards may not take the focus when the page
        // first becomes active.
        Assert.True(_host.RunUntil(() => { focus.OnKeyDown(KeyCode.DownArrow); return focus.Focused?.Name == "Column2"; }, 600), "the cards never took the focus");
        Assert.True(_host.RunUntil(() => focus.FocusRect is not null, 600), "the card never came to be pressed"); // framed once it settles
        focus.OnKeyDown(KeyCode.Return);
        Assert.True(_host.RunUntil(() => pages.GetCurrentActivePage() != page, 600), "the card was not picked");
    }

    [Fact]
    public void In_play_enter_and_space_do_nothing_and_escape_pauses()
    {
        var focus = StartFirstRun();
        _host.Input.KeyDown(KeyCode.RightArrow);
        Assert.True(_host.RunUntil(() => Shows(TutorialTexts.Survive), 120), "steering did not end the hint");
        _host.Input.KeyUp(KeyCode.RightArrow);
        _host.Loop.FindObjectOfType<ZarvoGameplayPlayerController>()!.SetIsInvincibleStatus(true);
        var hud = _host.Loop.FindObjectOfType<GameplayUI>()!;
        Assert.True(_host.RunUntil(() => hud.CanPauseFromBackKey(), 1200), "the pause button never came to react");

        // Enter comes twice: if the first press gave a button the focus, the second would press
        // it, and the popup check below would show it.
        foreach (var key in new[] { KeyCode.Return, KeyCode.Space, KeyCode.Return })
        {
            Assert.False(focus.OnKeyDown(key));
            _host.Step(2);
        }

        var popups = ControllerManager.InstanceOf(_host.Loop)!.PopupController!;
        Assert.Null(focus.Focused);
        Assert.Null(popups.GetCurrentActivePopup());
        _host.Input.KeyPress(KeyCode.Escape);
        Assert.True(_host.RunUntil(() => popups.GetCurrentActivePopup() is PauseGamePopup, 120), "Escape did not pause");
    }

    /// <summary>A new player's game, up to the run's joystick hint.</summary>
    private KeyboardFocus StartFirstRun()
    {
        DesktopHost.InstallSystems(_host.Loop, new NullAudioBackend(), DesktopHost.CreatePlatformFacts(1080, 1920));
        // The predicate tells the focus which objects are joysticks; the first test relies on it
        // when the arrow is left unused.
        var focus = new KeyboardFocus(_host.Loop, static go => go.GetComponent<Joystick>() is not null);
        GameEntry.Start(_host.Loop, _data, GameEntry.LocateAssets(), null);
        Assert.True(_host.RunUntil(() => Shows(TutorialTexts.MoveWithJoystick), 6000), "no joystick hint");
        return focus;
    }

    private bool Shows(string text)
    {
        // The list is reused between calls, so it is emptied first; otherwise a text from an
        // earlier step would still count as shown.
        _texts.Clear();
        _host.Loop.UI().CollectVisibleTexts(_texts);
        return _texts.Exists(t => t.Value == text);
    }
}
