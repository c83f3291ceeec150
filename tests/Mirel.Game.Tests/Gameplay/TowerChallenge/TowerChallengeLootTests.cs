/*
 * Checks the drop chosen for a kill from the level, kill score, play time and a supplied draw,
 * which replaces chance with exact boundary values.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Game.Gameplay.TowerChallenge;

namespace Mirel.Game.Tests.Gameplay.TowerChallenge;

public sealed class TowerChallengeLootTests
{
    /// <summary>
    /// The draw is scaled by 100, and 1.25 and 81.25 still belong to their bands. In the crystal
    /// row, 30 seconds of play wins over a draw of 0.99 that would otherwise give nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0f, 0.99f, TowerChallengeDrop.RedSwords)] // level 1, the kill that finds the score at 2
    [InlineData(2, 2, 0f, 0.99f, TowerChallengeDrop.None)]
    [InlineData(1, 3, 29.9f, 0.5f, TowerChallengeDrop.Experience)]
    [InlineData(1, 3, 30f, 0.99f, TowerChallengeDrop.Crystal)]
    [InlineData(3, 0, 0f, 0.0125f, TowerChallengeDrop.RedSwords)] // v = 1.25 exactly
    [InlineData(3, 0, 0f, 0.8125f, TowerChallengeDrop.Experience)] // v = 81.25 exactly
    [InlineData(3, 0, 0f, 0.8126f, TowerChallengeDrop.None)]
    public void DropsFollowTheLevelOneBladesTheCrystalPacingAndTheDraw(int levelId, int killScore, float playTime, float draw, TowerChallengeDrop expected)
    {
        using var host = HeadlessHost.WithStandardSystems();
        var loot = new GameObject(host.Loop, "Loot").AddComponent<ZarvoGameplayTowerChallengeLootController>();
        Assert.Equal(expected, loot.ChooseDrop(levelId, killScore, playTime, draw));
    }
}
