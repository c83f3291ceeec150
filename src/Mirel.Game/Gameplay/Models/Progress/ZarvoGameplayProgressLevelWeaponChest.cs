/*
 * Holds where a level weapon chest lies, as a 2D vector; the constructor without parameters leaves
 * it at (0, 0).
 */
using System.Numerics;

namespace Mirel.Game.Gameplay.Models.Progress;

/// <summary>A level weapon chest lying on the map.</summary>
public class ZarvoGameplayProgressLevelWeaponChest
{
    public Vector2 LevelWeaponChestPosition;

    public ZarvoGameplayProgressLevelWeaponChest()
    {
    }

    public ZarvoGameplayProgressLevelWeaponChest(
        Vector2 levelWeaponChestPosition)
    {
        LevelWeaponChestPosition = levelWeaponChestPosition;
    }
}
