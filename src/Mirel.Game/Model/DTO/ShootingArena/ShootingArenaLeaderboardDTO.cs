/*
 * Wraps the arena board's rows in one object; the list starts null.
 */
namespace Mirel.Game.Model.DTO.ShootingArena;

public sealed class ShootingArenaLeaderboardDTO
{
    public List<ShootingArenaLeaderboardDataDTO>? shootingArenaLeaderboardDataArr;
}
