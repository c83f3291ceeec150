/*
 * Carries the user-info sync request, with its content in one nullable parameter object.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncUserInfoRequestDTO : BaseSyncRequestDTO
{
    public SyncUserInfoRequestParamsDTO? syncUserInfoRequestParams;
}
