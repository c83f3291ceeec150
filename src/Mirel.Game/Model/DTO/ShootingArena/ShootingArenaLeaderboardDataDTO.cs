/*
 * Combines a player's identity with a rank and progress state: collected and target counts, update
 * frequency, last update time and multiplier. It stores these values and computes nothing, so rank
 * does not follow when a count changes.
 */
namespace Mirel.Game.Model.DTO.ShootingArena;

public sealed class ShootingArenaLeaderboardDataDTO
{
    public LeaderboardPlayerDataDTO? leaderboardPlayerData;
    public int rank;
    public int targetTargetCount;
    public int collectedTargetCount;
    public int progressUpdateFrequency;
    public int lastProgressUpdateTimestamp;
    public float progressTargetMultiplier;

    /// <summary>
    /// Creating a row takes all seven values. The five adjacent ints compile in any order, so check
    /// their sequence at call sites.
    /// </summary>
    public ShootingArenaLeaderboardDataDTO(LeaderboardPlayerDataDTO? leaderboardPlayerData, int rank, int targetTargetCount, int collectedTargetCount, int progressUpdateFrequency, int lastProgressUpdateTimestamp, float progressTargetMultiplier)
    {
        this.leaderboardPlayerData = leaderboardPlayerData;
        this.rank = rank;
        this.targetTargetCount = targetTargetCount;
        this.collectedTargetCount = collectedTargetCount;
        this.progressUpdateFrequency = progressUpdateFrequency;
        this.lastProgressUpdateTimestamp = lastProgressUpdateTimestamp;
        this.progressTargetMultiplier = progressTargetMultiplier;
    }
}
