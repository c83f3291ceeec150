/*
 * Answers the user-info sync, wrapping a parameter object that may be null.
 */
namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncUserInfoResponseDTO : BaseSyncResponseDTO
{
    public SyncUserInfoResponseParamsDTO? syncUserInfoResponseParams;
}
