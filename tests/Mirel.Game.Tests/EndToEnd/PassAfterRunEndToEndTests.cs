/*
 * Plays one seeded level with the bench's autoplay and follows its kill count into the season pass
 * and then into the menu's pass bar. Pass progress is recorded before the level starts, so
 * everything checked afterwards is the difference made by this run.
 */
using Mirel.Bench.Level;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.UI.Menu.Bars;

namespace Mirel.Game.Tests.EndToEnd;

/// <summary>A standard level played headless to its end: its kills move the season pass and the menu's pass bar plays them.</summary>
public sealed class PassAfterRunEndToEndTests
{
    private const float PlayedSeconds = 45f;

    [Fact]
    public void A_run_s_kills_reach_the_pass_and_the_menu_s_bar_fills_with_them()
    {
        using var game = new LevelAutoplay(new LevelRunOptions { Level = 3, Seed = 7 });
        game.Boot();
        game.User.SetTotalLevelPlayCount(5);
        var pass = game.Registry.BattlePassController!;
        pass.RequestBattlePassEventIfNecessary(); // no server: a season on the device
        Assert.True(pass.IsUserJoinedBattlePass());
        var before = pass.GetBattlePassCurrentEnemyKillProgress();
        // Marks the current reward position as already shown, so that the bar has only this run's
        // kills left to play.
        game.User.SetBattlePassPreviousRewardIndex(pass.GetBattlePassCurrentRewardIndex());
        game.User.SetBattlePassPreviousRewardProgress(pass.GetBattlePassCurrentRewardProgress());

        game.StartLevel();
        var frames = 0;
        while (!game.IsDone)
        {
            // 60 frames a second for 10 minutes is 36000 frames, which stops a run that never
            // ends.
            Assert.True(++frames < 60 * 60 * 10, "the level did not end within 10 simulated minutes");
            game.Step();
            if (game.Scene is { PlayTimeSeconds: >= PlayedSeconds, Player: { IsDead: false } hero })
            {
                // Repeated on every frame the hero is alive after 45 seconds, so a revived hero
                // falls again and the level ends.
                hero.TakeDamage(1_000_000f, default);
            }
        }

        Assert.True(game.Kills > 0);
        Assert.Equal(before + game.Kills, pass.GetBattlePassCurrentEnemyKillProgress());
        var bar = (MenuBattlePassBarUI)MenuSceneController.InstanceOf(game.Loop)!.MenuBattlePassBarUI!;
        // The bar may appear some time after the menu returns, so up to 600 frames are allowed for
        // it.
        for (var i = 0; i < 600 && !bar.IsActiveInHierarchy; i++)
        {
            game.Step();
        }

        Assert.True(bar.IsActiveInHierarchy);
        Assert.Equal(game.Kills, bar.CollectedAmount);
        Assert.True(bar.ShouldPlayBattlePassBarAnimations());
    }
}
