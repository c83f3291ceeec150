using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Models.Progress;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Loot;

public sealed partial class ZarvoGameplayLootController
{
    private const float BaseGoldChestWalkDistance = 890f;
    private const float BaseGoldChestWalkSeconds = 120f;
    private const float BaseMovementSpeed = 7.5f;

    /// <summary>A new weapon chest at the point, listed and shown; opening runs the callback, then the open event.</summary>
    public ZarvoGameplayLevelWeaponChestItemController? ShowLevelWeaponChest(Vector2 position, Action<ZarvoGameplayLevelWeaponChestItemController>? onChestOpen) =>
        _levelWeaponChests.Show(ChestItemFactoryController, position, chest =>
        {
            onChestOpen?.Invoke(chest);
            OnLevelWeaponChestOpen.SafeInvoke(chest);
        }, chest => OnLevelWeaponChestShow.SafeInvoke(chest));

    /// <summary>Unlists the chest and hides it, returning it to the factory when the hide ends.</summary>
    public void DestroyLevelWeaponChest(ZarvoGameplayLevelWeaponChestItemController? chest) =>
        _levelWeaponChests.Destroy(chest, c => ChestItemFactoryController?.DespawnLevelWeaponChestItem(c), c => OnLevelWeaponChestDestroy.SafeInvoke(c));

    /// <summary>The gold chest at the point; nothing while one is out.</summary>
    public ZarvoGameplayLevelGoldChestItemController? ShowLevelGoldChest(Vector3 position, Action? onChestOpen)
    {
        if (_levelGoldChestItem is not null)
        {
            return null;
        }

        var chest = ChestItemFactoryController?.SpawnLevelGoldChestItem(position with { Z = 0f }, () =>
        {
            onChestOpen?.Invoke();
            if (_levelGoldChestItem is not null)
            {
                OnLevelGoldChestOpen.SafeInvoke(_levelGoldChestItem);
            }
        });
        if (chest is null)
        {
            return null;
        }

        _levelGoldChestItem = chest;
        OnLevelGoldChestShow.SafeInvoke(chest);
        return chest;
    }

    /// <summary>
    /// The gold chest in a random direction from the hero, a walk of <see cref="DebugSettings.LevelGoldChestSpawnDistanceInSeconds"/>
    /// at the hero's current speed away; nothing while one is out.
    /// </summary>
    public ZarvoGameplayLevelGoldChestItemController? ShowLevelGoldChestAtPositionCloseToPlayer(Vector2 playerPosition, float playerMovementSpeed, Action? onChestOpen)
    {
        if (_levelGoldChestItem is not null)
        {
            return null;
        }

        var point = Loop.Random.InsideUnitCircle();
        var direction = GameplayRandom.NormalizedOrZero(point);
        var distance = GetLevelGoldChestDistance(playerMovementSpeed);
        return ShowLevelGoldChest(new Vector3(playerPosition.X + (direction.X * distance), playerPosition.Y + (direction.Y * distance), 0f), onChestOpen);
    }

    /// <summary>120 × 890 / 120 × speed / 7.5, in that order, in single precision.</summary>
    public float GetLevelGoldChestDistance(float playerMovementSpeed) =>
        DebugSettings.Of(Loop).LevelGoldChestSpawnDistanceInSeconds * BaseGoldChestWalkDistance / BaseGoldChestWalkSeconds * playerMovementSpeed / BaseMovementSpeed;

    /// <summary>Empties the gold slot and hides the chest, returning it to the factory when the hide ends.</summary>
    public void DestroyLevelGoldChest()
    {
        var chest = _levelGoldChestItem;
        if (chest is null)
        {
            return;
        }

        _levelGoldChestItem = null;
        chest.StartHideChestItemSequence(() => ChestItemFactoryController?.DespawnLevelGoldChestItem(chest));
        OnLevelGoldChestDestroy.SafeInvoke(chest);
    }

    /// <summary>The level-end chest at the point with its show sequence; nothing once it is out (it stays for the run).</summary>
    public ZarvoGameplayLevelResourceChestItemController? ShowLevelEndChest(Vector3 position, Action? onChestOpen) =>
        _levelEndChest.Show(ChestItemFactoryController, position, onChestOpen, c => OnLevelEndChestOpen.SafeInvoke(c), c => OnLevelEndChestShow.SafeInvoke(c));

    /// <summary>The level-end chest 30 % of the way from the hero toward the centre of the chest bounds.</summary>
    public ZarvoGameplayLevelResourceChestItemController? ShowLevelEndChestAtPositionCloseToPlayer(Vector3 playerPosition, Action? onChestOpen) =>
        ShowLevelEndChest(LevelEndChestSlot.CloseToPlayer(playerPosition, ChestItemSpawnBounds.Center), onChestOpen);

    public Transform? GetLevelGoldChestTransform() => _levelGoldChestItem?.Transform;

    // Refilled by each magnet: its pull copies it at once.
    private readonly List<ZarvoGameplayPickupItemController> _magnetPulled = new();

    /// <summary>Room for <paramref name="count"/> pickups in a magnet's pull list, made with the level.</summary>
    public void ReserveMagnetPull(int count) => _magnetPulled.EnsureCapacity(count);

    /// <summary>The live gold, crystal and experience pickups, in the factory's order (a list refilled by each call).</summary>
    public List<ZarvoGameplayPickupItemController> GetMagnetLootPulledResources()
    {
        var pulled = _magnetPulled;
        pulled.Clear();
        if (PickupItemFactoryController is null)
        {
            return pulled;
        }

        var live = PickupItemFactoryController.GetSpawnedPickupItemsList();
        for (var i = 0; i < live.Count; i++)
        {
            var pickup = live[i];
            if (pickup is not null && pickup.GetItemType() is PickupItemTypes.Gold or PickupItemTypes.Crystal or PickupItemTypes.Experience)
            {
                pulled.Add(pickup);
            }
        }

        return pulled;
    }

    /// <summary>Respawns the saved weapon pickups that have a type and an amount.</summary>
    public void SpawnWeaponPickupItemsFromProgress(List<ZarvoGameplayProgressWeaponPickupItem>? weaponPickupItemsProgressList) =>
        PickupItemFactoryController?.SpawnWeaponPickupItemsFromProgress(weaponPickupItemsProgressList);
}
