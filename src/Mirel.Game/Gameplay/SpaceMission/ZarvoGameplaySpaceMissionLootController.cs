using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Bomb;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Loot;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.SpaceMission;

/// <summary>
/// The space mission's loot: places the three objectives on one ring around the start, shows them after the
/// landing, counts them and their openings; drops the enemies' loot (no gold) and relays pickups to the scene.
/// </summary>
public sealed partial class ZarvoGameplaySpaceMissionLootController : Component
{
    public const int RedSwordPickupAmount = 3;
    public const float CrystalPacingSeconds = 30f;

    public ZarvoGameplayEnemyFactoryController? EnemyFactoryController;
    public ZarvoGameplayPickupItemFactoryController? PickupItemFactoryController;
    public ZarvoGameplayChestItemFactoryController? ChestItemFactoryController;
    public ZarvoGameplayWaveEndBombController? WaveEndBombController;
    public ZarvoGameplaySpaceMissionObjectiveItemFactoryController? ObjectiveItemFactoryController;
    public float _dropSwordRandomMultiplier = 1.25f;
    public float _dropExperienceRandomMultiplier = 81.25f;
    public float _dropTotalLootRandomMultiplier = 100f;

    private readonly List<ZarvoGameplaySpaceMissionObjectiveItemController> _objectiveItemsList = new();
    private readonly List<ZarvoGameplayLevelWeaponChestItemController> _levelWeaponChestItemsList = new();
    private Vector2[] _objectiveItemSpawnPositions = [];

    public event Action<ZarvoGameplayLevelWeaponChestItemController>? OnLevelWeaponChestShow;

    public event Action<ZarvoGameplayLevelWeaponChestItemController>? OnLevelWeaponChestDestroy;

    public event Action<ZarvoGameplayLevelWeaponChestItemController>? OnLevelWeaponChestOpen;

    public event Action<ZarvoGameplaySpaceMissionObjectiveItemController>? OnObjectiveItemShow;

    public event Action<ZarvoGameplaySpaceMissionObjectiveItemController>? OnObjectiveItemDestroy;

    public event Action<ZarvoGameplaySpaceMissionObjectiveItemController>? OnObjectiveItemOpen;

    public event Action<PickupItemTypes, int, ZarvoGameplayPickupItemController, ZarvoGameplayPlayerController>? OnPickupItemLoot;

    /// <summary>The run's facts the drops read: level id, kill score and play time.</summary>
    public ISpaceMissionLootRun? Run { get; set; }

    public int CompletedObjectivesCount { get; private set; }

    public int TotalObjectivesCount { get; private set; }

    public int ExperienceDropAmount { get; private set; }

    public int GoldDropAmount { get; private set; }

    public int CrystalDropAmount { get; private set; }

    public bool AreAllObjectivesCompleted => CompletedObjectivesCount == TotalObjectivesCount;

    public IReadOnlyList<Vector2> ObjectiveItemSpawnPositions => _objectiveItemSpawnPositions;

    public IReadOnlyList<ZarvoGameplaySpaceMissionObjectiveItemController> GetObjectiveItemsList() => _objectiveItemsList;

    public IReadOnlyList<ZarvoGameplayLevelWeaponChestItemController> GetLevelWeaponChestItemsList() => _levelWeaponChestItemsList;

    /// <summary>Counters to 0, empty lists, the objectives placed, and the factories and bomb subscribed where present.</summary>
    public void Initialize()
    {
        CompletedObjectivesCount = 0;
        TotalObjectivesCount = 0;
        ExperienceDropAmount = 0;
        GoldDropAmount = 0;
        CrystalDropAmount = 0;
        _objectiveItemsList.Clear();
        _levelWeaponChestItemsList.Clear();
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
        item.StartHideObjectiveItemSequence(() => DespawnObjectiveItem(item));
        OnObjectiveItemDestroy.SafeInvoke(item);
    }

    public void DespawnObjectiveItem(ZarvoGameplaySpaceMissionObjectiveItemController? item) =>
        ObjectiveItemFactoryController?.DespawnSpaceMissionObjectiveItem(item);

    /// <summary>The drop of one death at the enemy's position; nothing for a gone enemy or one that drops no loot.</summary>
    public void DropLootOnEnemyDeath(BaseZarvoGameplayEnemyController? enemy)
    {
        if (enemy is null || !enemy.IsAlive() || !enemy.CanDropLoot || PickupItemFactoryController is not { } pickups)
        {
            return;
        }

        var position = enemy.Transform.Position with { Z = 0f };
        switch (ChooseDrop(Run?.LevelId ?? 0, Run?.EnemyKillScore ?? 0, Run?.PlayTimeSeconds ?? 0f, Loop.Random.Value01()))
        {
            case SpaceMissionDrop.RedSwords:
                pickups.SpawnWeaponPickupItem(WeaponTypes.RedSword, RedSwordPickupAmount, position);
                break;
            case SpaceMissionDrop.Crystal:
                CrystalDropAmount++;
                pickups.SpawnPickupItem(PickupItemTypes.Crystal, 1, position);
                break;
            case SpaceMissionDrop.Experience:
                ExperienceDropAmount++;
                pickups.SpawnPickupItem(PickupItemTypes.Experience, 1, position);
                break;
        }
    }

    /// <summary>
    /// Level 1's third kill gives blades; else a crystal while fewer dropped than 30 s marks passed; else the
    /// draw in [0, 1] × 100: up to 1.25 blades, up to 81.25 experience, above nothing.
    /// </summary>
    public SpaceMissionDrop ChooseDrop(int levelId, int enemyKillScore, float playTimeSeconds, float draw)
    {
        if (levelId == 1 && enemyKillScore == 2)
        {
            return SpaceMissionDrop.RedSwords;
        }

        if (CrystalDropAmount < (int)(playTimeSeconds / CrystalPacingSeconds))
        {
            return SpaceMissionDrop.Crystal;
        }

        var v = draw * _dropTotalLootRandomMultiplier;
        return v <= _dropSwordRandomMultiplier ? SpaceMissionDrop.RedSwords
            : v <= _dropExperienceRandomMultiplier ? SpaceMissionDrop.Experience
            : SpaceMissionDrop.None;
    }

    protected override void OnDestroy() => UnregisterEvents();
}
