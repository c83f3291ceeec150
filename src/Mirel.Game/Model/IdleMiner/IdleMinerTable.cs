using Mirel.Game.Helpers.Constants;

namespace Mirel.Game.Model.IdleMiner;

/// <summary>
/// Checks a loaded production table: 1 to <see cref="MaxRows"/> rows, levels from 0 up and strictly rising,
/// finite multipliers from 0 to <see cref="MaxMultiplier"/> and costs from 0 to <see cref="MaxCost"/>.
/// Anything else is refused, and the built-in table is used.
/// </summary>
public static class IdleMinerTable
{
    public const int MaxRows = 64;
    public const float MaxMultiplier = 10f;
    public const int MaxCost = 1_000_000;

    /// <summary>The rows of the config, or null with the reason when they break a bound.</summary>
    public static IReadOnlyList<MineLevelInfo>? FromConfig(IdleMinerTableConfig? config, out string? error)
    {
        error = null;
        var rows = config?.Rows;
        if (rows is null || rows.Count == 0 || rows.Count > MaxRows)
        {
            error = $"the table needs 1 to {MaxRows} rows";
            return null;
        }

        var table = new List<MineLevelInfo>(rows.Count);
        var previous = -1;
        foreach (var row in rows)
        {
            if (row is null || row.Level <= previous
                || !float.IsFinite(row.ProductionMultiplier) || row.ProductionMultiplier < 0f || row.ProductionMultiplier > MaxMultiplier
                || row.UpgradeCost < 0 || row.UpgradeCost > MaxCost)
            {
                error = $"row {table.Count} is out of bounds";
                return null;
            }

            previous = row.Level;
            table.Add(new MineLevelInfo(row.Level, row.ProductionMultiplier, row.UpgradeCost));
        }

        return table;
    }

    public static IReadOnlyList<MineLevelInfo> Default => GameConstants.TOKEN_IDLE_MINER_HOURLY_MINE_LEVEL_PRODUCTION_INFO;
}
