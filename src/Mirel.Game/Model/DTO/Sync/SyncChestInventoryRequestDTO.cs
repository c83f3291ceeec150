/*
 * Adds chest armour inventory parameters to the sync base; they start null.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncChestInventoryRequestDTO : BaseSyncRequestDTO
{
    public SyncChestInventoryRequestParamsDTO? syncChestInventoryRequestParams;
}
