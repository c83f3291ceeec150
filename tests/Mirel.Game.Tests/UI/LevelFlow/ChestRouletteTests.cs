using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.ConfigInfo;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.UI.LevelFlow;

public sealed class ChestRouletteTests
{
    [Theory]
    [InlineData(24, 13, 4)]
    [InlineData(24, 0, 2)] // target = size: the one curve step must not divide 0 by 0
    [InlineData(24, 23, 1)]
    public void StepsStopOnTheDrawnCellWithFiniteWaits(int size, int index, int cycle)
    {
        var steps = ChestRoulette.Steps(size, index, cycle, 0.02f, 0.24f, 1.2f, 1.6f, t => t);

        Assert.Equal(index + (size * (cycle - 1)), steps.Count);
        if (steps.Count > 0)
        {
            Assert.Equal(index, steps[^1].Cell);
        }

        Assert.All(steps, s => Assert.True(float.IsFinite(s.Duration) && s.Duration > 0f));
    }

    [Fact]
    public void ADrawnKeyWithoutACellMakesNoSteps()
    {
        Assert.Empty(ChestRoulette.Steps(24, -1, 4, 0.02f, 0.24f, 1.2f, 1.6f, t => t));
        Assert.Equal([25, 30], ChestRoulette.KeysWithoutCell(new Dictionary<int, int> { [1] = 0, [25] = 0, [30] = 0 }, Enumerable.Range(1, 24)));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(99)] // no cell: straight to the reward
    public void ResourceChestPageStopsOnTheDrawnCellAndReportsTheReward(int drawnKey)
    {
        using var game = GameTestHost.ReturningPlayer();
        var chart = Enumerable.Range(1, 24).ToDictionary(k => k, k => new ResourceConfigInfo(k <= 4 ? ResourceTypes.Crystal : ResourceTypes.Gold, k <= 4 ? 10 : 25, new ResourceConfig()));
        var selected = chart.GetValueOrDefault(drawnKey) ?? new ResourceConfigInfo(ResourceTypes.Gold, 25, new ResourceConfig());
        var reported = new List<ResourceConfigInfo>();
        var closed = 0;
        game.Registry.PageController!.ShowResourceChestRewardPage(new PageArgs.ResourceChestRewardPageArgs(drawnKey, selected, chart, reported.Add, null, () => closed++));
        game.Host.Step(2);
        var page = Assert.IsType<ResourceChestRewardPage>(game.Registry.PageController.GetCurrentActivePage());

        game.RunUntil(() => page.IsPreviewingReward, 3000);
        Assert.Equal(drawnKey <= 24 ? drawnKey - 1 : -1, page.FrameCell);
        Assert.Same(selected, Assert.Single(reported));
        Assert.Equal(0, closed);
        page.OnPreviewRewardStageContinueButtonClicked();
        game.Host.Step(3);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void ResourceChestPageFadesItsSkipButtonInAfterThePanelAndDrawsTheDrawnCellLast()
    {
        using var game = GameTestHost.ReturningPlayer();
        game.Registry.UserController!.SetTotalLevelSuccessCount(1); // the skip is for players who have won a level
        var chart = Enumerable.Range(1, 24).ToDictionary(k => k, k => new ResourceConfigInfo(ResourceTypes.Gold, 25, new ResourceConfig()));
        game.Registry.PageController!.ShowResourceChestRewardPage(new PageArgs.ResourceChestRewardPageArgs(7, chart[7], chart, null, null, null));
        game.Host.Step(2);
        var page = Assert.IsType<ResourceChestRewardPage>(game.Registry.PageController.GetCurrentActivePage());
        var drawn = page.GachaChartResourceItemUIList[6].Rect!;
        Assert.Same(drawn, drawn.Parent!.GetChild(drawn.Parent.ChildCount - 1));

        // The panel fades in over 0.1 s, then the skip button over 0.25 s.
        var skip = page.SelectResourceStageSkipButtonCanvasGroup!;
        Assert.True(page.SelectResourceStageSkipButton!.GameObject.ActiveSelf);
        Assert.True(skip.Alpha < 0.05f, $"skip alpha {skip.Alpha} at the start");
        game.Host.RunSeconds(0.15f);
        Assert.True(skip.Alpha < 0.5f, $"skip alpha {skip.Alpha} before its fade is half way");
        game.Host.RunSeconds(0.3f);
        Assert.Equal(1f, skip.Alpha);
    }
}
