/*
 * Wraps the chest armour sync result, null until filled, in the sync response.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncChestInventoryResponseDTO : BaseSyncResponseDTO
{
    public SyncChestInventoryResponseParamsDTO? syncChestInventoryResponseParams;
}
