/*
 * Adds the full-sync parameters to the sync base; they start null.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncEverythingRequestDTO : BaseSyncRequestDTO
{
    public SyncEverythingRequestParamsDTO? syncEverythingRequestParams;
}
