/*
 * Carries just the device-override flag and local user id, without inventory data.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncDefaultRequestParamsDTO
{
    public bool shouldServerSyncRequestDeviceIdOverride;
    public string? localUserId;
}
