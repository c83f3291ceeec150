/*
 * Returns gold, crystal, energy with its timers, and hammer tokens; tickets and mines are not
 * returned.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncResourcesResponseParamsDTO
{
    public int goldAmount;
    public int crystalAmount;
    public int energyAmount;
    public int nextEnergyGainTimestamp;
    public int infiniteEnergyEndTimestamp;
    public int hammerTokenAmount;
}
