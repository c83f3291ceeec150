/*
 * Adds boot inventory parameters to the sync base; they start null.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncBootInventoryRequestDTO : BaseSyncRequestDTO
{
    public SyncBootInventoryRequestParamsDTO? syncBootInventoryRequestParams;
}
