/*
 * Wraps the helmet sync result, null until filled, in the sync response.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncHelmetInventoryResponseDTO : BaseSyncResponseDTO
{
    public SyncHelmetInventoryResponseParamsDTO? syncHelmetInventoryResponseParams;
}
