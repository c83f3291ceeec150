using System.Numerics;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Factory;

namespace Mirel.Game.Gameplay.Controllers.Loot;

/// <summary>
/// The weapon chests a run has out: each one spawned at its point, listed and shown, and later unlisted and hidden,
/// handed back when hidden. The owner's callbacks stand for its show, open and destroy events.
/// </summary>
public sealed class LevelWeaponChestItems
{
    private readonly List<ZarvoGameplayLevelWeaponChestItemController> _items = new();

    public IReadOnlyList<ZarvoGameplayLevelWeaponChestItemController> Items => _items;

    public void Clear() => _items.Clear();

    /// <summary>A new chest at (x, y, 0); opening it calls <paramref name="onOpen"/> with it. None when the factory makes none.</summary>
    public ZarvoGameplayLevelWeaponChestItemController? Show(ZarvoGameplayChestItemFactoryController? factory, Vector2 position,
        Action<ZarvoGameplayLevelWeaponChestItemController> onOpen, Action<ZarvoGameplayLevelWeaponChestItemController> onShow)
    {
        ZarvoGameplayLevelWeaponChestItemController? chest = null;
        chest = factory?.SpawnLevelWeaponChestItem(new Vector3(position, 0f), () => onOpen(chest!));
        if (chest is null)
        {
            return null;
        }

        _items.Add(chest);
        chest.StartShowChestItemSequence(null);
        onShow(chest);
        return chest;
    }

    /// <summary>Unlists the chest and hides it, <paramref name="despawn"/> when the hide ends; <paramref name="onDestroy"/> at once.</summary>
    public void Destroy(ZarvoGameplayLevelWeaponChestItemController? chest, Action<ZarvoGameplayLevelWeaponChestItemController> despawn,
        Action<ZarvoGameplayLevelWeaponChestItemController> onDestroy)
    {
        if (chest is null)
        {
            return;
        }

        _items.Remove(chest);
        chest.StartHideChestItemSequence(() => despawn(chest));
        onDestroy(chest);
    }
}
