/*
 * Boots the whole game on a headless host and plays keys on its level-up and revive pages. Boot
 * starts a preview scene that opens the revive page and, unless told to keep it, closes that page
 * again; ShowLevelUpPage then opens the card page through the same registry. The tests run frames
 * until the page reaches the wanted state, then check that first keys and arrows stay off the
 * crystal bar's AddButton while Tab can still reach it. The last test sends Escape through the
 * host's input instead of the focus.
 */
using Mirel.Desktop.Input;
using Mirel.Engine.Audio;
using Mirel.Engine.Hosting;
using Mirel.Engine.Input;
using Mirel.Game;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;
using Mirel.Game.UI.Shop;

namespace Mirel.Desktop.Tests.Input;

/// <summary>The keyboard on a returning player's run pages, whose crystal bar shows its "+".</summary>
public sealed class KeyboardRunPagesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The GUID gives each test its own data folder, so saved state cannot leak from one test or
    /// run into another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "mirel-run-keys-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The host goes first, so the game is shut down before its data folder is deleted. The folder
    /// may not exist if a test failed early.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [Fact]
    public void The_first_key_during_the_spin_waits_on_the_middle_card_not_the_plus_and_enter_picks_it_once_it_settles()
    {
        var (focus, registry) = Boot();
        var page = ShowLevelUpPage(registry);
        // Waits only until the middle card is visible, not until it can be chosen; the keys below
        // must arrive in that gap. Columns counts from zero, so index 1 is the object named
        // Column2.
        Assert.True(_host.RunUntil(() => page.Columns[1].Card!.GameObject.ActiveInHierarchy, 600), "the cards never came in");

        Assert.True(focus.OnKeyDown(KeyCode.Tab));
        Assert.False(page.IsChoosing);
        Assert.Equal("Column2", focus.Focused?.Name);
        Assert.Null(focus.FocusRect); // no frame while the card cannot be pressed
        focus.OnKeyDown(KeyCode.Return);
        _host.Step(3);
        // Return on a card that cannot be pressed yet must leave the page where it is.
        Assert.Same(page, registry.PageController!.GetCurrentActivePage());

        // IsChoosing turns true once the cards have settled. The focus from the earlier Tab is
        // still on the card, so Return alone picks it and the page changes.
        Assert.True(_host.RunUntil(() => page.IsChoosing, 600));
        _host.Step();
        Assert.NotNull(focus.FocusRect);
        focus.OnKeyDown(KeyCode.Return);
        Assert.True(_host.RunUntil(() => registry.PageController!.GetCurrentActivePage() != page, 600), "the card was not picked");
    }

    [Theory]
    [InlineData(KeyCode.DownArrow)]
    [InlineData(KeyCode.LeftArrow)]
    [InlineData(KeyCode.Return)]
    public void A_key_at_any_moment_of_the_cards_coming_in_never_lands_on_the_crystal_plus(KeyCode key)
    {
        var (focus, registry) = Boot();
        var page = ShowLevelUpPage(registry);
        // Clearing after each key makes the next one a first key again, so every frame of the
        // cards' arrival is tried. It also keeps Return from picking a card, since a first key
        // only focuses. The loop ends on IsChoosing or after 900 frames, and the assertion below
        // tells the two apart.
        for (var frame = 0; frame < 900 && !page.IsChoosing; frame++)
        {
            focus.OnKeyDown(key);
            Assert.NotEqual("AddButton", focus.Focused?.Name);
            focus.Clear();
            _host.Step();
        }

        Assert.True(page.IsChoosing, "the cards never settled");
    }

    [Fact]
    public void The_arrows_keep_to_the_cards_and_the_crystal_plus_is_reached_by_tab_only()
    {
        var (focus, registry) = Boot();
        var page = ShowLevelUpPage(registry);
        Assert.True(_host.RunUntil(() => page.IsChoosing, 900), "the cards never settled");
        _host.Step();

        focus.OnKeyDown(KeyCode.Tab);
        // Up is tried after moves to either side, because the "+" must not be reachable that way
        // from any card the walk stops on.
        foreach (var key in new[] { KeyCode.UpArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.UpArrow, KeyCode.DownArrow })
        {
            focus.OnKeyDown(key);
            Assert.NotEqual("AddButton", focus.Focused?.Name);
        }

        // The condition sends a Tab whenever it is checked, so the limit also bounds how many Tabs
        // are tried.
        Assert.True(_host.RunUntil(() => { focus.OnKeyDown(KeyCode.Tab); return focus.Focused?.Name == "AddButton"; }, 12), "Tab never reached the crystal \"+\"");
    }

    [Fact]
    public void Escape_closes_the_shop_page_opened_from_the_revive_page_and_leaves_the_revive_page()
    {
        var (_, registry) = Boot(keepRevivePage: true);
        var revive = Assert.IsType<LevelRevivePage>(registry.PageController!.GetCurrentActivePage());
        // The bar appears some time after the page, so the test waits until its button exists, is
        // active and can be pressed before clicking it.
        Assert.True(_host.RunUntil(() => revive.WindowCrystalBarUI?.AddButton is { } add && add.GameObject.ActiveInHierarchy && add.IsInteractable(), 600), "no crystal \"+\"");
        Assert.True(revive.WindowCrystalBarUI!.AddButton!.Click());
        Assert.True(_host.RunUntil(() => registry.PageController!.GetCurrentActivePage() is ShopPage, 300), "no shop page");
        _host.Step(30);

        // Goes in as a real key press on the host, so the game's own Escape handling is tested,
        // not KeyboardFocus.
        _host.Input.KeyPress(KeyCode.Escape);
        Assert.True(_host.RunUntil(() => registry.PageController!.GetCurrentActivePage() is LevelRevivePage, 300), "Escape left the shop page open");
        // Escape must stop at the revive page and not open a popup over it.
        Assert.Null(registry.PopupController!.GetCurrentActivePopup());
    }

    /// <summary>
    /// Needs a registry from Boot. The same stats object serves as both hero arguments and the
    /// lists are empty; the type assertion fails the test if another page is active after two
    /// frames.
    /// </summary>
    private ExperienceLevelUpPage ShowLevelUpPage(ControllerManager registry)
    {
        var hero = new GameHeroStats { MaxHitPoint = 100f, CurrentHitPoint = 60f, MovementSpeed = 5f };
        registry.PageController!.ShowExperienceLevelUpPage(new PageArgs.ExperienceLevelUpPageArgs(
            2, 2, 0, 1, false, false, GamemodeTypes.Standard, hero, hero, [], [], [], [], [], [], new(), null, null, null, null, null));
        _host.Step(2);
        return Assert.IsType<ExperienceLevelUpPage>(registry.PageController!.GetCurrentActivePage());
    }

    /// <summary>
    /// The order matters: systems are installed on the loop first, then the focus is created, then
    /// the game starts. The registry is read only after a page is active, which shows that the game
    /// has booted.
    /// </summary>
    private (KeyboardFocus Focus, ControllerManager Registry) Boot(bool keepRevivePage = false)
    {
        DesktopHost.InstallSystems(_host.Loop, new NullAudioBackend(), DesktopHost.CreatePlatformFacts(1080, 1920));
        var focus = new KeyboardFocus(_host.Loop);
        GameEntry.Start(_host.Loop, _data, GameEntry.LocateAssets(), "LevelFlowPreview.LevelRevivePage");
        Assert.True(_host.RunUntil(() => ControllerManager.InstanceOf(_host.Loop)?.PageController?.GetCurrentActivePage() is not null, 6000), "the game never booted");
        var registry = ControllerManager.InstanceOf(_host.Loop)!;
        registry.UserController!.SetTotalExperienceLevelUpPageShowCount(3); // a returning player: the bar and its "+" show
        // Closing the revive page leaves the level-up tests without another page underneath.
        if (!keepRevivePage)
        {
            registry.PageController!.CloseActivePageImmediate(null);
        }

        _host.Step(2);
        return (focus, registry);
    }
}
