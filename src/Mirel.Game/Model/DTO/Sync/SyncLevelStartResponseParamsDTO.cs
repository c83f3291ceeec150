/*
 * Holds the server's last started level id, the only value this sync returns.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncLevelStartResponseParamsDTO
{
    public int lastStartLevelId;
}
