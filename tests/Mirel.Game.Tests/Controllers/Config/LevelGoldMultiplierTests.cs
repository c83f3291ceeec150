using Mirel.Game.Controllers.Core;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Config;

public sealed class LevelGoldMultiplierTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.WithRemoteStandIn();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// With switch 0, level 11 gives 1 + 10 × 0.1 = 2; with switch 1 it gives 1 + 10 × 0.05 = 1.5.
    /// Switch 2 uses the same slope as 0, and levels below 1 are held at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1f)]
    [InlineData(0, 11, 2f)]
    [InlineData(0, 21, 3f)]
    [InlineData(0, 0, 1f)]
    [InlineData(0, -5, 1f)]
    [InlineData(1, 11, 1.5f)]
    [InlineData(1, 21, 2f)]
    [InlineData(2, 21, 3f)]
    [InlineData(0, int.MaxValue, 214748368f)]
    public void Gold_grows_10_percent_a_level_or_5_under_the_switch_and_never_drops_below_1(int abStatus, int levelId, float expected)
    {
        _game.RemoteStandIn.Ints["level_gold_multiplier_ab"] = abStatus;
        var loop = _game.Loop;

        Assert.Equal(abStatus, FennickUtilController.GetLevelGoldMultiplierABStatus(loop));
        Assert.Equal(expected, FennickUtilController.CalculateLevelGoldMultiplier(loop, levelId));
    }

    [Fact]
    public void Without_a_registry_the_switch_reads_0()
    {
        var loop = _game.Loop;
        // The loop is taken before the host goes away. xUnit disposes the test class afterwards,
        // so the host must accept a second Dispose.
        _game.Dispose();

        Assert.Equal(0, FennickUtilController.GetLevelGoldMultiplierABStatus(loop));
        Assert.Equal(2f, FennickUtilController.CalculateLevelGoldMultiplier(loop, 11));
    }
}
