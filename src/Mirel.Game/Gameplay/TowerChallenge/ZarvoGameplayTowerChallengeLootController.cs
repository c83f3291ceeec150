using System.Numerics;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Loot;

namespace Mirel.Game.Gameplay.TowerChallenge;

/// <summary>The defence drops, the event modes' drop rule: deaths outside the map bounds drop nothing.</summary>
public sealed class ZarvoGameplayTowerChallengeLootController : ZarvoGameplayEventModeLootController
{
    /// <summary>The run's facts the drop reads: level id, kill score and play time.</summary>
    public ITowerChallengeLootRun? Run { get; set; }

    /// <summary>The map bounds: deaths outside drop nothing.</summary>
    public Bounds MapBounds { get; set; }

    public Bounds ChestItemSpawnBounds { get; set; }

    protected override IEventModeLootRun? LootRun => Run;

    public void InitializeVariables()
    {
        ExperienceDropAmount = 0;
        CrystalDropAmount = 0;
        GoldDropAmount = 0;
        ChestItemSpawnBounds = default;
    }

    /// <summary>The drop of one death; the draw is uniform in [0, 1].</summary>
    public void DropTowerChallengeEventLootOnEnemyDeath(BaseZarvoGameplayEnemyController? enemy) => DropEventModeLoot(enemy);

    /// <summary>The drop rule; the crystal pacing reads <see cref="ZarvoGameplayEventModeLootController.CrystalDropAmount"/>.</summary>
    public TowerChallengeDrop ChooseDrop(int levelId, int enemyKillScore, float playTimeSeconds, float draw) =>
        (TowerChallengeDrop)ChooseEventModeDrop(levelId, enemyKillScore, playTimeSeconds, draw);

    protected override bool IsInDropArea(Vector3 position) =>
        MathF.Abs(position.X - MapBounds.Center.X) <= MapBounds.Extents.X && MathF.Abs(position.Y - MapBounds.Center.Y) <= MapBounds.Extents.Y;

    protected override float DrawDrop() => (float)Loop.Random.NextDouble();
}
