/*
 * Writes a saved run into the store before the gameplay scene opens, then checks how the scene
 * resumes from it. Some tests build the progress object and save it through the progress
 * controller; others put raw text in the store, either damaged or taken from an earlier session.
 * Two tests run a first session to produce the save, and one of them feeds it to a second rig.
 * Saving has to happen in the prepare step, since the scene load that follows is what picks the
 * run up.
 */
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Gameplay.Models.Progress;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Tests.Run;

public sealed class ResumedRunTests
{
    /// <summary>
    /// Enters a rig on a valid saved run of level 1. The shape callback runs after the defaults are
    /// set and before saving, so a test can override any of them, the level data included.
    /// </summary>
    private static RunRig ResumeWith(Action<ZarvoGameplayProgress> shape) =>
        RunRig.Enter(r =>
        {
            var progress = new ZarvoGameplayProgress
            {
                LevelData = r.Game.Registry.LevelDataConfigController!.GetLevelDataConfigByLevelId(1),
                ExperienceLevel = 3,
                InGameDifficultyTierCheckIndex = 1,
                IsLevelTimerIncreaseActive = true,
                FailType = FailTypes.Death,
                IsInfiniteLevel = true,
            };
            shape(progress);
            r.Game.Registry.GameplayProgressController!.SaveGameplayProgress("Fennick", progress);
        });

    [Fact]
    public void A_run_saved_with_its_wave_running_resumes_its_counters_repaired_with_the_players_tier()
    {
        var energyBefore = 0;
        using var rig = RunRig.Enter(r =>
        {
            // Taken before the scene opens, so the last assertion shows that resuming costs no
            // energy.
            energyBefore = r.User.GetEnergyAmount();
            // Several values are out of range on purpose: experience level 0 comes back as 1, gold
            // -40 as 0 and 20000 kills as 10000. The saved difficulty tier 5 gives way to the
            // player's own tier, while the crystals and the revive tier return unchanged.
            r.Game.Registry.GameplayProgressController!.SaveGameplayProgress("Fennick", new ZarvoGameplayProgress
            {
                LevelData = r.Game.Registry.LevelDataConfigController!.GetLevelDataConfigByLevelId(1),
                ExperienceLevel = 0,
                GoldCollectAmount = -40,
                CrystalCollectAmount = 12,
                EnemyKillScore = 20000,
                LevelDifficultyTier = 5,
                CountdownSeconds = 100,
                IsLevelTimerIncreaseActive = false,
                IsInfiniteLevel = true,
                ReviveTier = 2,
                FailType = FailTypes.Death,
            });
        });
        var scene = rig.Scene;
        Assert.True(scene.IsProgressLevel);
        Assert.Equal(1, scene.ExperienceLevel);
        Assert.Equal(0, scene.GetGoldCollectAmount());
        Assert.Equal(12, scene.GetCrystalCollectAmount());
        Assert.Equal(10000, scene.GetEnemyKillScore());
        Assert.Equal(2, scene.ReviveTier);
        Assert.Equal(rig.User.GetUserLevelDifficultyTier(), scene.LevelDifficultyTier);
        // With the timer-increase flag off, the saved 100 is time left and is turned into time
        // elapsed: in a level of 300 seconds it resumes at 200. The extra second allows for the
        // frames already run.
        Assert.InRange(scene.CountdownSeconds, scene.LevelTime - 100f, scene.LevelTime - 99f);
        Assert.True(scene.IsCountdownRunning);
        Assert.Equal(energyBefore, rig.User.GetEnergyAmount());
    }

    [Fact]
    public void A_run_saved_in_the_final_boss_wave_resumes_with_the_after_countdown_timer()
    {
        using var rig = ResumeWith(p =>
        {
            p.IsWaveFinished = true;
            p.IsFinalBossWaveStarted = true;
            p.CountdownSeconds = 300;
            p.AfterCountdownWaveTimerSeconds = 12f;
        });
        var scene = rig.Scene;
        Assert.True(scene.IsFinalBossWaveStarted);
        Assert.False(scene.IsCountdownRunning);
        Assert.True(scene.IsAfterCountdownWaveTimerRunning);
        // The timer goes on from the saved 12 seconds instead of restarting, and may have grown
        // during the rig's first frames.
        Assert.True(scene.AfterCountdownWaveTimerSeconds >= 12f);
        Assert.False(scene.IsGameFinished);
    }

    /// <summary>
    /// The first case has the chest already dropped in the final boss wave, the second has neither.
    /// Both must have an end chest after the resume, but only a dropped one has a saved position to
    /// return to.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_run_saved_with_its_end_chest_due_goes_on_to_the_chest_and_the_success_page(bool finalBossWave, bool chestDropped)
    {
        using var rig = ResumeWith(p =>
        {
            p.IsWaveFinished = true;
            p.IsFinalBossWaveStarted = finalBossWave;
            p.IsLevelBossChestDropped = chestDropped;
            p.LevelBossChestPosition = new System.Numerics.Vector2(2f, 3f);
            p.CountdownSeconds = 300;
        });
        var chest = rig.Scene.LootController!.LevelEndChestItem;
        Assert.NotNull(chest);
        if (chestDropped)
        {
            Assert.Equal(new System.Numerics.Vector3(2f, 3f, 0f), chest.Transform.Position);
        }

        rig.Game.RunUntil(() =>
        {
            // EndChest gives null until the chest is active and still unopened, so polling opens
            // it once it can be opened and skips it afterwards.
            rig.EndChest()?.Open();
            return rig.Pages.OfType<PageArgs.LevelSuccessPageArgs>().Any();
        }, maxFrames: 300, because: "no success page");
        Assert.True(rig.Scene.GetIsLevelResourceChestClaimed());
        Assert.Equal(2, rig.User.GetCurrentLevelId());
    }

