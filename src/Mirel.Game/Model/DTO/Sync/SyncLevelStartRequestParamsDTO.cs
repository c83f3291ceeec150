/*
 * Parameters of the level-start sync: the local user, the last started level and the device-id
 * override flag.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncLevelStartRequestParamsDTO
{
    public bool shouldServerSyncRequestDeviceIdOverride;
    public string? localUserId;
    public int lastStartLevelId;
}
