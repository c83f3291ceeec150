/*
 * Answers the level-start sync, wrapping a parameter object that may be null.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncLevelStartResponseDTO : BaseSyncResponseDTO
{
    public SyncLevelStartResponseParamsDTO? syncLevelStartResponseParams;
}
