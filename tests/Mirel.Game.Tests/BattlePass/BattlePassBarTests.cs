/*
 * Checks the battle pass bars on the home page by playing whole menu visits. Join gives the player
 * a season with a kill count and marks that progress as already seen; EnterMenu reloads the scene
 * so the bars start afresh. Kills added between the two calls are the gain that the bar must
 * animate. The tests then wait for the bar, page or popup, and cover tier filling, the season's
 * end and a premium purchase.
 */
using Mirel.Game.Content.Scenes;
using Mirel.Game.Controllers.BattlePass;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.Tests.Events;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.Tests.Shop;
using Mirel.Game.UI.BattlePass;
using Mirel.Game.UI.Menu.Bars;
using Mirel.Platform.Store;

namespace Mirel.Game.Tests.BattlePass;

/// <summary>The home page's pass bars on the built-in tier table (cumulative 0, 100, 200, 300, 400, 550, 700).</summary>
public sealed class BattlePassBarTests : IDisposable
{
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 5);

    public BattlePassBarTests()
    {
        _game.User.SetTotalLevelPlayCount(5);
        _game.SettleMenu();
    }

    public void Dispose() => _game.Dispose();

    private BattlePassController Pass => _game.Registry.BattlePassController!;

    /// <summary>
    /// Looked up on each use, so Bar and PurchaseBar follow the new scene after a reload. A bar
    /// kept in a local variable would still belong to the old menu.
    /// </summary>
    private MenuSceneController Menu => MenuSceneController.InstanceOf(_game.Loop)!;

    private MenuBattlePassBarUI Bar => (MenuBattlePassBarUI)Menu.MenuBattlePassBarUI!;

    private MenuBattlePassPurchaseBarUI PurchaseBar => (MenuBattlePassPurchaseBarUI)Menu.MenuBattlePassPurchaseBarUI!;

    private void Join(int kills, int endsIn = 36000)
    {
        _game.User.SetBattlePassData(new BattlePassData("s1", _game.ServerNow + endsIn) { CurrentEnemyKillCount = kills });
        // Taken from the controller after the kill count is set, so previous and current progress
        // match and joining alone leaves no gain to animate.
        _game.User.SetBattlePassPreviousRewardIndex(Pass.GetBattlePassCurrentRewardIndex());
        _game.User.SetBattlePassPreviousRewardProgress(Pass.GetBattlePassCurrentRewardProgress());
    }

    private void EnterMenu()
    {
        // The old controller may still be found after the load is requested, so waiting for any
        // menu could end too early. The wait needs a different instance.
        var old = Menu;
        _game.Loop.Scenes.LoadScene(MenuScene.Name);
        _game.RunUntil(() => MenuSceneController.InstanceOf(_game.Loop) is { } menu && menu != old, 600, "the menu never loaded again");
    }

    [Fact]
    public void A_run_s_kills_fly_into_the_bar_which_fills_tier_by_tier_to_the_new_progress()
    {
        Join(150); // tier 2, 50 of 100
        // The tier is the first table entry not yet reached. 150 kills lie between 100 and 200, so
        // tier 2 with 150 - 100 = 50; 450 lie between 400 and 550, so tier 5 with 450 - 400 = 50
        // of 150.
        Pass.IncreaseBattlePassCurrentEnemyKillProgress(300); // a run: tier 5, 50 of 150
        EnterMenu();
        _game.RunUntil(() => Bar.IsActiveInHierarchy, 300, "the pass bar never showed");

        Assert.Equal((2, 50, 5, 50, 300), (Bar.PreviousIndex, Bar.PreviousProgress, Bar.CurrentIndex, Bar.CurrentProgress, Bar.CollectedAmount));
        // The stored previous values have already moved up to the current ones, although the bar
        // keeps the old pair for its animation. That is why enabling it again below finds no gain.
        Assert.Equal((5, 50), (_game.User.GetBattlePassPreviousRewardIndex(), _game.User.GetBattlePassPreviousRewardProgress()));
        Assert.True(Bar.ShouldPlayBattlePassBarAnimations());
        Assert.Equal(BattlePassItemTypes.Energy, Bar.TargetBadge!.ShownKind); // tier 2's reward first

        // The menu's opening plays the gain.
        _game.RunUntil(() => Bar.TokenContainer!.GameObject.GetComponentInChildren<ObjectiveBattlePassBarCollectItemUI>() is not null, 600, "no kill token");
        Assert.Equal("300", Bar.TokenContainer!.GameObject.GetComponentInChildren<ObjectiveBattlePassBarCollectItemUI>()!.AmountText!.Value);
        _game.SettleMenu();

        Assert.Equal(("50/150", 50 / 150f), (Bar.ProgressText!.Value, Bar.ProgressSlider!.Value));
        // The badge started with tier 2's reward and must end on the reward of tier 5, the tier
        // being filled.
        Assert.Equal(BattlePassItemTypes.MirelDefenceTicket, Bar.TargetBadge!.ShownKind);
        Assert.True(Bar.AlertBadge!.GameObject.ActiveSelf);

        Bar.SetBattlePassBarStatus(false);
        Bar.SetBattlePassBarStatus(true); // enabling again without a new run plays nothing
        Assert.False(Bar.ShouldPlayBattlePassBarAnimations());
        bool? played = null;
        Bar.PlayBattlePassBarAnimations(p => played = p);
        Assert.False(played);
    }

    /// <summary>
    /// Each row checks two independent functions: the first input and third value belong to a whole
    /// tier's fill, the second and fourth to the last partial one. All expected times lie between
    /// 0.3 and 0.7 seconds.
    /// </summary>
    [Theory]
    [InlineData(1000, 150, 0.3f, 0.375f)]
    [InlineData(9000, 100, 0.7f, 0.3f)]
    [InlineData(5000, 400, 0.5f, 0.7f)]
    public void Fill_times_follow_the_kills_within_their_bounds(int requirement, int progress, float tierSeconds, float lastSeconds) =>
        Assert.Equal((tierSeconds, lastSeconds), (MenuBattlePassBarUI.TierFillSeconds(requirement), MenuBattlePassBarUI.LastTierFillSeconds(progress)));

    [Fact]
    public void A_tier_without_a_requirement_shows_a_full_bar_and_the_bonus_bank_completed()
    {
        Join(50);
        EnterMenu();
        _game.RunUntil(() => Bar.IsActiveInHierarchy, 300, "the pass bar never showed");

        // A requirement of 0 must give a full slider rather than a division by zero. With the last
        // argument true, the completed text replaces the numbers, so "31/0" is never shown.
        Bar.UpdateObjectiveProgressBar(0, 0, false);
        Assert.Equal(("0/0", 1f), (Bar.ProgressText!.Value, Bar.ProgressSlider!.Value));
        Bar.UpdateObjectiveProgressBar(31, 0, true);
        Assert.Equal((BattlePassPage.CompletedText, 1f), (Bar.ProgressText.Value, Bar.ProgressSlider.Value));
    }

    [Fact]
    public void The_season_s_end_closes_the_open_pass_page_and_hides_both_bars()
    {
        Join(50, endsIn: 30);
        EnterMenu();
        _game.SettleMenu();
        Assert.True(Bar.IsActiveInHierarchy);
        Assert.True(PurchaseBar.GameObject.ActiveInHierarchy);

        Assert.True(Bar.BarButton!.Click());
        _game.RunUntil(() => _game.Registry.PageController!.GetCurrentActivePage() is BattlePassPage, 300, "the pass page never opened");
        Assert.True(Bar.IsBattlePassPageShowing);

        // Moving the clock by 40 passes the season's end, which Join set 30 ahead. The page was
        // opened first so that its closing can be seen.
        _game.MoveDeviceClock(40);
        _game.RunUntil(() => !Bar.GameObject.ActiveSelf, 300, "the bar never hid at the season's end"); // within one 4-second check
        Assert.False(PurchaseBar.GameObject.ActiveSelf);
        // The page may need time to close after the bars have gone, so it is checked a second
        // later.
        _game.RunRealSeconds(1f);
        Assert.IsNotType<BattlePassPage>(_game.Registry.PageController!.GetCurrentActivePage());

        // Without a server the next season starts on the device, and the bars come back for it.
        _game.RunUntil(() => Bar.GameObject.ActiveSelf, 600, "the next season's bar never showed");
        Assert.NotEqual("s1", _game.User.GetBattlePassData()!.BattlePassId);
    }

    [Fact]
    public void Buying_premium_from_the_purchase_bar_opens_the_page_with_its_premium_unlock()
    {
        Join(250);
        EnterMenu();
        _game.SettleMenu();
        _game.SetOnline(true);
        Assert.True(PurchaseBar.BarButton!.Click());
        _game.RunUntil(() => _game.Registry.PopupController!.GetCurrentActivePopup() is BattlePassPurchasePopup, 300, "the premium popup never opened");

        // The click only opens the popup. The test delivers the store's result itself, and the
        // page must then open without another click.
        _game.Purchases().DeliverPurchase(ProductTypes.SeasonPass, new StorePurchaseResult(true, "id", "tx-1", false, string.Empty));
        _game.RunUntil(() => _game.Registry.PageController!.GetCurrentActivePage() is BattlePassPage, 600, "the pass page never opened");
        var page = (BattlePassPage)_game.Registry.PageController!.GetCurrentActivePage()!;
        Assert.True(page.IsPremiumPurchased);
        _game.RunUntil(() => page.IsPremiumUnlockPlaying, 300, "no premium unlock");
        // Once premium is owned there is nothing left to sell, so the purchase bar must be gone.
        Assert.False(PurchaseBar.GameObject.ActiveSelf);
    }
}
