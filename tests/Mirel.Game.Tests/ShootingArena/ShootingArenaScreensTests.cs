/*
 * Drives the arena's menu screens as a player would: the menu bar, the progress page with its
 * board and objective bar, the ladder popup, the nickname popup and the result page. Tests settle
 * the menu through Bar, set up the week on the controller, then click buttons or move the device
 * clock. Open and OpenPopup run frames until the expected screen is the active one, so a screen
 * that never comes fails by name. Setup made on the controller must come before the page opens or
 * the bar is redrawn, as the tests read what the screens picked up at that moment.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.ShootingArena;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI;
using Mirel.Game.UI.Menu.Popups;
using Mirel.Game.UI.Rewards;
using Mirel.Game.UI.ShootingArena;

namespace Mirel.Game.Tests.ShootingArena;

public sealed class ShootingArenaScreensTests : IDisposable
{
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 5);

    /// <summary>
    /// A chosen name keeps the nickname popup from opening over the progress page; the first-visit
    /// test puts a name like Player12345 back to bring it up.
    /// </summary>
    public ShootingArenaScreensTests() => _game.User.SetNickname("Kestrel");

    public void Dispose() => _game.Dispose();

    private ShootingArenaController Arena => _game.Registry.ShootingArenaController!;

    /// <summary>
    /// Several tests call this only to have the menu settled before they touch the arena.
    /// </summary>
    private MenuShootingArenaBarUI Bar() => (MenuShootingArenaBarUI)_game.SettleMenu().MenuShootingArenaBarUI!;

    [Fact]
    public void The_bar_starts_a_week_and_a_week_ending_under_the_open_page_hands_over_to_the_result_page()
    {
        var bar = Bar();
        Assert.True(bar.IsActiveInHierarchy);
        // No week has been started by the test at this point, so the bar invites the player to
        // start one and shows the lowest multiplier.
        Assert.Equal((MenuShootingArenaBarUI.StartText, true, "x1"), (bar.StatusText, bar.AlertRectTransform!.GameObject.ActiveSelf, bar.MultiplierText));

        bar.ShootingArenaBarButton!.Click();
        var page = Open<ShootingArenaProgressPage>();
        Assert.Equal(50, page.Board!.Rows.Count);
        Assert.True(page.IsCountdownRunning);
        Assert.Equal("7 days", page.CountdownText!.Value);
        var me = page.Board.Rows.Select(r => r.GetComponent<ShootingArenaLeaderboardPlayerItem>()!).Single(r => r.IsMe);
        Assert.Equal(("Kestrel", Arena.GetShootingArenaUserRank()), (me.UserName, me.Rank));

        page.ObjectiveProgressBar!.ProgressBarButton!.Click();
        // The popup is left open on purpose, to show that the end of the week closes it along with
        // the page beneath.
        OpenPopup<ShootingArenaObjectivesPopup>();
        _game.MoveDeviceClock(TimeSpan.FromDays(7));
        var result = Open<ShootingArenaResultPage>();
        Assert.Null(_game.Registry.PopupController!.GetCurrentActivePopup());
        // The page may be destroyed or just inactive. IsAlive is asked first, so a destroyed
        // page's object isn't touched.
        Assert.False(page.IsAlive() && page.GameObject.ActiveInHierarchy);

        // Every rival stands at its target by now, so the player without points is last: a dash and only continue.
        Assert.Equal("#50", result.RankText!.Value);
        Assert.True(result.DashText!.GameObject.ActiveSelf);
        Assert.Equal((true, false), (result.ContinueButton!.GameObject.ActiveSelf, result.ClaimButton!.GameObject.ActiveSelf));
        result.ContinueButton.Click();
        _game.RunUntil(() => _game.Registry.PageController!.GetCurrentActivePage() is null, 300, "the result page never closed");
        Assert.Equal(MenuShootingArenaBarUI.StartText, bar.StatusText);

        // Closing the result page changed the bar's text. The record is taken here, after that, so
        // the comparison below shows that opening the page again from the bar is what brings a new
        // week.
        var old = _game.User.GetShootingArenaData();
        bar.ShootingArenaBarButton.Click();
        Open<ShootingArenaProgressPage>();
        Assert.NotSame(old, _game.User.GetShootingArenaData());
    }

    [Fact]
    public void A_week_that_ended_without_a_ranking_reward_reads_finished_with_its_alert()
    {
        var bar = Bar();
        Arena.ResetShootingArenaData();
        _game.MoveDeviceClock(TimeSpan.FromDays(8));
        // The week was reset and the clock moved behind the bar's back, so it is told to redraw
        // before its text is read.
        bar.Redraw();
        Assert.False(Arena.IsShootingArenaRankingRewardClaimable());
        // The middle pair holds the constant against the literal word, so a changed constant fails
        // here too.
        Assert.Equal((MenuShootingArenaBarUI.FinishedText, "Finished", true), (bar.StatusText, MenuShootingArenaBarUI.FinishedText, bar.AlertRectTransform!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_top_rank_waits_on_the_result_page_with_only_its_claim_and_pays_its_chest_once()
    {
        var bar = Bar();
        Arena.ResetShootingArenaData();
        // Far above what the rivals reach, so the player ends first and has a chest waiting.
        Arena.IncreaseShootingArenaUserCollectedTargetCount(10_000);
        _game.MoveDeviceClock(TimeSpan.FromDays(8));
        bar.Redraw();
        Assert.Equal(MenuShootingArenaBarUI.OpenText, bar.StatusText);

        bar.ShootingArenaBarButton!.Click();
        var result = Open<ShootingArenaResultPage>();
        Assert.Equal("#1", result.RankText!.Value);
        Assert.IsType<GachaChestCommonTargetRewardItemUI>(result.RewardBadge);
        Assert.Equal((false, true), (result.ContinueButton!.GameObject.ActiveSelf, result.ClaimButton!.GameObject.ActiveSelf));

        var chests = new List<GachaChestTypes>();
        Arena.OnShootingArenaRankingRewardClaim += (_, _, _, _, _, _, tier) => chests.Add((GachaChestTypes)tier);
        result.ClaimButton.Click();
        // The second click comes with no frame in between and must not pay again.
        result.ClaimButton.Click();
        Assert.Equal([GachaChestTypes.Diamond], chests);
        Assert.False(Arena.IsShootingArenaRankingRewardClaimable());
    }

    [Fact]
    public void The_objective_bar_replays_each_objective_passed_then_ends_on_the_current_one_and_only_once()
    {
        Bar();
        Arena.ResetShootingArenaData();
        Arena.IncreaseShootingArenaObjectivesCollectAmount(36); // objectives 1 to 4 full, 5 of 10 in the fifth
        Arena.ClaimAvailableShootingArenaObjectiveRewards();
        // Sets where the player last saw the bar: index 2 is the third objective, at 0 points. The
        // replay runs from there to index 4, the fifth.
        Arena.SetLastShootingArenaObjectiveIndex(2);
        Arena.SetLastShootingArenaObjectiveCollectAmount(0);

        Arena.ShowShootingArenaProgressPage(null);
        var bar = Open<ShootingArenaProgressPage>().ObjectiveProgressBar!;
        Assert.True(bar.IsReplaying);
        // The last seen position already reads fifth objective, 5 points, while the replay is
        // still running; it isn't left until the animation ends.
        Assert.Equal((4, 5), (Arena.GetLastShootingArenaObjectiveIndex(), Arena.GetLastShootingArenaObjectiveCollectAmount()));

        // Objectives 3 and 4 take 1.1 s each and the fifth 0.7 s.
        _game.RunGameSeconds(2.8f);
        Assert.True(bar.IsReplaying);
        _game.RunGameSeconds(0.2f);
        Assert.False(bar.IsReplaying);
        Assert.Equal("5/10", bar.ProgressText);
        Assert.Equal(0.5f, bar.ObjectiveProgressSlider!.Value, 3);
        Assert.IsType<EnergyCommonTargetRewardItemUI>(bar.ShownBadge);

        Assert.False(bar.ShouldPlayShootingArenaObjectiveProgressBarAnimations());
        // A required amount of 0 gives an empty bar, where a plain division would give infinity.
        Assert.Equal(0f, ShootingArenaObjectiveProgressBarUI.CalculateObjectiveProgressBarFillAmount(5, 0));
    }

    [Fact]
    public void A_first_visit_asks_for_a_nickname_first_and_puts_it_into_the_players_row()
    {
        Bar();
        _game.User.SetNickname("Player12345");
        Arena.ResetShootingArenaData();
        Arena.ShowShootingArenaProgressPage(null);
        var page = Open<ShootingArenaProgressPage>();
        var popup = OpenPopup<NicknamePopup>();
        // The board's shift animation waits while the popup is asking for a name.
        Assert.False(page.IsShiftPlaying);

        // The name is stored before the popup closes, and the steps after it give the open page
        // time to rewrite the player's row.
        _game.User.SetNickname("Owlbear");
        popup.CloseNicknamePopupAutomatic();
        _game.Step(3);
        var me = page.Board!.Rows.Select(r => r.GetComponent<ShootingArenaLeaderboardPlayerItem>()!).Single(r => r.IsMe);
        Assert.Equal("Owlbear", me.UserName);
        Assert.Equal("Owlbear", Arena.GetShootingArenaUserNickname());
    }

    [Fact]
    public void The_ladder_popup_runs_from_the_last_objective_down_and_marks_the_last_once_all_are_claimed()
    {
        Bar();
        Arena.ResetShootingArenaData();
        Arena.IncreaseShootingArenaObjectivesCollectAmount(10_000);
        Arena.ClaimAvailableShootingArenaObjectiveRewards();

        _game.Registry.PopupController!.ShowShootingArenaObjectivesPopup(new Mirel.Game.UI.Args.ShootingArenaObjectivesPopupArgs(null, null));
        var popup = OpenPopup<ShootingArenaObjectivesPopup>();
        var rows = popup.Objectives!.Rows.Select(r => r.GetComponent<ShootingArenaObjectivesPopupObjectiveItemUI>()!).ToList();
        // The list runs backwards: row 0 is objective 20, the last, which is why the offset stays
        // at 0 below.
        Assert.Equal(Enumerable.Range(1, 20).Reverse(), rows.Select(r => r.Id));
        // With the whole ladder claimed the controller has no current objective, and the popup
        // marks the last one in its place.
        Assert.Same(Arena.GetShootingArenaLastObjective(), popup.CurrentObjective);
        Assert.Equal(0f, popup.Objectives.ScrollOffset);
        Assert.True(rows[0].GlowImageRectTransform!.GameObject.ActiveSelf && rows[0].TickImageRectTransform!.GameObject.ActiveSelf);
        Assert.False(rows[0].RewardParentRectTransform!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Points_from_a_run_fly_in_with_OPEN_held_back_until_the_token_lands()
    {
        Bar();
        Arena.ResetShootingArenaData();
        // One point fills the first objective, so there is a reward to open and the bar has a
        // reason to say OPEN.
        Arena.IncreaseShootingArenaObjectivesCollectAmount(1);
        // These two session values are what a finished run leaves for the menu. They are set
        // before the scene loads, since the new menu's bar reads them as it comes in.
        _game.Registry.SessionDataController!.IsMenuShootingArenaBarUIObjectiveRewardOpenTextShown = false;
        _game.Registry.SessionDataController.LastGameplayShootingArenaTargetCollectAmount = 5;
        _game.LoadScene("MenuScene");
        // The pattern also fails for a menu or bar that doesn't exist yet, so the wait covers the
        // scene load as well as the start of the flight.
        _game.RunUntil(() => Mirel.Game.Controllers.SceneControllers.MenuSceneController.InstanceOf(_game.Loop)?.MenuShootingArenaBarUI is MenuShootingArenaBarUI { IsTokenFlying: true }, 3000, "the token never flew");
        // The bar is fetched from the new scene. Calling Bar here would settle the menu first, and
        // the flight might be over by then.
        var bar = (MenuShootingArenaBarUI)Mirel.Game.Controllers.SceneControllers.MenuSceneController.InstanceOf(_game.Loop)!.MenuShootingArenaBarUI!;
        Assert.False(bar.StatusTextManager!.GameObject.ActiveSelf);
        Assert.True(bar.CountdownTimerTextManager!.GameObject.ActiveSelf);
        Assert.True(bar.CurrentTargetAmountMultiplierIndicatorRectTransform!.GameObject.ActiveSelf);

        _game.RunUntil(() => !bar.IsTokenFlying, 600, "the token never landed");
        Assert.Equal(MenuShootingArenaBarUI.OpenText, bar.StatusText);
        Assert.True(bar.StatusTextManager.GameObject.ActiveSelf);
        Assert.False(bar.ShouldPlayShootingArenaBarAnimations());
        // The points were used up by the first flight, so asking again gives null and plays
        // nothing.
        Assert.Null(bar.PlayShootingArenaBarAnimations(null));
    }

    [Fact]
    public void The_rules_panel_pops_its_elements_in_one_after_another_and_fades_away_on_a_tap()
    {
        Bar();
        Arena.ResetShootingArenaData();
        Arena.ShowShootingArenaProgressPage(null);
        var page = Open<ShootingArenaProgressPage>();
        Assert.False(page.IsInfoPanelShown);

        page.InfoButton!.Click();
        _game.RunGameSeconds(0.5f);
        Assert.True(page.IsInfoPanelShown);
        // Half a second in, three elements have appeared and the fourth is still waiting. The two
        // seconds after that let the rest reach full size.
        Assert.Equal([true, true, true, false], page.InfoElements.Take(4).Select(e => e.GameObject.ActiveSelf));
        _game.RunGameSeconds(2f);
        Assert.All(page.InfoElements, e => Assert.Equal(1f, e.LocalScale.X, 3));

        page.HideInfoButton!.Click();
        _game.RunGameSeconds(0.3f);
        Assert.False(page.IsInfoPanelShown);
    }

    /// <summary>
    /// The wait is the distance to the next whole second: 12.25 gives 0.75. On an exact second, as
    /// with 3, it is a full 1 and not 0, so the countdown doesn't tick again at once.
    /// </summary>
    [Theory]
    [InlineData(12.25f, 0.75f)]
    [InlineData(3f, 1f)]
    [InlineData(0.9f, 0.1f)]
    public void The_countdown_ticks_when_the_real_time_second_turns(float clock, float wait) =>
        Assert.Equal(wait, MenuShootingArenaBarUI.SecondsToNextWholeSecond(clock), 4);

    // Nothing to replay at the start of a week: the bar's text and badge come from its first arranging alone.
    [Fact]
    public void A_fresh_week_s_objective_bar_reads_its_first_objective_and_shows_its_reward()
    {
        Bar().ShootingArenaBarButton!.Click();
        var bar = Open<ShootingArenaProgressPage>().ObjectiveProgressBar!;
        Assert.False(bar.ShouldPlayShootingArenaObjectiveProgressBarAnimations());

        var texts = new List<Mirel.Engine.UI.Text>();
        bar.ObjectiveProgressTextManager!.GameObject.GetComponentsInChildren(texts, true);
        // A new week stands at 0 of the first objective's requirement, and each text found under
        // the manager has to agree on it.
        Assert.All(texts, t => Assert.Equal($"0/{Arena.GetShootingArenaCurrentObjectiveRequiredCollectAmount()}", t.Value));
        var badges = new List<BaseCommonTargetRewardItemUI>();
        bar.RewardsContainerRectTransform!.GameObject.GetComponentsInChildren(badges);
        Assert.Single(badges, b => b.GameObject.ActiveInHierarchy);
    }

    private T Open<T>()
        where T : Page
    {
        // Waits for at most 600 and names the page type on failure. The current page is checked by
        // type, so a different page on top keeps the wait going.
        _game.RunUntil(() => _game.Registry.PageController!.GetCurrentActivePage() is T, 600, typeof(T).Name + " never opened");
        _game.Step(2); // a tap comes after the page's first frames
        return (T)_game.Registry.PageController!.GetCurrentActivePage()!;
    }

    private T OpenPopup<T>()
        where T : Popup
    {
        // Unlike Open, this returns as soon as the popup is the active one, without further
        // frames.
        _game.RunUntil(() => _game.Registry.PopupController!.GetCurrentActivePopup() is T, 600, typeof(T).Name + " never opened");
        return (T)_game.Registry.PopupController!.GetCurrentActivePopup()!;
    }
}
