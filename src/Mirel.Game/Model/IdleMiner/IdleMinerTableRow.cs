namespace Mirel.Game.Model.IdleMiner;

/// <summary>One row of the production table's file: the first mine level of the row, the output added per level, the upgrade cost.</summary>
public sealed class IdleMinerTableRow
{
    public int Level;
    public float ProductionMultiplier;
    public int UpgradeCost;
}
