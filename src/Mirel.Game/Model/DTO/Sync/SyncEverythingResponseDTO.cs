/*
 * Wraps the full-sync result, null until filled, in the sync response.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncEverythingResponseDTO : BaseSyncResponseDTO
{
    public SyncEverythingResponseParamsDTO? syncEverythingResponseParams;
}
