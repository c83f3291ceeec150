/*
 * Carries the wrist armour sync request, with its lists in one nullable parameter object.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncWristInventoryRequestDTO : BaseSyncRequestDTO
{
    public SyncWristInventoryRequestParamsDTO? syncWristInventoryRequestParams;
}
