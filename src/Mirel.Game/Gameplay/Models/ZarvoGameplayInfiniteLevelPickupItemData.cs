/*
 * Describes a pickup by type, amount and 2D position. There is no constructor without parameters,
 * so the three values must be given, and the weapon pickup passes them through from its own
 * constructor.
 */
using System.Numerics;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Models;

/// <summary>A pickup of the infinite level.</summary>
public class ZarvoGameplayInfiniteLevelPickupItemData
{
    public PickupItemTypes PickupItemType;
    public int PickupItemAmount;
    public Vector2 PickupItemPosition;

    public ZarvoGameplayInfiniteLevelPickupItemData(
        PickupItemTypes pickupItemType,
        int pickupItemAmount,
        Vector2 pickupItemPosition)
    {
        PickupItemType = pickupItemType;
        PickupItemAmount = pickupItemAmount;
        PickupItemPosition = pickupItemPosition;
    }
}