    [Fact]
    public void A_saved_level_time_of_zero_resumes_with_the_default_level_time()
    {
        using var rig = ResumeWith(p =>
        {
            // The zero time and the version 0 are both replaced on resume: the level time must be
            // positive, and the last assertion passes for a version of 1 or more.
            p.LevelData = new ZarvoLevelData { levelId = 1, levelVersion = 0, levelTime = 0, levelWidth = 24, levelHeight = 22 };
            p.CountdownSeconds = 10;
        });
        Assert.True(rig.Scene.LevelTime > 0);
        Assert.Equal(1, rig.Scene.LevelVersion >= 1 ? 1 : 0);
    }

    [Fact]
    public void A_damaged_saved_run_is_kept_aside_and_the_level_starts_fresh()
    {
        // The text goes into the store directly, bypassing the progress controller's own saving.
        // It must be found unchanged under the key ending in "-damaged", while the scene counts as
        // a new run.
        using var rig = RunRig.Enter(r => r.Game.Registry.GameplayProgressController!.Store!.SetString("gameplay-progress-fennick", "{\"FailType\": 77}"));
        Assert.False(rig.Scene.IsProgressLevel);
        Assert.Equal(0f, rig.Scene.AfterCountdownWaveTimerSeconds);
        Assert.Equal("{\"FailType\": 77}", rig.Game.Registry.GameplayProgressController!.Store!.GetString("gameplay-progress-fennick-damaged"));
    }

    [Theory]
    [InlineData(40f, false)]
    [InlineData(100000f, true)] // ended on the revive page: the hero saved at its death dies again at once
    public void A_run_ended_after_going_to_the_background_resumes_as_it_was_left(float damage, bool revivePage)
    {
        string saved;
        float hitPoints;
        using (var first = RunRig.Enter())
        {
            first.Game.RunGameSeconds(2f);
            first.Scene.Player!.TakeDamage(damage, System.Numerics.Vector2.Zero);
            first.Game.RunGameSeconds(3f);
            // The flag serves as the expected value throughout: 40 damage leaves the hero alive
            // with no revive page, and 100000 brings him to 0 hit points with the page shown.
            Assert.Equal(revivePage, first.Pages.OfType<PageArgs.LevelRevivePageArgs>().Any());
            hitPoints = first.Scene.Player.CurrentGameHeroStats!.CurrentHitPoint;
            Assert.Equal(revivePage, hitPoints == 0f);
            first.Loop.SetApplicationPaused(true); // how a window's close ends the session
            first.Loop.Quit();
            // The save is read after the pause and the quit, but before the first rig is disposed.
            // It travels to the second rig as plain text.
            saved = first.Game.Registry.GameplayProgressController!.Store!.GetString("gameplay-progress-fennick");
        }

        using var second = RunRig.Enter(r => r.Game.Registry.GameplayProgressController!.Store!.SetString("gameplay-progress-fennick", saved));
        second.Game.RunGameSeconds(3f);

        Assert.True(second.Scene.IsProgressLevel);
        Assert.Equal(revivePage, second.Pages.OfType<PageArgs.LevelRevivePageArgs>().Any());
        // Hit points are compared exactly, so the 3 seconds played after resuming must not change
        // them.
        Assert.Equal(hitPoints, second.Scene.Player!.CurrentGameHeroStats!.CurrentHitPoint);
    }

    [Fact]
    public void A_save_then_a_resume_brings_back_the_hero_the_counters_and_the_timer_form()
    {
        // Declared outside the using block because the loaded object is examined after the session
        // has ended.
        ZarvoGameplayProgress? saved = null;
        using (var first = RunRig.Enter())
        {
            first.Scene.FireIncreaseGoldCollectAmount(33);
            first.Game.RunGameSeconds(2f);
            first.Scene.SaveGameplayProgress();
            saved = first.Game.Registry.GameplayProgressController!.LoadGameplayProgress<ZarvoGameplayProgress>("Fennick");
        }

        Assert.NotNull(saved);
        // A run saved by the scene has this flag on, the elapsed-time form, unlike the hand-made
        // save above that stores time left.
        Assert.True(saved.IsLevelTimerIncreaseActive);
        Assert.Equal(33, saved.GoldCollectAmount);
        Assert.NotNull(saved.PlayerProgress);
        Assert.NotNull(saved.PlayerProgress.CurrentGameHeroStats);
        Assert.NotNull(saved.LevelData);
        Assert.NotNull(saved.LevelGroupsList);
        // Null means that no invalid value was found in the save.
        Assert.Null(saved.FindInvalidValue());
    }
}
