/*
 * Carries the weapon sync request, with both weapon lists inside one nullable parameter object.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncWeaponInventoryRequestDTO : BaseSyncRequestDTO
{
    public SyncWeaponInventoryRequestParamsDTO? syncWeaponInventoryRequestParams;
}
