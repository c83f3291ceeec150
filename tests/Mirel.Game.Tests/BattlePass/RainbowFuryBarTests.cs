/*
 * Runs the menu's rainbow fury progress bar, and the claim page and progress popup it leads to,
 * inside a game of its own per test. The constructor lets a first menu settle; EnterMenu then
 * writes a kill record and the count last shown, and loads the menu again so that a new bar
 * compares the two. That gap picks the path: a gain plays the token, the fill and, once the goal
 * is crossed, the claim page, while an equal or lower count plays nothing. The tests advance the
 * game themselves, so each assert sees the state at a chosen moment.
 */
using Mirel.Game.Content.Scenes;
using Mirel.Game.Controllers.RainbowFury;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Model.RainbowFury;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.Menu.Bars;
using Mirel.Game.UI.Menu.Collect;
using Mirel.Game.UI.RainbowFury;

namespace Mirel.Game.Tests.BattlePass;

public sealed class RainbowFuryBarTests : IDisposable
{
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 5);

    public RainbowFuryBarTests()
    {
        // Together with level 5 this keeps the feature unlocked; the locked test undoes both, with
        // count 0 and level 1.
        _game.User.SetTotalLevelPlayCount(5);
        _game.SettleMenu(); // the first menu has shown its bar before a test sets the progress
    }

    public void Dispose() => _game.Dispose();

    private RainbowFuryController Fury => _game.Registry.RainbowFuryController!;

    private MenuRainbowFuryBarUI EnterMenu(int stored, int previous, bool earned = false, bool claimed = false)
    {
        // Both values must be in place before the scene loads, because the new bar works out its
        // gain from them as the menu starts.
        _game.User.SetRainbowFuryData(new RainbowFuryData(stored, earned, claimed));
        _game.User.SetRainbowFuryPreviousProgress(previous);
        // The outgoing menu can still be the current instance just after LoadScene, so the wait
        // needs it for comparison; a plain null check could hand back the old bar.
        var old = MenuSceneController.InstanceOf(_game.Loop);
        _game.Loop.Scenes.LoadScene(MenuScene.Name);
        _game.RunUntil(() => MenuSceneController.InstanceOf(_game.Loop) is { } menu && menu != old, 600, "the menu never loaded again");
        return (MenuRainbowFuryBarUI)MenuSceneControllerOf().MenuRainbowFuryBarUI!;
    }

    private MenuSceneController MenuSceneControllerOf() => MenuSceneController.InstanceOf(_game.Loop)!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bars_button_is_shown_or_hidden_with_its_object(bool status)
    {
        var bar = (MenuRainbowFuryBarUI)MenuSceneControllerOf().MenuRainbowFuryBarUI!;
        // Setting the opposite first makes the next call a real change, so neither row passes
        // merely because the button already had that state.
        bar.SetRainbowFuryBarButtonStatus(!status);
        bar.SetRainbowFuryBarButtonStatus(status);
        Assert.Equal(status, bar.BarButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_gain_that_crosses_the_goal_flies_its_token_fills_then_turns_green_and_opens_the_claim_page()
    {
        var bar = EnterMenu(20010, 19990);
        _game.RunUntil(() => bar.GameObject.ActiveInHierarchy, 300, "the bar never showed");
        // The gain is 20010 - 19990 = 20, the number the token shows as "+20".
        Assert.Equal((19990, 20010, 20), (bar.PreviousProgress, bar.CurrentProgress, bar.CollectProgress));
        Assert.Equal(20010, _game.User.GetRainbowFuryPreviousProgress()); // stored at once: the gain plays once

        _game.RunUntil(() => _game.Loop.FindObjectOfType<RainbowMenuCollectObjectiveItemUI>() is { GameObject.ActiveInHierarchy: true }, 600, "no kill token");
        Assert.Equal("+20", _game.Loop.FindObjectOfType<RainbowMenuCollectObjectiveItemUI>()!.AmountText!.Value);
        Assert.Equal(MenuRainbowFuryBarUI.UnearnedFillColor, bar.FillImage!.Color); // the colour turns only when the fill ends

        _game.RunUntil(() => _game.Registry.PageController!.GetCurrentActivePage() is RainbowFuryClaimPage, 1200, "the claim page never opened");
        // 20010/20000 would be slightly above 1, yet the full bar reads exactly 1.
        Assert.Equal(1f, bar.ProgressSlider!.Value);
        Assert.Equal(MenuRainbowFuryBarUI.EarnedFillColor, bar.FillImage.Color);
        Assert.False(bar.TokenContainer!.GameObject.ActiveSelf);

        var page = (RainbowFuryClaimPage)_game.Registry.PageController!.GetCurrentActivePage()!;
        // The claim button refuses clicks while the page's preview plays, so the click has to wait
        // for its end.
        _game.RunRealSeconds(1f);
        Assert.True(page.ClaimButton!.Click());
        _game.SettleMenu();
        Assert.True(Fury.IsRainbowFuryClaimed());
        var tokens = new List<RainbowMenuCollectObjectiveItemUI>();
        _game.Loop.FindObjectsOfType(tokens);
        Assert.Empty(tokens);
    }

    [Theory]
    [InlineData(500, 500, false, 500)]   // nothing new: shows what it showed
    [InlineData(300, 800, false, 800)]   // lower than stored: no animation, the stored one shows, the lower is stored
    [InlineData(24000, 24000, true, 20000)]
    public void Without_a_gain_nothing_plays_and_the_bar_shows_the_progress_last_shown(int stored, int previous, bool earned, int shownKills)
    {
        var bar = EnterMenu(stored, previous, earned, claimed: earned);
        _game.SettleMenu();
        Assert.False(bar.ShouldPlayRainbowFuryBarAnimations());
        // Starting from null tells a callback that never ran from one that ran with false, since
        // Assert.False also fails on null.
        var called = (bool?)null;
        Assert.Null(bar.PlayRainbowFuryBarAnimations(played => called = played));
        Assert.False(called);
        // The second row shows 800/20000 = 0.04 although 300 is stored; the third has 24000 kills
        // but stops at 20000/20000 = 1.
        Assert.Equal(shownKills / 20000f, bar.ProgressSlider!.Value, 4);
        Assert.Equal(stored, _game.User.GetRainbowFuryPreviousProgress());

        bar.Redraw(); // enabling again without new kills plays nothing either
        Assert.False(bar.ShouldPlayRainbowFuryBarAnimations());
    }

    [Fact]
    public void While_locked_the_bar_hides_and_stores_zero()
    {
        // Entering unlocked first leaves a non-zero previous count, so the zero below must have
        // been written by the Redraw that follows the lock.
        var bar = EnterMenu(5000, 4000);
        _game.SettleMenu();
        _game.User.SetTotalLevelPlayCount(0);
        _game.User.SetCurrentLevelId(1);
        bar.Redraw();
        Assert.False(bar.GameObject.ActiveSelf);
        Assert.Equal(0, _game.User.GetRainbowFuryPreviousProgress());
    }

    /// <summary>
    /// 12345/20000 is 0.61725. An earned booster shows the word and a full bar whatever the count,
    /// which is why 3 kills are enough for the second row.
    /// </summary>
    [Theory]
    [InlineData(12345, false, "12345/20000", 0.61725f)]
    [InlineData(3, true, "ACTIVE", 1f)]
    public void The_bar_opens_the_progress_popup_whose_play_starts_the_level(int kills, bool earned, string text, float fill)
    {
        // Equal counts give no gain, and claimed follows earned, so no animation or claim page
        // competes with the popup.
        var bar = EnterMenu(kills, kills, earned, earned);
        _game.SettleMenu();
        Assert.True(bar.BarButton!.Click());
        _game.RunUntil(() => _game.Registry.PopupController!.GetCurrentActivePopup() is RainbowFuryProgressPopup, 300, "no progress popup");
        var popup = (RainbowFuryProgressPopup)_game.Registry.PopupController!.GetCurrentActivePopup()!;
        Assert.Equal((text, fill), (popup.ProgressText!.Value, popup.ProgressSlider!.Value));
        Assert.Equal(earned ? MenuRainbowFuryBarUI.EarnedFillColor : MenuRainbowFuryBarUI.UnearnedFillColor, popup.FillImage!.Color);

        _game.RunRealSeconds(1f);
        Assert.True(popup.PlayButton!.Click());
        _game.RunUntil(() => _game.ActiveScene == GameplayScene.Name, 1200, "play never opened the level");
    }
}
