/*
 * Plays a standard level through RunRig and checks its outcomes: success, pause, quitting, going
 * to the background, death with revives, and entry from the menu. Tests act on the scene or invoke
 * a popup's or page's callbacks, step the game for frames or seconds, then read the scene, the
 * user's progress and the saved run. Game seconds and real seconds are kept apart because game
 * time stands still while the scene is paused.
 */
using Mirel.Game.DebugPanel;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Tests.Run;

public sealed class StandardRunTests
{
    [Fact]
    public void A_standard_level_runs_from_start_to_the_success_page_and_writes_the_result_once()
    {
        using var rig = RunRig.Enter();
        var scene = rig.Scene;
        var completions = 0;
        scene.OnCompleteGame += _ => completions++;
        Assert.Equal(1, scene.GetLevelId());
        Assert.True(scene.IsCountdownRunning);
        // Entering a level does not by itself save a run, so the existence seen after the explicit
        // save can be credited to that call.
        Assert.True(rig.Game.Registry.GameplayProgressController!.IsGameplayProgressExist("Fennick") is false);
        scene.SaveGameplayProgress();
        Assert.True(rig.Game.Registry.GameplayProgressController!.IsGameplayProgressExist("fennick"));

        rig.RunToCountdownEnd();
        Assert.True(scene.IsFinalBossWaveStarted);
        Assert.True(scene.IsAfterCountdownWaveTimerRunning);
        scene.WaveController!.ResumeWave();
        // The wait polls a condition with a frame limit, so a boss that never appears ends the
        // test with this message instead of hanging it.
        rig.Game.RunUntil(() => rig.FinalBoss() is not null, maxFrames: 600, because: "the final boss never came");
        rig.FinalBoss()!.Kill();
        rig.Game.RunUntil(() => rig.EndChest() is not null, maxFrames: 600, because: "the final boss left no end chest");
        rig.EndChest()!.Open();
        rig.Game.RunUntil(() => rig.Pages.OfType<PageArgs.LevelSuccessPageArgs>().Any(), maxFrames: 300, because: "no success page");

        Assert.True(scene.IsGameFinished);
        Assert.Equal(1, completions);
        // Success moves the current level from 1 to 2 and records 1 as the last one passed. The
        // saved run is gone as well, so a finished level cannot be resumed.
        Assert.Equal(2, rig.User.GetCurrentLevelId());
        Assert.Equal(1, rig.User.GetLastSuccessLevelId());
        Assert.True(rig.User.IsServerSyncTypeWaiting(ServerSyncTypes.LevelEnd));
        Assert.False(rig.Game.Registry.GameplayProgressController.IsGameplayProgressExist("Fennick"));
        Assert.True(rig.User.GetCurrentLevelData()!.isThirdChestEarned);
        var page = rig.LastPage<PageArgs.LevelSuccessPageArgs>();
        Assert.Equal(1, page.LevelId);
        // Sixty more frames give a repeated completion the chance to happen; the count must still
        // be 1.
        rig.Game.Step(60);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_debug_countdown_actions_move_the_level_clock_and_the_experience_fill_levels_up()
    {
        using var rig = RunRig.Enter();
        var scene = rig.Scene;
        var options = DebugOptions.Install(rig.Game.Loop);
        scene.SetCountdownSeconds(30f, false);
        // Taking 60 from 30 would give -30, but the countdown stops at a floor of 1, not 0. Adding
        // 60 then gives 61, which shows that the clamped value is kept and the shortfall is not
        // remembered.
        options.InCategory("Level").Single(e => e.Label == "Decrease60CountdownSeconds").Run();
        Assert.Equal(1f, scene.CountdownSeconds);
        options.InCategory("Level").Single(e => e.Label == "Increase60CountdownSeconds").Run();
        Assert.Equal(61f, scene.CountdownSeconds);

        var level = scene.ExperienceLevel;
        options.InCategory("Level").Single(e => e.Label == "FillExperienceSROptions").Run();
        Assert.Equal(level + 1, scene.ExperienceLevel);
    }

    [Fact]
    public void The_countdown_waits_its_start_delay_stops_with_the_pause_and_ends_at_the_level_time()
    {
        using var rig = RunRig.Enter();
        var scene = rig.Scene;
        // Stopping, zeroing and starting again gives a known beginning, since entering the level
        // has already set the countdown going.
        scene.StopCountdown();
        scene.SetCountdownSeconds(0f, false);
        scene.StartCountdown();
        rig.Game.RunGameSeconds(0.4f);
        Assert.Equal(0f, scene.CountdownSeconds);
        // After 0.4 s the clock still reads 0, and after 1.5 s in total it reads 0.9 to 1.2, so
        // the start delay lies at roughly 0.4 to 0.6 s.
        rig.Game.RunGameSeconds(1.1f);
        Assert.InRange(scene.CountdownSeconds, 0.9f, 1.2f);

        scene.IsGamePaused = true;
        var paused = scene.CountdownSeconds;
        // Real seconds are needed here, because at a time scale of 0 no game time passes and
        // waiting for game seconds would make no progress.
        rig.Game.RunRealSeconds(2f);
        Assert.Equal(paused, scene.CountdownSeconds);
        Assert.Equal(0f, rig.Loop.Time.TimeScale);
        scene.IsGamePaused = false;

        // 10000 is far beyond the level time, and the next frames must notice it, finish the wave
        // and stop the countdown. The large decrease afterwards meets the same floor of 1 even
        // though the countdown is no longer running.
        scene.IncreaseCountdownSeconds(10000f, false);
        rig.Game.Step(2);
        Assert.True(scene.IsWaveFinished);
        Assert.False(scene.IsCountdownRunning);
        scene.DecreaseCountdownSeconds(1000000f, false);
        Assert.Equal(1f, scene.CountdownSeconds);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_new_run_starts_its_countdown_at_zero_whatever_the_timer_switch(int timerSwitch)
    {
        // The switch is set in the callback handed to Enter, so the value belongs to the run's
        // setup and is not changed in mid-level. The range up to 0.2 allows for a little time
        // having passed already.
        using var rig = RunRig.Enter(r => r.Remote.Values["level_timer_increase_ab"] = timerSwitch);
        Assert.InRange(rig.Scene.CountdownSeconds, 0f, 0.2f);
        Assert.False(rig.Scene.IsWaveFinished);
    }

    [Fact]
    public void The_pause_popup_saves_stops_game_time_and_its_close_resumes()
    {
        using var rig = RunRig.Enter();
        rig.Scene.OnPauseButtonClick();
        rig.Game.Step(2);
        var popup = Assert.IsType<PauseGamePopupArgs>(Assert.Single(rig.Popups));
        Assert.True(rig.Scene.IsGamePaused);
        Assert.Equal(0f, rig.Loop.Time.TimeScale);
        Assert.True(rig.Game.Registry.GameplayProgressController!.IsGameplayProgressExist("Fennick"));
        Assert.False(rig.Scene.InputGameplayController!.IsInputDetectionActive);

        // Closing has to undo all that the pause did: the flag, the time scale and the input lock.
        // Missing any of them would leave the level frozen or deaf to input.
        rig.ClosePopup(popup);
        Assert.False(rig.Scene.IsGamePaused);
        Assert.Equal(1f, rig.Loop.Time.TimeScale);
        Assert.True(rig.Scene.InputGameplayController.IsInputDetectionActive);
    }

    [Fact]
    public void Home_from_the_pause_popup_ends_the_run_as_a_quit_without_a_revive_offer()
    {
        using var rig = RunRig.Enter();
        rig.Scene.OnPauseButtonClick();
        rig.Game.Step(2);
        var popup = Assert.IsType<PauseGamePopupArgs>(Assert.Single(rig.Popups));
        // Invoking the callback stands for pressing Home. Unlike a death, it leads straight to the
        // fail page with QuitGame as the reason, and the current level stays at 1.
        popup.OnHome!.Invoke();
        rig.Game.Step(2);
        var fail = rig.LastPage<PageArgs.LevelFailPageArgs>();
        Assert.Equal(FailTypes.QuitGame, fail.FailType);
        Assert.Empty(rig.Pages.OfType<PageArgs.LevelRevivePageArgs>());
        Assert.Equal(1, rig.User.GetCurrentLevelId());
    }

    [Fact]
    public void Going_to_the_background_saves_and_offers_the_pause_popup_but_not_over_an_open_popup()
    {
        using var rig = RunRig.Enter();
        rig.Loop.SetApplicationPaused(true);
        rig.Game.Step(2);
        Assert.True(rig.Game.Registry.GameplayProgressController!.IsGameplayProgressExist("Fennick"));
        var popup = Assert.Single(rig.Popups);
        Assert.True(rig.Scene.IsGamePaused);
        // Coming back to the foreground does not close the popup, so it is still open when the
        // second trip to the background happens, and no second one may be stacked on it.
        rig.Loop.SetApplicationPaused(false);
        rig.Game.Step(2);

        rig.Loop.SetApplicationPaused(true);
        rig.Game.Step(2);
        Assert.Single(rig.Popups);
        rig.ClosePopup(popup);
        Assert.False(rig.Scene.IsGamePaused);
    }

    [Fact]
    public void The_input_stays_locked_until_the_last_page_popup_or_warning_closes()
    {
        using var rig = RunRig.Enter();
        var input = rig.Scene.InputGameplayController!;
        Assert.True(input.IsInputDetectionActive);
        rig.Scene.ShowRevive(null, null, null);
        rig.Game.RunRealSeconds(1.1f); // the dark overlay fades in before the page
        Assert.False(input.IsInputDetectionActive);
        rig.Scene.OnPauseButtonClick();
        rig.Game.Step(2);
        var popup = Assert.Single(rig.Popups);
        // Two things hold the lock at this point, the revive page and the popup over it. Closing
        // the popup releases its own hold, and input returns once the page has closed too.
        rig.ClosePopup(popup);
        Assert.False(input.IsInputDetectionActive);
        rig.ClosePage(rig.LastPage<PageArgs.LevelRevivePageArgs>());
        Assert.True(input.IsInputDetectionActive);
    }

    [Fact]
    public void A_death_offers_the_revive_each_revive_raises_the_tier_and_a_declined_revive_fails_the_level()
    {
        using var rig = RunRig.Enter();
        var scene = rig.Scene;
        var revives = 0;
        scene.OnReviveGame += () => revives++;
        var abilities = scene.PlayerAbilityController!;
        Assert.True(abilities.DodgeRollAbilityCooldownSeconds > 0f); // a new run's roll starts cooling down

        scene.FinishGame(false);
        rig.Game.RunRealSeconds(1.1f); // the dark overlay fades in before the page
        var first = rig.LastPage<PageArgs.LevelRevivePageArgs>();
        Assert.Equal(1, first.ReviveTier);
        // The revive callback runs before the page closes. Closing a page without it counts as
        // declining, as the third death below shows, so the order matters.
        first.OnReviveWithAd!.Invoke();
        rig.ClosePage(first);
        Assert.Equal(1, revives);
        Assert.Equal(0f, abilities.DodgeRollAbilityCooldownSeconds); // a revive clears the roll's cooldown
        Assert.False(scene.IsGameFinished);
        Assert.Equal(2, scene.ReviveTier);
        Assert.True(rig.Scene.InputGameplayController!.IsInputDetectionActive);
        Assert.True(rig.Game.Registry.GameplayProgressController!.IsGameplayProgressExist("Fennick"));
        // The countdown restarts after its start delay, so a second of game time is let through
        // before it is expected to run.
        rig.Game.RunGameSeconds(1f);
        Assert.True(scene.IsCountdownRunning);

        scene.FinishGame(false);
        rig.Game.RunRealSeconds(1.1f); // the dark overlay fades in before the page
        var second = rig.LastPage<PageArgs.LevelRevivePageArgs>();
        // The tier offered is the scene's own: 1 at the first death, 2 at the second, and 3
        // waiting after the second revive. Revives by ad and by crystal raise the same tier but
        // are counted separately for the user.
        Assert.Equal(2, second.ReviveTier);
        second.OnReviveWithCrystal!.Invoke();
        rig.ClosePage(second);
        Assert.Equal(2, revives);
        Assert.Equal(3, scene.ReviveTier);
        Assert.Equal(1, rig.User.GetLastLevelReviveWithAdCount());
        Assert.Equal(1, rig.User.GetLastLevelReviveWithCrystalCount());

        scene.FinishGame(false);
        rig.Game.RunRealSeconds(1.1f); // the dark overlay fades in before the page
        var third = rig.LastPage<PageArgs.LevelRevivePageArgs>();
        // Neither callback is invoked, so the close is a refusal: the run fails with Death, the
        // revive count stays at 2 and the saved run is deleted.
        rig.ClosePage(third);
        var fail = rig.LastPage<PageArgs.LevelFailPageArgs>();
        Assert.Equal(FailTypes.Death, fail.FailType);
        Assert.Equal(2, revives);
        Assert.False(rig.Game.Registry.GameplayProgressController.IsGameplayProgressExist("Fennick"));
    }

    [Fact]
    public void Before_the_first_run_is_over_a_death_goes_straight_to_the_fail_page_and_nothing_is_saved()
    {
        using var rig = RunRig.Enter(openGameplaySceneCompleted: false);
        // An explicit save must write nothing in this state. The death that follows also skips the
        // revive page and goes to the fail page.
        rig.Scene.SaveGameplayProgress();
        Assert.False(rig.Game.Registry.GameplayProgressController!.IsGameplayProgressExist("Fennick"));
        rig.Scene.FinishGame(false);
        rig.Game.RunRealSeconds(1.1f); // the dark overlay fades in before the page
        Assert.Empty(rig.Pages.OfType<PageArgs.LevelRevivePageArgs>());
        Assert.Single(rig.Pages.OfType<PageArgs.LevelFailPageArgs>());
    }

    [Fact]
    public void The_menu_offers_play_which_opens_the_level()
    {
        // Starts from the menu without RunRig, so the level can be reached only through the button
        // itself. Click returning true says the press was taken; the scene change comes later and
        // is waited for, up to 600 frames.
        using var game = Mirel.Game.Tests.Hosting.GameTestHost.ReturningPlayer();
        Mirel.Game.Tests.Menu.MenuTestSupport.SettleMenu(game);
        var play = game.Require(Mirel.Game.Content.Scenes.MenuScene.PlayButtonName).GetComponent<Mirel.Engine.UI.Button>()!;
        Assert.True(play.Click());
        game.RunUntil(() => game.ActiveScene == "GameplayScene", maxFrames: 600, because: "Play never opened the level");
    }
}
