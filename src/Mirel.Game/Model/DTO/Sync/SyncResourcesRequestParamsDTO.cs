/*
 * Snapshot of the player's currencies, tokens, tickets, timers, raid counters and mines for the
 * resource sync. The response type has room for only six of these: gold, crystal, energy, its two
 * timestamps and hammer tokens.
 */
using Mirel.Game.Model.DTO.Items;

namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncResourcesRequestParamsDTO
{
    public bool shouldServerSyncRequestDeviceIdOverride;
    public string? localUserId;
    public int goldAmount;
    public int crystalAmount;
    public int energyAmount;
    public int nextEnergyGainTimestamp;
    public int infiniteEnergyEndTimestamp;
    public int mirelDefenceEventTicketAmount;
    public int nextMirelDefenceEventTicketGainTimestamp;
    public int spaceMissionEventTicketAmount;
    public int nextSpaceMissionEventTicketGainTimestamp;
    public int idleMinerStorageLastUpdatedTimestampSeconds;
    public int hammerTokenAmount;
    public int pickaxeTokenAmount;
    public int dailyRaidUseAmount;
    public int dailyMirelDefenceRaidUseAmount;
    public int dailySpaceMissionRaidUseAmount;
    public int lastDailyRaidResetTimestamp;
    /// <summary>
    /// Mines travel as MineDataDTO, not as the MineData that User stores.
    /// </summary>
    public List<MineDataDTO>? mineDataList;
}
