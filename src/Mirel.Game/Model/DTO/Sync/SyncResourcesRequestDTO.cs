/*
 * Carries the resource sync request, with the amounts in one nullable parameter object.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncResourcesRequestDTO : BaseSyncRequestDTO
{
    public SyncResourcesRequestParamsDTO? syncResourcesRequestParams;
}
