/*
 * Tests how the menu scene reacts to battle pass events, arena claims and the first sign-in
 * reward: when it requests a new event, when it freezes the currency bars and when rewards fly in.
 * The constructor installs one FakeMenuEvents as both event sources and then reloads the menu, so
 * that the new scene subscribes to the fake. Tests raise events through the fake, advance game or
 * real time, and read the bars and the request count.
 */
using Mirel.Game.Common.Controllers.Services;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Menu.Popups;

namespace Mirel.Game.Tests.MenuPop;

public sealed class MenuRewardFlyInTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.ReturningPlayer();
    private readonly FakeMenuEvents _events = new();

    public MenuRewardFlyInTests()
    {
        // Both peers must be in place before the scene loads, because the menu is expected to
        // subscribe to them as it starts.
        ControllerManager.PeersOf(_game.Loop).MenuBattlePass = _events;
        ControllerManager.PeersOf(_game.Loop).MenuShootingArena = _events;
        var previous = Menu;
        _game.Loop.Scenes.LoadScene(Mirel.Game.Content.Scenes.MenuScene.Name);
        // Waits for a new controller as well as for the subscription, so no test can go on with
        // the instance from before the reload.
        _game.RunUntil(() => _events.Subscribed && !ReferenceEquals(Menu, previous), 600, "the menu never started again");
        // The opening has to be over first, or its own steps would mix with the timings measured
        // by the tests.
        _game.RunUntil(() => Menu.MenuCanvasGroup!.Interactable, 3000, "the menu's opening never ended");
    }

    /// <summary>
    /// Looked up on each use, since the reload in the constructor replaces the controller and a
    /// stored reference would go stale.
    /// </summary>
    private MenuSceneController Menu => MenuSceneController.InstanceOf(_game.Loop)!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AFinishedBattlePassIsAskedForOnceFourSecondsAfterItsFirstFinish()
    {
        // The menu may already have made requests while starting, so the checks compare against
        // this count and not against zero.
        var before = _events.Requests;

        _events.Finish();
        _game.RunGameSeconds(1f);
        // The second finish, at 1 second, must not restart the wait. Nothing is requested by 3.9
        // seconds and one request is there at 4.1; a restarted wait would have held it back until
        // 5. Five more seconds add no further request.
        _events.Finish();
        _game.RunGameSeconds(2.9f);
        Assert.Equal(before, _events.Requests);
        _game.RunGameSeconds(0.2f);
        Assert.Equal(before + 1, _events.Requests);
        _game.RunGameSeconds(5f);
        Assert.Equal(before + 1, _events.Requests);

        // Receiving an event clears the requested flag, and only then does another finish start a
        // new four-second wait.
        _events.Receive();
        Assert.False(Menu.IsBattlePassEventRequestedAfterFinish);
        _events.Finish();
        _game.RunGameSeconds(4.1f);
        Assert.Equal(before + 2, _events.Requests);
    }

    [Fact]
    public void ArenaClaimsWaitForThePageToCloseThenFlyInAndTheBarsThaw()
    {
        var crystal = Menu.CrystalBarUI!;
        var gold = Menu.GoldBarUI!;
        var shown = crystal.ShownAmount;
        var tickets = _game.User.GetMirelDefenceEventTicketAmount();

        _events.BeforeClaim();
        Assert.True(crystal.Freezed && gold.Freezed && Menu.EnergyBarUI!.Freezed);
        // The user data changes while the bars are frozen, so the crystal bar must go on showing
        // the old amount until the page closes.
        _game.User.SetCrystal(_game.User.GetCrystal() + 30);
        _game.User.SetMirelDefenceEventTicketAmount(tickets + 2);
        // In the order of the event's parameters this is 30 crystals and 2 defence tickets, with
        // everything else zero. Gold therefore has nothing to collect later.
        _events.AfterClaim(0, 30, 0, 0, 2, 0);
        _game.RunRealSeconds(1f);
        Assert.Equal(shown, crystal.ShownAmount);
        Assert.False(crystal.Collect.IsCollecting);

        _events.CloseProgressPage();

        // Checked without running time: closing the page starts the flight and thaws the bars in
        // the same call, while the crystals are still in the air.
        Assert.True(crystal.Collect.IsCollecting);
        Assert.False(gold.Collect.IsCollecting);
        Assert.False(crystal.Freezed || gold.Freezed || Menu.EnergyBarUI!.Freezed);
        _game.RunRealSeconds(2.5f);
        Assert.Equal(_game.User.GetCrystal(), crystal.ShownAmount);
        Assert.Equal(tickets + 2, Menu.MenuResourcesCollectController!.MirelDefenceTicket.AmountInteger);

        // The totals were zeroed: a second close flies nothing.
        _events.CloseProgressPage();
        Assert.False(crystal.Collect.IsCollecting);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstSignInRewardThawsTheCrystalBarOnceNoPopupIsOpen(bool popupOpen)
    {
        var popups = _game.Registry.PopupController!;
        var bar = Menu.CrystalBarUI!;
        if (popupOpen)
        {
            popups.ShowMenuSettingsPopup(new MenuSettingsPopupArgs(null, null, null));
            _game.RunUntil(() => popups.GetCurrentActivePopup() is MenuSettingsPopup, 60, "the settings popup never opened");
        }

        // The flag is set before the crystals are added. With a popup open the bar must then be
        // frozen, so the gain is not shown behind the popup; with none open it is already thawed
        // by the check below.
        _game.User.SetIsFirstSignInCrystalEarned(true);
        _game.User.SetCrystal(_game.User.GetCrystal() + 100);
        Assert.Equal(popupOpen, bar.Freezed);
        if (popupOpen)
        {
            ((MenuSettingsPopup)popups.GetCurrentActivePopup()!).OnCloseButtonClicked();
            _game.RunUntil(() => !popups.IsPopupActive(), 120, "the settings popup never closed");
        }

        _game.RunRealSeconds(2.5f);
        Assert.False(bar.Freezed);
        Assert.Equal(_game.User.GetCrystal(), bar.ShownAmount);
    }

    /// <summary>
    /// Stands in for both event sources. The small raising methods exist because a C# event can
    /// only be invoked from inside the type that declares it.
    /// </summary>
    private sealed class FakeMenuEvents : IMenuBattlePass, IMenuShootingArena
    {
        public event Action? OnBattlePassEventReceived;

        public event Action? OnBattlePassEventFinished;

        public event Action? OnBattlePassPageOpen;

        public event Action<int, int, int, int, int, int>? OnBattlePassAllClaimsComplete;

        public event Action? OnBattlePassPurchaseComplete;

        public event Action? OnShootingArenaObjectiveRewardsBeforeClaim;

        public event Action<int, int, int, int, int, int>? OnShootingArenaObjectiveRewardsAfterClaim;

        public event Action? OnShootingArenaProgressPageClose;

        public event Action? OnShootingArenaResultPageOpen;

        public event Action<int, int, int, int, int, int, int>? OnShootingArenaRankingRewardClaim;

        public event Action? OnShootingArenaResultPageClose;

        public int Requests { get; private set; }

        /// <summary>
        /// A field-like event is null until something subscribes, so this turns true once the menu
        /// has hooked up to the finish event. It says nothing about the other events.
        /// </summary>
        public bool Subscribed => OnBattlePassEventFinished is not null;

        public void Finish() => OnBattlePassEventFinished?.Invoke();

        public void Receive() => OnBattlePassEventReceived?.Invoke();

        public void BeforeClaim() => OnShootingArenaObjectiveRewardsBeforeClaim?.Invoke();

        public void AfterClaim(int gold, int crystal, int energy, int seconds, int defence, int space) =>
            OnShootingArenaObjectiveRewardsAfterClaim?.Invoke(gold, crystal, energy, seconds, defence, space);

        public void CloseProgressPage() => OnShootingArenaProgressPageClose?.Invoke();

        public bool ShouldShowMenuBattlePassUI() => false;

        public bool IsBattlePassPremiumPurchased() => false;

        /// <summary>
        /// Only counts and raises no event in return, so a test decides when the answer arrives by
        /// calling Receive.
        /// </summary>
        public void RequestBattlePassEventIfNecessary() => Requests++;

        public bool ShouldShowBattlePassPageAutomatic() => false;

        /// <summary>
        /// Completes at once, so a caller that waits for the page to end is not left hanging.
        /// </summary>
        public void ShowBattlePassPageAutomatic(Action? onComplete) => onComplete?.Invoke();

        public int GetShootingArenaCollectTargetAmountTier() => 0;

        public void ResetShootingArenaCollectTargetAmountTier()
        {
        }

        public bool ShouldShowMenuShootingArenaBarUI() => false;

        // Raised by no test; here so the interface is complete.
        public void Unused()
        {
            OnBattlePassPageOpen?.Invoke();
            OnBattlePassAllClaimsComplete?.Invoke(0, 0, 0, 0, 0, 0);
            OnBattlePassPurchaseComplete?.Invoke();
            OnShootingArenaResultPageOpen?.Invoke();
            OnShootingArenaRankingRewardClaim?.Invoke(0, 0, 0, 0, 0, 0, -1);
            OnShootingArenaResultPageClose?.Invoke();
        }
    }
}
