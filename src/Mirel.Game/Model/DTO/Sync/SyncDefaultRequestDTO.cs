/*
 * Adds the smallest parameter set to the sync base; it starts null.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncDefaultRequestDTO : BaseSyncRequestDTO
{
    public SyncDefaultRequestParamsDTO? syncDefaultRequestParams;
}
