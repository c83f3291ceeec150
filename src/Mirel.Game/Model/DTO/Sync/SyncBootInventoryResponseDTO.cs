/*
 * Wraps the boot sync result, null until filled, in the sync response.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncBootInventoryResponseDTO : BaseSyncResponseDTO
{
    public SyncBootInventoryResponseParamsDTO? syncBootInventoryResponseParams;
}
