/*
 * Gathers the arena's timestamps, tiers, flags, leaderboard and objectives in mutable fields
 * without logic, so the code that writes them must keep them consistent.
 */
using Mirel.Game.Model.DTO.ShootingArena;

namespace Mirel.Game.Model.ShootingArena;

/// <summary>The shooting arena's weekly state. Times are client UTC seconds.</summary>
public sealed class ShootingArenaData
{
    public int ShootingArenaFinishTimestamp;
    public int ShootingArenaLastUpdateTimestamp;
    public int ShootingArenaLastUpdateLeaderboardTimestamp;
    public int ShootingArenaCollectTargetAmountTier;
    public int LastShootingArenaObjectiveIndex;
    public int LastShootingArenaObjectiveCollectTargetCount;
    public int LastShootingArenaCollectTargetAmountTier;
    public bool IsShootingArenaStarted;
    public bool IsShootingArenaHalveChecked;
    public bool IsShootingArenaRankingRewardClaimed;
    public bool IsFirstShootingArenaResultPageShown;
    /// <summary>
    /// Null while no leaderboard has been stored.
    /// </summary>
    public ShootingArenaLeaderboardDTO? ShootingArenaLeaderboard;
    /// <summary>
    /// Starts empty rather than null, so it can be enumerated before any objective is added.
    /// </summary>
    public List<ShootingArenaObjective> ShootingArenaObjectives = [];
}
