/*
 * Answers the wrist armour sync, wrapping a parameter object that may be null.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncWristInventoryResponseDTO : BaseSyncResponseDTO
{
    public SyncWristInventoryResponseParamsDTO? syncWristInventoryResponseParams;
}
