/*
 * Answers the resource sync, wrapping a parameter object that may be null.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncResourcesResponseDTO : BaseSyncResponseDTO
{
    public SyncResourcesResponseParamsDTO? syncResourcesResponseParams;
}
