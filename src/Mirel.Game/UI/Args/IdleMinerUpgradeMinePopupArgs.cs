/*
 * Carries the cost of a mine upgrade and the output before and after it; without setters, a
 * further upgrade needs a new instance.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Args;

public sealed class IdleMinerUpgradeMinePopupArgs : PopupArgs
{
    /// <summary>
    /// The two stats are neighbouring floats, so swapped arguments still compile: pass the present
    /// value first.
    /// </summary>
    public IdleMinerUpgradeMinePopupArgs(
        int upgradeCost,
        float previousStat,
        float upgradeStat,
        MineTypes mineType,
        Action? onPopupOpen,
        Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        UpgradeCost = upgradeCost;
        PreviousStat = previousStat;
        UpgradeStat = upgradeStat;
        MineType = mineType;
    }

    public int UpgradeCost { get; }

    /// <summary>Hourly output now.</summary>
    public float PreviousStat { get; }

    /// <summary>Hourly output after the upgrade.</summary>
    public float UpgradeStat { get; }

    public MineTypes MineType { get; }
}
