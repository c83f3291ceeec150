/*
 * Adds level-end parameters to the sync base; they start null.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncLevelEndRequestDTO : BaseSyncRequestDTO
{
    public SyncLevelEndRequestParamsDTO? syncLevelEndRequestParams;
}
