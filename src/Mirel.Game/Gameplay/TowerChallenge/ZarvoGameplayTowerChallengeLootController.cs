using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Loot;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.TowerChallenge;

/// <summary>
/// The defence drops, the event modes' drop rule: deaths outside the map bounds drop nothing. A final boss would
/// leave the level-end chest, but the defence waves spawn none.
/// </summary>
public sealed class ZarvoGameplayTowerChallengeLootController : ZarvoGameplayEventModeLootController
{
    private readonly LevelEndChestSlot _levelEndChest = new();

    public event Action<ZarvoGameplayLevelResourceChestItemController>? OnLevelEndChestShow;

    public event Action<ZarvoGameplayLevelResourceChestItemController>? OnLevelEndChestOpen;

    /// <summary>The run's facts the drop reads: level id, kill score and play time.</summary>
    public ITowerChallengeLootRun? Run { get; set; }

    /// <summary>The map bounds: deaths outside drop nothing.</summary>
    public Bounds MapBounds { get; set; }

    public Bounds ChestItemSpawnBounds { get; set; }

    protected override IEventModeLootRun? LootRun => Run;

    /// <summary>The variables reset, the chest bounds kept and the factories followed.</summary>
    public void Initialize(Bounds chestItemSpawnBounds)
    {
        InitializeVariables();
        ChestItemSpawnBounds = chestItemSpawnBounds;
        RegisterEvents();
    }

    public void InitializeVariables()
    {
        _levelEndChest.Clear();
        ClearLevelWeaponChests();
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

    /// <summary>The level-end chest at (x, y, 0), shown; once out it stays the only one. Opening runs the callback, then the open event.</summary>
    public ZarvoGameplayLevelResourceChestItemController? ShowLevelEndChest(Vector3 position, Action? onOpen) =>
        _levelEndChest.Show(ChestItemFactoryController, position, onOpen, c => OnLevelEndChestOpen.SafeInvoke(c), c => OnLevelEndChestShow.SafeInvoke(c));

    /// <summary>The level-end chest 30 % of the way from the hero toward the centre of the chest bounds.</summary>
    public ZarvoGameplayLevelResourceChestItemController? ShowLevelEndChestAtPositionCloseToPlayer(Vector3 playerPosition, Action? onOpen) =>
        ShowLevelEndChest(LevelEndChestSlot.CloseToPlayer(playerPosition, ChestItemSpawnBounds.Center), onOpen);

    public ZarvoGameplayLevelResourceChestItemController? GetLevelEndChest() => _levelEndChest.Chest;

    public Transform? GetLevelEndChestTransform() => _levelEndChest.Chest?.Transform;

    /// <summary>A final boss that may drop boss loot leaves the level-end chest instead of a pickup.</summary>
    protected override bool DropsOwnLoot(BaseZarvoGameplayEnemyController enemy, Vector3 position)
    {
        if (!enemy.IsBoss || !enemy.CanDropBossLoot || !enemy.IsFinalBoss)
        {
            return false;
        }

        ShowLevelEndChest(position, null);
        return true;
    }

    protected override bool IsInDropArea(Vector3 position) =>
        MathF.Abs(position.X - MapBounds.Center.X) <= MapBounds.Extents.X && MathF.Abs(position.Y - MapBounds.Center.Y) <= MapBounds.Extents.Y;

    protected override float DrawDrop() => (float)Loop.Random.NextDouble();
}
