using System.Numerics;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Bomb;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Models.Progress;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Loot;

/// <summary>The level modes' ground chests and saved weapon pickups, which the event modes offer and their runs do not place.</summary>
public abstract partial class ZarvoGameplayEventModeLootController
{
    public ZarvoGameplayChestItemFactoryController? ChestItemFactoryController;
    public ZarvoGameplayWaveEndBombController? WaveEndBombController;

    private readonly LevelWeaponChestItems _levelWeaponChests = new();
    private ZarvoGameplayWaveEndBombController? _subscribedBomb;

    public event Action<ZarvoGameplayLevelWeaponChestItemController>? OnLevelWeaponChestShow;

    public event Action<ZarvoGameplayLevelWeaponChestItemController>? OnLevelWeaponChestDestroy;

    public event Action<ZarvoGameplayLevelWeaponChestItemController>? OnLevelWeaponChestOpen;

    public IReadOnlyList<ZarvoGameplayLevelWeaponChestItemController> GetLevelWeaponChestItemsList() => _levelWeaponChests.Items;

    /// <summary>A weapon chest at (x, y, 0), listed and shown: its open callback runs first, then <see cref="OnLevelWeaponChestOpen"/>.</summary>
    public ZarvoGameplayLevelWeaponChestItemController? ShowLevelWeaponChest(Vector2 position, Action<ZarvoGameplayLevelWeaponChestItemController>? onLevelWeaponChestOpen) =>
        _levelWeaponChests.Show(ChestItemFactoryController, position, chest =>
        {
            onLevelWeaponChestOpen.SafeInvoke(chest);
            OnLevelWeaponChestOpen.SafeInvoke(chest);
        }, chest => OnLevelWeaponChestShow.SafeInvoke(chest));

    /// <summary>Unlists the chest and hides it, back to the factory when the hide ends.</summary>
    public void DestroyLevelWeaponChest(ZarvoGameplayLevelWeaponChestItemController? chest) =>
        _levelWeaponChests.Destroy(chest, DespawnLevelWeaponChest, c => OnLevelWeaponChestDestroy.SafeInvoke(c));

    public void DespawnLevelWeaponChest(ZarvoGameplayLevelWeaponChestItemController? chest) =>
        ChestItemFactoryController?.DespawnLevelWeaponChestItem(chest);

    /// <summary>Respawns the saved weapon pickups that have a kind and an amount.</summary>
    public void SpawnWeaponPickupItemsFromProgress(List<ZarvoGameplayProgressWeaponPickupItem>? weaponPickupItemsProgressList) =>
        PickupItemFactoryController?.SpawnWeaponPickupItemsFromProgress(weaponPickupItemsProgressList);

    /// <summary>Each coordinate uniform between the box's minimum + 1 and maximum − 1.</summary>
    public Vector3 GetRandomPositionWithinBounds(Bounds bounds)
    {
        var min = bounds.Center - bounds.Extents + Vector3.One;
        var max = bounds.Center + bounds.Extents - Vector3.One;
        return new Vector3(Draw(min.X, max.X), Draw(min.Y, max.Y), Draw(min.Z, max.Z));
    }

    /// <summary>A new run's empty weapon-chest list.</summary>
    protected void ClearLevelWeaponChests() => _levelWeaponChests.Clear();

    private float Draw(float min, float max) => min + ((float)Loop.Random.NextDouble() * (max - min));

    private void RegisterBombEvents()
    {
        _subscribedBomb = WaveEndBombController;
        if (_subscribedBomb is { } bomb)
        {
            bomb.OnWaveEndBombCollidedWithLevelWeaponChestItem += DestroyLevelWeaponChest;
        }
    }

    private void UnregisterBombEvents()
    {
        if (_subscribedBomb is { } bomb)
        {
            bomb.OnWaveEndBombCollidedWithLevelWeaponChestItem -= DestroyLevelWeaponChest;
        }

        _subscribedBomb = null;
    }
}
