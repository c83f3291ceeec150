/*
 * Turns enemy deaths and touched pickups into loot through chains of events. Initialize or
 * InitializeFromProgress first computes seven drop schedules, then subscribes to the enemy
 * factory, the pickup factory and the wave-end bomb, so the scene must set those peers beforehand.
 * A spawn event hooks the single enemy or pickup and a despawn event unhooks it; in between, its
 * own event leads to DropLootOnEnemyDeath or to OnPickupItemLoot. The schedules, the spawn bounds
 * and the chest holders belong to one run and are renewed by InitializeVariables. OnDestroy takes
 * the subscriptions back.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Common.Controllers;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Bomb;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Controllers.Waves;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Loot;

/// <summary>
/// The standard level's loot: what a dying enemy leaves (a boss's chest, the scripted red sword of level 1, else at
/// most one paced pickup), the chests lying on the map, the loot event of collected pickups and the magnet's list.
/// It pays nothing itself; the scene books the loot and opens the chest flows.
/// </summary>
public sealed partial class ZarvoGameplayLootController : Component
{
    public const string HealthPickupItemChanceKey = "health_pickup_item_chance";
    public const int RedSwordPickupAmount = 3;

    /// <summary>Bounds the paced sword drops counted ahead of a run (the pickups made with the level).</summary>
    public const int MostPacedSwordDrops = 64;
    /// <summary>
    /// Applied on top of the computed maximum for experience alone: a MaxCount of 300 becomes 3000.
    /// </summary>
    public const int ExperienceDropAmountMultiplier = 10;

    /// <summary>
    /// Marker for bounds not given yet. The second argument is the half size, and a real box has no
    /// negative half size, so this value can't be mistaken for a spawn area.
    /// </summary>
    private static readonly Bounds UnsetBounds = new(Vector3.Zero, new Vector3(-0.5f));

    private IRemoteConfigReader? _configController;
    private LootDropSchedule _swordSchedule;
    private LootDropSchedule _bombSchedule;
    private LootDropSchedule _magnetSchedule;
    private LootDropSchedule _healthSchedule;
    private LootDropSchedule _goldSchedule;
    private LootDropSchedule _crystalSchedule;
    private LootDropSchedule _experienceSchedule;
    private float _healthPickupItemChance;
    private Bounds _chestItemSpawnBounds = UnsetBounds;
    /// <summary>
    /// One slot for the whole life of the controller, emptied per run with Clear; the weapon chest
    /// holder below is replaced by a new one instead.
    /// </summary>
    private readonly LevelEndChestSlot _levelEndChest = new();
    private ZarvoGameplayLevelGoldChestItemController? _levelGoldChestItem;
    private LevelWeaponChestItems _levelWeaponChests = new();
    /// <summary>
    /// True from RegisterEvents to UnregisterEvents; keeps a second Initialize from adding the
    /// handlers twice, which would make one death drop loot twice.
    /// </summary>
    private bool _isSubscribed;
    /// <summary>
    /// Both delegates are kept as fields so that each spawn adds the same one instead of making a
    /// new one; RegisterEvents fills them before it listens for spawns.
    /// </summary>
    private Action<BaseZarvoGameplayEnemyController>? _onEnemyDeathStarted;
    private Action<ZarvoGameplayPickupItemController, ZarvoGameplayPlayerController>? _onItemPickedUp;

    public event Action<ZarvoGameplayLevelWeaponChestItemController>? OnLevelWeaponChestShow;

    public event Action<ZarvoGameplayLevelWeaponChestItemController>? OnLevelWeaponChestDestroy;

    public event Action<ZarvoGameplayLevelWeaponChestItemController>? OnLevelWeaponChestOpen;

    public event Action<ZarvoGameplayLevelGoldChestItemController>? OnLevelGoldChestShow;

    public event Action<ZarvoGameplayLevelGoldChestItemController>? OnLevelGoldChestDestroy;

    public event Action<ZarvoGameplayLevelGoldChestItemController>? OnLevelGoldChestOpen;

    public event Action<ZarvoGameplayLevelResourceChestItemController>? OnLevelEndChestShow;

    public event Action<ZarvoGameplayLevelResourceChestItemController>? OnLevelEndChestOpen;

    /// <summary>A collected pickup: its type and amount, the pickup and the hero that took it.</summary>
    public event Action<PickupItemTypes, int, ZarvoGameplayPickupItemController, ZarvoGameplayPlayerController>? OnPickupItemLoot;

    /// <summary>Scene peers, set with the scene.</summary>
    public BaseGameplaySceneController? GameplaySceneController { get; set; }

    public ZarvoGameplayWaveController? WaveController { get; set; }

    public ZarvoGameplayWaveEndBombController? WaveEndBombController { get; set; }

    public ZarvoGameplayEnemyFactoryController? EnemyFactoryController { get; set; }

    public ZarvoGameplayPickupItemFactoryController? PickupItemFactoryController { get; set; }

    public ZarvoGameplayChestItemFactoryController? ChestItemFactoryController { get; set; }

    // The saved run stores the seven counters.
    public int SwordDropAmount { get; set; }

    public int BombDropAmount { get; set; }

    public int MagnetDropAmount { get; set; }

    public int HealthDropAmount { get; set; }

    public int GoldDropAmount { get; set; }

    public int CrystalDropAmount { get; set; }

    public int ExperienceDropAmount { get; set; }

    /// <summary>
    /// Scales the maximum count of each schedule. The schedules take this and the chances when
    /// InitializeVariables runs, so a later change has no effect on those already built.
    /// </summary>
    public float DropMaxLootAmountMultiplier { get; set; } = 6.7568f;

    public float DropLootSecondMultiplier { get; set; } = 750f;

    public float DropNothingChance { get; set; } = 5f;

    public float DropSwordChance { get; set; } = 5f;

    public float DropBombChance { get; set; } = 0.25f;

    public float DropMagnetChance { get; set; } = 0.25f;

    public float DropGoldChance { get; set; } = 37f;

    public float DropCrystalChance { get; set; } = 3f;

    public float DropExperienceChance { get; set; } = 49f;

    public float DropLootTotalChance { get; set; } = 100f;

    public LootDropSchedule SwordSchedule => _swordSchedule;

    /// <summary>
    /// The most red-sword pickups the drops leave by play time <paramref name="seconds"/> (none collected): the paced
    /// ones due by then and level 1's second-kill one; at most <see cref="MostPacedSwordDrops"/> paced ones.
    /// </summary>
    public int MostSwordDropsBy(float seconds) =>
        _swordSchedule.DueBy(seconds, MostPacedSwordDrops) + (GameplaySceneController?.GetLevelId() == 1 ? 1 : 0);

    public LootDropSchedule BombSchedule => _bombSchedule;

    public LootDropSchedule MagnetSchedule => _magnetSchedule;

    public LootDropSchedule HealthSchedule => _healthSchedule;

    public LootDropSchedule GoldSchedule => _goldSchedule;

    public LootDropSchedule CrystalSchedule => _crystalSchedule;

    public LootDropSchedule ExperienceSchedule => _experienceSchedule;

    public Bounds ChestItemSpawnBounds => _chestItemSpawnBounds;

    public ZarvoGameplayLevelResourceChestItemController? LevelEndChestItem => _levelEndChest.Chest;

    public ZarvoGameplayLevelGoldChestItemController? LevelGoldChestItem => _levelGoldChestItem;

    public IReadOnlyList<ZarvoGameplayLevelWeaponChestItemController> LevelWeaponChestItemsList => _levelWeaponChests.Items;

    /// <summary>New run.</summary>
    public void Initialize(Bounds chestItemSpawnBounds)
    {
        InitializeVariables();
        // Must come after InitializeVariables, which puts the unset marker back into this field.
        _chestItemSpawnBounds = chestItemSpawnBounds;
        // Subscribing last means that, on a first call, no death or pickup is handled before the
        // schedules and the bounds are ready.
        RegisterEvents();
    }

    /// <summary>Resumed run: the delays are drawn again, the seven counters come from the saved run.</summary>
    public void InitializeFromProgress(
        int swordDropAmount,
        int bombDropAmount,
        int magnetDropAmount,
        int healthDropAmount,
        int experienceDropAmount,
        int goldDropAmount,
        int crystalDropAmount,
        Bounds chestItemSpawnBounds)
    {
        InitializeVariables();
        // The saved counters go in after the reset, since InitializeVariables zeroes the gold,
        // crystal and experience ones; set earlier, those three would be lost.
        SwordDropAmount = swordDropAmount;
        BombDropAmount = bombDropAmount;
        MagnetDropAmount = magnetDropAmount;
        HealthDropAmount = healthDropAmount;
        ExperienceDropAmount = experienceDropAmount;
        GoldDropAmount = goldDropAmount;
        CrystalDropAmount = crystalDropAmount;
        _chestItemSpawnBounds = chestItemSpawnBounds;
        RegisterEvents();
    }

    /// <summary>Resets the gold, crystal and experience counters, computes the schedules and draws their delays.</summary>
    public void InitializeVariables()
    {
        // Second chance for the lookup when Awake found no manager; a reader that is already set
        // is kept.
        _configController ??= ControllerManager.InstanceOf(Loop)?.RemoteConfig;
        GoldDropAmount = 0;
        CrystalDropAmount = 0;
        ExperienceDropAmount = 0;
        // The config holds a whole number; dividing by 100f keeps the fraction, so 50 gives 0.5. A
        // missing reader counts as 0.
        _healthPickupItemChance = (_configController?.GetIntConfig(HealthPickupItemChanceKey) ?? 0) / 100f;

        // Eight numbers are drawn in a fixed order: two each for bomb, magnet and health, then one
        // each for gold and crystal. Adding, removing or moving a draw shifts the later delays and
        // whatever else uses Loop.Random afterwards.
        var random = Loop.Random;
        // Swords and experience get zero for both delays and draw nothing, so only the chance and
        // the multipliers feed their schedules.
        _swordSchedule = Schedule(DropSwordChance, 1, 0f, 0f, false);
        _bombSchedule = Schedule(DropBombChance, 1, random.Range(30f, 180f), random.Range(20f, 60f), false);
        _magnetSchedule = Schedule(DropMagnetChance, 1, random.Range(120f, 180f), random.Range(60f, 100f), false);
        _healthSchedule = Schedule(_healthPickupItemChance, 1, random.Range(60f, 120f), random.Range(10f, 50f), false);
        _goldSchedule = Schedule(DropGoldChance, 1, random.Range(5f, 10f), 0f, true);
        _crystalSchedule = Schedule(DropCrystalChance, 1, random.Range(5f, 10f), 0f, true);
        _experienceSchedule = Schedule(DropExperienceChance, ExperienceDropAmountMultiplier, 0f, 0f, false);

        _chestItemSpawnBounds = UnsetBounds;
        _levelGoldChestItem = null;
        _levelEndChest.Clear();
        _levelWeaponChests = new();
    }

    protected override void Awake() => _configController = ControllerManager.InstanceOf(Loop)?.RemoteConfig;

    /// <summary>
    /// Without this the factories and the bomb controller would go on holding and calling a
    /// destroyed component.
    /// </summary>
    protected override void OnDestroy() => UnregisterEvents();

    /// <summary>
    /// Builds one schedule from a chance. The count multiplier is applied before the frequency is
    /// worked out, so the pace follows the multiplied maximum and not the raw one.
    /// </summary>
    private LootDropSchedule Schedule(float chance, int countMultiplier, float initialDelay, float frequencyDelay, bool isCapped)
    {
        var max = LootDropSchedule.MaxCount(chance, DropMaxLootAmountMultiplier) * countMultiplier;
        return new LootDropSchedule(max, LootDropSchedule.Frequency(DropLootSecondMultiplier, max), initialDelay, frequencyDelay, isCapped);
    }

    /// <summary>
    /// Listens to the factories and not to single enemies, so only those spawned from now on get a
    /// handler. A peer that is null is skipped, and since the flag is set anyway, a later call
    /// doesn't pick it up: set the peers first.
    /// </summary>
    private void RegisterEvents()
    {
        if (_isSubscribed)
        {
            return;
        }

        _isSubscribed = true;
        _onEnemyDeathStarted ??= OnEnemyDeathStarted;
        _onItemPickedUp ??= OnItemPickedUp;
        if (EnemyFactoryController is not null)
        {
            EnemyFactoryController.OnEnemySpawned += OnEnemySpawned;
            EnemyFactoryController.OnEnemyDespawned += OnEnemyDespawned;
        }

        if (PickupItemFactoryController is not null)
        {
            PickupItemFactoryController.OnPickupItemSpawned += OnPickupItemSpawned;
            PickupItemFactoryController.OnPickupItemDespawned += OnPickupItemDespawned;
        }

        if (WaveEndBombController is not null)
        {
            WaveEndBombController.OnWaveEndBombCollidedWithLevelWeaponChestItem += OnWaveEndBombCollidedWithLevelWeaponChestItem;
        }
    }

    /// <summary>
    /// Reads the same peer properties as RegisterEvents, so they must still point to the objects
    /// that were subscribed to.
    /// </summary>
    private void UnregisterEvents()
    {
        if (!_isSubscribed)
        {
            return;
        }

        _isSubscribed = false;
        if (EnemyFactoryController is not null)
        {
            EnemyFactoryController.OnEnemySpawned -= OnEnemySpawned;
            EnemyFactoryController.OnEnemyDespawned -= OnEnemyDespawned;
            // Enemies still on the map have had no despawn event, so their handlers are removed
            // here one by one. Removing a handler that was not added does nothing.
            foreach (var enemy in EnemyFactoryController.GetSpawnedEnemiesList())
            {
                if (enemy is not null)
                {
                    enemy.OnDeathStarted -= _onEnemyDeathStarted;
                }
            }
        }

        if (PickupItemFactoryController is not null)
        {
            PickupItemFactoryController.OnPickupItemSpawned -= OnPickupItemSpawned;
            PickupItemFactoryController.OnPickupItemDespawned -= OnPickupItemDespawned;
            foreach (var pickup in PickupItemFactoryController.GetSpawnedPickupItemsList())
            {
                if (pickup is not null)
                {
                    pickup.OnItemPickedUp -= _onItemPickedUp;
                }
            }
        }

        if (WaveEndBombController is not null)
        {
            WaveEndBombController.OnWaveEndBombCollidedWithLevelWeaponChestItem -= OnWaveEndBombCollidedWithLevelWeaponChestItem;
        }
    }

    private void OnEnemySpawned(BaseZarvoGameplayEnemyController enemy)
    {
        if (enemy is not null)
        {
            enemy.OnDeathStarted += _onEnemyDeathStarted;
        }
    }

    private void OnEnemyDespawned(BaseZarvoGameplayEnemyController enemy)
    {
        if (enemy is not null)
        {
            // Without this an enemy object that is spawned again would carry the handler twice.
            enemy.OnDeathStarted -= _onEnemyDeathStarted;
        }
    }

    /// <summary>
    /// Runs when the death starts, while the enemy is still hooked; an enemy despawned without
    /// dying drops nothing by this path.
    /// </summary>
    private void OnEnemyDeathStarted(BaseZarvoGameplayEnemyController enemy) => DropLootOnEnemyDeath(enemy);

    private void OnPickupItemSpawned(ZarvoGameplayPickupItemController pickup)
    {
        if (pickup is not null)
        {
            pickup.OnItemPickedUp += _onItemPickedUp;
        }
    }

    private void OnPickupItemDespawned(ZarvoGameplayPickupItemController pickup)
    {
        if (pickup is not null)
        {
            pickup.OnItemPickedUp -= _onItemPickedUp;
        }
    }

    private void OnWaveEndBombCollidedWithLevelWeaponChestItem(ZarvoGameplayLevelWeaponChestItemController chest) => DestroyLevelWeaponChest(chest);

    private void OnItemPickedUp(ZarvoGameplayPickupItemController pickup, ZarvoGameplayPlayerController player)
    {
        if (pickup is null)
        {
            return;
        }

        // Listeners are told before the pickup goes back to the factory; the other order would
        // hand them a pickup that is already despawned.
        OnPickupItemLoot.SafeInvoke(pickup.GetItemType(), pickup.GetItemAmount(), pickup, player);
        PickupItemFactoryController?.DespawnPickupItem(pickup);
    }
}
