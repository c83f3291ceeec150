using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.BattlePass;
using Mirel.Game.Model.DTO.Common;
using Mirel.Game.Model.DTO.Support;
using Mirel.Game.Model.DTO.Sync;

namespace Mirel.Game.Controllers.Sync;

/// <summary>
/// The game-server calls and the connectivity test that the sync queue, the server-info request and the support
/// gifts make, under the network controller's own operation names. Each call answers its callback once, on the main
/// thread, with the response record (null when none arrived); outcomes are return codes, never exceptions.
/// </summary>
public interface IServerSyncNetwork
{
    bool IsNetworkConnectionAvailable();

    /// <summary>False when no game server address is configured: requests can never be answered.</summary>
    bool IsGameServerSet { get; }

    void SyncDefaultRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncDefaultRequestParamsDTO syncDefaultRequestParams, Action<SyncDefaultResponseDTO?> onComplete);

    void SyncUserInfoRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncUserInfoRequestParamsDTO syncUserInfoRequestParams, Action<SyncUserInfoResponseDTO?> onComplete);

    void SyncResourcesRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncResourcesRequestParamsDTO syncResourcesRequestParams, Action<SyncResourcesResponseDTO?> onComplete);

    void SyncWeaponInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncWeaponInventoryRequestParamsDTO syncWeaponInventoryRequestParams, Action<SyncWeaponInventoryResponseDTO?> onComplete);

    void SyncHelmetInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncHelmetInventoryRequestParamsDTO syncHelmetInventoryRequestParams, Action<SyncHelmetInventoryResponseDTO?> onComplete);

    void SyncChestInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncChestInventoryRequestParamsDTO syncChestInventoryRequestParams, Action<SyncChestInventoryResponseDTO?> onComplete);

    void SyncWristInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncWristInventoryRequestParamsDTO syncWristInventoryRequestParams, Action<SyncWristInventoryResponseDTO?> onComplete);

    void SyncBootInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncBootInventoryRequestParamsDTO syncBootInventoryRequestParams, Action<SyncBootInventoryResponseDTO?> onComplete);

    void SyncLevelStartRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncLevelStartRequestParamsDTO syncLevelStartRequestParams, Action<SyncLevelStartResponseDTO?> onComplete);

    void SyncLevelEndRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncLevelEndRequestParamsDTO syncLevelEndRequestParams, Action<SyncLevelEndResponseDTO?> onComplete);

    void SyncEverythingRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncEverythingRequestParamsDTO syncEverythingRequestParams, Action<SyncEverythingResponseDTO?> onComplete);

    void GetServerInfoRequest(Action<GetServerInfoResponseDTO?> onComplete);

    void GetServerSupportGiftsRequest(Action<GetServerSupportGiftsResponseDTO?> onComplete);

    void GetBattlePassEventRequest(Action<GetBattlePassEventResponseDTO?> onComplete);

    void ClaimServerSupportGiftRequest(string claimServerSupportGiftId, Action<ClaimServerSupportGiftResponseDTO?> onComplete);
}
