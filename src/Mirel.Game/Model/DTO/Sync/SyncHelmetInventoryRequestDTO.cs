/*
 * Adds helmet inventory parameters to the sync base; they start null.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncHelmetInventoryRequestDTO : BaseSyncRequestDTO
{
    public SyncHelmetInventoryRequestParamsDTO? syncHelmetInventoryRequestParams;
}
