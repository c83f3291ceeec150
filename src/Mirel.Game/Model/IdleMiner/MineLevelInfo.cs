/*
 * Read-only row, built by IdleMinerTable.FromConfig once the values pass its bounds.
 */
namespace Mirel.Game.Model.IdleMiner;

/// <summary>One row of the idle-miner upgrade table.</summary>
public sealed class MineLevelInfo
{
    /// <summary>
    /// Checks nothing itself; a row built elsewhere must bring valid values.
    /// </summary>
    public MineLevelInfo(int level, float productionMultiplier, int upgradeCost)
    {
        Level = level;
        ProductionMultiplier = productionMultiplier;
        UpgradeCost = upgradeCost;
    }

    public int Level { get; }

    public float ProductionMultiplier { get; }

    public int UpgradeCost { get; }
}
