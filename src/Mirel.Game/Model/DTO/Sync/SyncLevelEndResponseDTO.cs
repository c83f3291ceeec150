/*
 * Wraps the level-end result, null until filled, in the sync response.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncLevelEndResponseDTO : BaseSyncResponseDTO
{
    public SyncLevelEndResponseParamsDTO? syncLevelEndResponseParams;
}
