/*
 * Refills a board row that may have been filled before: Fill gives the old badge back to the
 * factory, then spawns the badge for the new rank and hands it to the row's Init with the player's
 * identity and points.
 */
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.ShootingArena;
using Mirel.Game.Model.DTO.ShootingArena;

namespace Mirel.Game.UI.ShootingArena;

/// <summary>Fills a board row of the arena pages for its index: rank = index + 1, the entry, and the rank's reward badge.</summary>
public static class ShootingArenaBoardRows
{
    public static void Fill(ShootingArenaLeaderboardPlayerItem row, int index, IReadOnlyList<ShootingArenaLeaderboardDataDTO>? rows,
        ShootingArenaController? arena, UserController? user, ShootingArenaRewardBadgeFactory? badges)
    {
        ArgumentNullException.ThrowIfNull(row);
        // Releasing comes before the bounds check, so a row whose index has no entry loses its old
        // badge too, while its texts stay as they were.
        badges?.Despawn(row.GetTargetRewardItemUI());
        row.SetTargetRewardItemUI(null);
        if (rows is null || index < 0 || index >= rows.Count || rows[index] is not { } entry)
        {
            return;
        }

        var rank = index + 1;
        var identity = entry.leaderboardPlayerData ?? new LeaderboardPlayerDataDTO();
        var isMe = user?.IsCurrentUser(identity.userId, identity.localUserId) ?? false;
        var parent = row.RewardParentRectTransform;
        // Spawned before Init, because Init counts the children of this parent to choose the
        // nickname's layout.
        var badge = parent is null ? null : badges?.Spawn(arena?.GetAppropriateRankingRewardByRank(rank), parent);
        row.Init(rank, identity.userId, identity.localUserId, identity.nickname, identity.countryCode, entry.collectedTargetCount, isMe, badge);
    }
}
