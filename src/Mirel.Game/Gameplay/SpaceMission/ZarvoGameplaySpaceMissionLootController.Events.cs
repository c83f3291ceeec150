using System.Numerics;
using Mirel.Game.Gameplay.Controllers.Bomb;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.SpaceMission;

public sealed partial class ZarvoGameplaySpaceMissionLootController
{
    private ZarvoGameplayEnemyFactoryController? _subscribedEnemies;
    private ZarvoGameplayPickupItemFactoryController? _subscribedPickups;
    private ZarvoGameplayWaveEndBombController? _subscribedBomb;

    /// <summary>A weapon chest at (x, y, 0): its open callback runs first, then <see cref="OnLevelWeaponChestOpen"/>.</summary>
    public ZarvoGameplayLevelWeaponChestItemController? ShowLevelWeaponChest(Vector2 position, Action? onLevelWeaponChestOpen)
    {
        ZarvoGameplayLevelWeaponChestItemController? chest = null;
        chest = ChestItemFactoryController?.SpawnLevelWeaponChestItem(new Vector3(position, 0f), () =>
        {
            onLevelWeaponChestOpen?.Invoke();
            OnLevelWeaponChestOpen.SafeInvoke(chest!);
        });
        if (chest is null)
        {
            return null;
        }

        _levelWeaponChestItemsList.Add(chest);
        chest.StartShowChestItemSequence(null);
        OnLevelWeaponChestShow.SafeInvoke(chest);
        return chest;
    }

    public void DestroyLevelWeaponChest(ZarvoGameplayLevelWeaponChestItemController? chest)
    {
        if (chest is null)
        {
            return;
        }

        _levelWeaponChestItemsList.Remove(chest);
        chest.StartHideChestItemSequence(() => DespawnLevelWeaponChest(chest));
        OnLevelWeaponChestDestroy.SafeInvoke(chest);
    }

    public void DespawnLevelWeaponChest(ZarvoGameplayLevelWeaponChestItemController? chest) =>
        ChestItemFactoryController?.DespawnLevelWeaponChestItem(chest);

    private void RegisterEvents()
    {
        UnregisterEvents();
        _subscribedEnemies = EnemyFactoryController;
        _subscribedPickups = PickupItemFactoryController;
        _subscribedBomb = WaveEndBombController;
        if (_subscribedEnemies is { } enemies)
        {
            enemies.OnEnemySpawned += OnEnemySpawned;
            enemies.OnEnemyDespawned += OnEnemyDespawned;
        }

        if (_subscribedPickups is { } pickups)
        {
            pickups.OnPickupItemSpawned += OnPickupSpawned;
            pickups.OnPickupItemDespawned += OnPickupDespawned;
        }

        if (_subscribedBomb is { } bomb)
        {
            bomb.OnWaveEndBombCollidedWithLevelWeaponChestItem += DestroyLevelWeaponChest;
        }
    }

    private void UnregisterEvents()
    {
        if (_subscribedEnemies is { } enemies)
        {
            enemies.OnEnemySpawned -= OnEnemySpawned;
            enemies.OnEnemyDespawned -= OnEnemyDespawned;
            foreach (var enemy in enemies.GetSpawnedEnemiesList())
            {
                enemy.OnDeathStarted -= DropLootOnEnemyDeath;
            }
        }

        if (_subscribedPickups is { } pickups)
        {
            pickups.OnPickupItemSpawned -= OnPickupSpawned;
            pickups.OnPickupItemDespawned -= OnPickupDespawned;
            foreach (var pickup in pickups.GetSpawnedPickupItemsList())
            {
                pickup.OnItemPickedUp -= OnItemPickedUp;
            }
        }

        if (_subscribedBomb is { } bomb)
        {
            bomb.OnWaveEndBombCollidedWithLevelWeaponChestItem -= DestroyLevelWeaponChest;
        }

        _subscribedEnemies = null;
        _subscribedPickups = null;
        _subscribedBomb = null;
    }

    private void OnEnemySpawned(BaseZarvoGameplayEnemyController enemy) => enemy.OnDeathStarted += DropLootOnEnemyDeath;

    private void OnEnemyDespawned(BaseZarvoGameplayEnemyController enemy) => enemy.OnDeathStarted -= DropLootOnEnemyDeath;

    private void OnPickupSpawned(ZarvoGameplayPickupItemController pickup) => pickup.OnItemPickedUp += OnItemPickedUp;

    private void OnPickupDespawned(ZarvoGameplayPickupItemController pickup) => pickup.OnItemPickedUp -= OnItemPickedUp;

    private void OnItemPickedUp(ZarvoGameplayPickupItemController? pickup, ZarvoGameplayPlayerController hero)
    {
        if (pickup is null)
        {
            return;
        }

        OnPickupItemLoot.SafeInvoke(pickup.GetItemType(), pickup.GetItemAmount(), pickup, hero);
        PickupItemFactoryController?.DespawnPickupItem(pickup);
    }
}
