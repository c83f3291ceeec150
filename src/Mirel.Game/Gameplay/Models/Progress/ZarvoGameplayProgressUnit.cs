using System.Numerics;

namespace Mirel.Game.Gameplay.Models.Progress;

/// <summary>The common part of a saved enemy: category, type and world position.</summary>
public class ZarvoGameplayProgressUnit
{
    public int UnitCategory;
    public int UnitType;
    public Vector3 UnitPosition;

    public ZarvoGameplayProgressUnit()
    {
    }

    public ZarvoGameplayProgressUnit(
        int unitCategory,
        int unitType,
        Vector3 unitPosition)
    {
        UnitCategory = unitCategory;
        UnitType = unitType;
        UnitPosition = unitPosition;
    }
}
