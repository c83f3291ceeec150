/*
 * Answers the weapon sync, wrapping a parameter object that may be null.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncWeaponInventoryResponseDTO : BaseSyncResponseDTO
{
    public SyncWeaponInventoryResponseParamsDTO? syncWeaponInventoryResponseParams;
}
