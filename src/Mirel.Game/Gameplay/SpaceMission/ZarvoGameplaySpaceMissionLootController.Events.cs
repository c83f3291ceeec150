/*
 * Carries a weapon chest from spawn to despawn and links its removal to the wave-end bomb. Showing
 * a chest spawns it through the factory, lists it, starts its show sequence and then raises the
 * show event; destroying it unlists it and leaves the despawn to the hide's callback.
 * RegisterEvents ties the bomb's collision event to DestroyLevelWeaponChest, and UnregisterEvents
 * unties it.
 */
using System.Numerics;
using Mirel.Game.Gameplay.Controllers.Bomb;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.SpaceMission;

public sealed partial class ZarvoGameplaySpaceMissionLootController
{
    /// <summary>
    /// Remembers the bomb subscribed to, so unregistering detaches from that same instance even if
    /// WaveEndBombController has changed since.
    /// </summary>
    private ZarvoGameplayWaveEndBombController? _subscribedBomb;

    /// <summary>A weapon chest at (x, y, 0): its open callback runs first, then <see cref="OnLevelWeaponChestOpen"/>.</summary>
    public ZarvoGameplayLevelWeaponChestItemController? ShowLevelWeaponChest(Vector2 position, Action? onLevelWeaponChestOpen)
    {
        // Declared before the spawn because the open callback captures the variable, not its
        // value, and so reads the chest assigned once the spawn returns.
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

        // Leaves the list at once, so list readers no longer see a chest that is still hiding.
        _levelWeaponChestItemsList.Remove(chest);
        chest.StartHideChestItemSequence(() => DespawnLevelWeaponChest(chest));
        OnLevelWeaponChestDestroy.SafeInvoke(chest);
    }

    public void DespawnLevelWeaponChest(ZarvoGameplayLevelWeaponChestItemController? chest) =>
        ChestItemFactoryController?.DespawnLevelWeaponChestItem(chest);

    /// <summary>The enemies' and pickups' events, and the wave-end bomb that clears weapon chests.</summary>
    public override void RegisterEvents()
    {
        base.RegisterEvents();
        _subscribedBomb = WaveEndBombController;
        if (_subscribedBomb is { } bomb)
        {
            bomb.OnWaveEndBombCollidedWithLevelWeaponChestItem += DestroyLevelWeaponChest;
        }
    }

    protected override void UnregisterEvents()
    {
        base.UnregisterEvents();
        if (_subscribedBomb is { } bomb)
        {
            bomb.OnWaveEndBombCollidedWithLevelWeaponChestItem -= DestroyLevelWeaponChest;
        }

        _subscribedBomb = null;
    }
}
