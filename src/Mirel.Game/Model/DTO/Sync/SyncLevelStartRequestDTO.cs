/*
 * Carries the level-start sync request: BaseSyncRequestDTO's content plus one nullable parameter
 * object.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncLevelStartRequestDTO : BaseSyncRequestDTO
{
    public SyncLevelStartRequestParamsDTO? syncLevelStartRequestParams;
}
