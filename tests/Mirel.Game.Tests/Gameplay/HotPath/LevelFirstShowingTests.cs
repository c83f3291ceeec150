using Mirel.Game.Gameplay.UI;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;

namespace Mirel.Game.Tests.Gameplay.HotPath;

/// <summary>
/// What a level shows or fires for the first time in play (waves held): made while the level loads, sized from its
/// data, so the first time costs what a later one does.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class LevelFirstShowingTests
{
    // The waves' warnings play on the HUD's banner, whose sequence is made as the level loads: the run's first warning
    // makes none, and the banner still shows its text and hides after it.
    [Fact]
    public void The_levels_first_warning_starts_without_allocating_and_plays_through()
    {
        using var game = MenuTestSupport.InLevel(out var scene);
        scene.WaveController!.PauseWave();
        game.Step(60);
        var bar = game.Loop.FindObjectOfType<GameplayWarningBarUI>()!;
        const string text = "FINAL BOSS!";

        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.WaveController.ShowWarning!(text);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.True(bar.IsWarningShowing);
        Assert.Equal(text, bar.WarningText!.Value);
        game.RunUntil(() => !bar.IsWarningShowing, 600, "the warning never ended");
        Assert.False(bar.Content!.ActiveSelf);
    }
}
