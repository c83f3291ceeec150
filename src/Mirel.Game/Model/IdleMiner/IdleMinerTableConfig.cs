namespace Mirel.Game.Model.IdleMiner;

/// <summary>The idle-miner production table as the config file holds it.</summary>
public sealed class IdleMinerTableConfig
{
    public List<IdleMinerTableRow>? Rows;
}
