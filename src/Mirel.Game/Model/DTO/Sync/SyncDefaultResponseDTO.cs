/*
 * Wraps the default sync result, null until filled, in the sync response.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncDefaultResponseDTO : BaseSyncResponseDTO
{
    public SyncDefaultResponseParamsDTO? syncDefaultResponseParams;
}
