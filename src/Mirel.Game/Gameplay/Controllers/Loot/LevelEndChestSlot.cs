using System.Numerics;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Loot;

/// <summary>
/// The one level-end chest of a run: spawned and shown once, kept for the rest of the run. The owner's callbacks
/// stand for its show and open events.
/// </summary>
public sealed class LevelEndChestSlot
{
    /// <summary>The share of the way from the hero toward the chest bounds' centre where a chest near the hero stands.</summary>
    public const float TowardCentreShare = 0.3f;

    public ZarvoGameplayLevelResourceChestItemController? Chest { get; private set; }

    /// <summary>A point 30 % of the way from the hero toward the centre, at z 0.</summary>
    public static Vector3 CloseToPlayer(Vector3 playerPosition, Vector3 centre) => new(
        playerPosition.X + ((centre.X - playerPosition.X) * TowardCentreShare),
        playerPosition.Y + ((centre.Y - playerPosition.Y) * TowardCentreShare),
        0f);

    public void Clear() => Chest = null;

    /// <summary>The chest at (x, y, 0) with its show sequence; none once one is out. Opening runs onOpen, then onOpened.</summary>
    public ZarvoGameplayLevelResourceChestItemController? Show(ZarvoGameplayChestItemFactoryController? factory, Vector3 position, Action? onOpen,
        Action<ZarvoGameplayLevelResourceChestItemController> onOpened, Action<ZarvoGameplayLevelResourceChestItemController> onShow)
    {
        if (Chest is not null)
        {
            return null;
        }

        ZarvoGameplayLevelResourceChestItemController? chest = null;
        chest = factory?.SpawnLevelResourceChestItem(position with { Z = 0f }, () =>
        {
            onOpen.SafeInvoke();
            onOpened(chest!);
        });
        if (chest is null)
        {
            return null;
        }

        Chest = chest;
        chest.StartShowChestItemSequence();
        onShow(chest);
        return chest;
    }
}
