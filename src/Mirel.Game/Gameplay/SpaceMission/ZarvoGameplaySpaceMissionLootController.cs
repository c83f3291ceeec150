using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Loot;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.SpaceMission;

/// <summary>
/// The space mission's loot: places the three objectives on one ring around the start, shows them after the
/// landing, counts them and their openings; drops the enemies' loot (no gold) and relays pickups to the scene.
/// </summary>
public sealed class ZarvoGameplaySpaceMissionLootController : ZarvoGameplayEventModeLootController
{
    public ZarvoGameplaySpaceMissionObjectiveItemFactoryController? ObjectiveItemFactoryController;

    private readonly List<ZarvoGameplaySpaceMissionObjectiveItemController> _objectiveItemsList = new();
    private Vector2[] _objectiveItemSpawnPositions = [];
    private Action<ZarvoGameplaySpaceMissionObjectiveItemController>? _despawnObjectiveItem;

    public event Action<ZarvoGameplaySpaceMissionObjectiveItemController>? OnObjectiveItemShow;

    public event Action<ZarvoGameplaySpaceMissionObjectiveItemController>? OnObjectiveItemDestroy;

    public event Action<ZarvoGameplaySpaceMissionObjectiveItemController>? OnObjectiveItemOpen;

    /// <summary>The run's facts the drops read: level id, kill score and play time.</summary>
    public ISpaceMissionLootRun? Run { get; set; }

    public int CompletedObjectivesCount { get; private set; }

    public int TotalObjectivesCount { get; private set; }

    public bool AreAllObjectivesCompleted => CompletedObjectivesCount == TotalObjectivesCount;

    public IReadOnlyList<Vector2> ObjectiveItemSpawnPositions => _objectiveItemSpawnPositions;

    protected override IEventModeLootRun? LootRun => Run;

    public IReadOnlyList<ZarvoGameplaySpaceMissionObjectiveItemController> GetObjectiveItemsList() => _objectiveItemsList;

    /// <summary>Counters to 0, empty lists, the objectives placed, and the factories and bomb subscribed where present.</summary>
    public void Initialize()
    {
        CompletedObjectivesCount = 0;
        TotalObjectivesCount = 0;
        ExperienceDropAmount = 0;
        GoldDropAmount = 0;
        CrystalDropAmount = 0;
        _objectiveItemsList.Clear();
        _despawnObjectiveItem ??= DespawnObjectiveItem;
        ClearLevelWeaponChests();
        PrepareObjectiveItemSpawnPositions();
        RegisterEvents();
    }

    /// <summary>
    /// Three angles at least the minimum arc apart (redrawn together, then spaced evenly after a bounded number of
    /// draws) on one circle of a radius drawn between the debug settings' bounds.
    /// </summary>
    public void PrepareObjectiveItemSpawnPositions() =>
        _objectiveItemSpawnPositions = ObjectiveRing.Positions(Loop.Random, DebugSettings.Of(Loop));

    public void ShowObjectiveItems()
    {
        foreach (var position in _objectiveItemSpawnPositions)
        {
            ShowObjectiveItem(position, null);
        }
    }

    /// <summary>Spawns, lists and shows one objective; its opening counts it done before the callback and <see cref="OnObjectiveItemOpen"/>.</summary>
    public ZarvoGameplaySpaceMissionObjectiveItemController? ShowObjectiveItem(Vector2 position, Action<ZarvoGameplaySpaceMissionObjectiveItemController>? onObjectiveItemOpen)
    {
        ZarvoGameplaySpaceMissionObjectiveItemController? item = null;
        item = ObjectiveItemFactoryController?.SpawnSpaceMissionObjectiveItem(position, () =>
        {
            CompletedObjectivesCount++;
            onObjectiveItemOpen.SafeInvoke(item!);
            OnObjectiveItemOpen.SafeInvoke(item!);
        });
        if (item is null)
        {
            return null;
        }

        _objectiveItemsList.Add(item);
        item.StartShowObjectiveItemSequence(null);
        TotalObjectivesCount++;
        OnObjectiveItemShow.SafeInvoke(item);
        return item;
    }

    /// <summary>Unlists the objective and hides it (back to the pool when hidden); <see cref="OnObjectiveItemDestroy"/> at once.</summary>
    public void DestroyObjectiveItem(ZarvoGameplaySpaceMissionObjectiveItemController? item)
    {
        if (item is null)
        {
            return;
        }

        _objectiveItemsList.Remove(item);
        item.StartHideObjectiveItemSequence(_despawnObjectiveItem);
        OnObjectiveItemDestroy.SafeInvoke(item);
    }

    public void DespawnObjectiveItem(ZarvoGameplaySpaceMissionObjectiveItemController? item) =>
        ObjectiveItemFactoryController?.DespawnSpaceMissionObjectiveItem(item);

    /// <summary>The drop of one death at the enemy's position; nothing for a gone enemy or one that drops no loot.</summary>
    public void DropLootOnEnemyDeath(BaseZarvoGameplayEnemyController? enemy) => DropEventModeLoot(enemy);

    /// <summary>
    /// Level 1's second kill (the score at 2) gives blades; else a crystal while fewer dropped than 30 s marks passed; else the
    /// draw in [0, 1] × 100: up to 1.25 blades, up to 81.25 experience, above nothing.
    /// </summary>
    public SpaceMissionDrop ChooseDrop(int levelId, int enemyKillScore, float playTimeSeconds, float draw) =>
        (SpaceMissionDrop)ChooseEventModeDrop(levelId, enemyKillScore, playTimeSeconds, draw);

    protected override bool IsDroppingFor(BaseZarvoGameplayEnemyController enemy) => enemy.IsAlive();

    protected override float DrawDrop() => Loop.Random.Value01();
}
