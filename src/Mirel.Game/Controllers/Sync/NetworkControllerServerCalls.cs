/*
 * Adapts one NetworkController to the IServerSyncNetwork interface, so that callers such as
 * ServerInfoController and ServerSupportController can ask the server through the interface alone.
 * State queries are read through at the moment of asking. Requests pass their arguments on
 * unchanged and wrap the caller's callback in a lambda that hands over the response as it came,
 * null included. Nothing is cached, checked or retried here, so gates, retries and the meaning of
 * a null answer belong to the callers.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.BattlePass;
using Mirel.Game.Model.DTO.Common;
using Mirel.Game.Model.DTO.Support;
using Mirel.Game.Model.DTO.Sync;

namespace Mirel.Game.Controllers.Sync;

/// <summary>The registry's <see cref="NetworkController"/> seen as the server calls of the sync queue and its neighbours.</summary>
internal sealed class NetworkControllerServerCalls(NetworkController networkController) : IServerSyncNetwork
{
    /// <summary>
    /// Set once at construction and without a setter, so the adapter speaks for the same controller
    /// throughout its life.
    /// </summary>
    public NetworkController NetworkController { get; } = networkController;

    /// <summary>
    /// Asked anew on each call: ServerInfoController polls it frame by frame and would never leave
    /// its wait if a first false were kept.
    /// </summary>
    public bool IsNetworkConnectionAvailable() => NetworkController.IsNetworkConnectionAvailable();

    public bool IsGameServerSet => NetworkController.IsGameServerSet;

    /// <summary>
    /// The lambda captures onComplete per call, so overlapping requests keep their own callbacks on
    /// this side. onComplete must not be null: the lambda would still be built and would throw only
    /// when the answer arrives.
    /// </summary>
    public void GetBattlePassEventRequest(Action<GetBattlePassEventResponseDTO?> onComplete) =>
        NetworkController.GetBattlePassEventRequest(r => onComplete(r));

    /// <summary>
    /// Type, id and timestamp are the caller's; none is made up here or compared with the params.
    /// RecordWireFields.Fill can build the params from the player record.
    /// </summary>
    public void SyncDefaultRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncDefaultRequestParamsDTO syncDefaultRequestParams, Action<SyncDefaultResponseDTO?> onComplete) =>
        NetworkController.SyncDefaultRequest(serverSyncType, requestId, requestTimestamp, syncDefaultRequestParams, r => onComplete(r));

    public void SyncUserInfoRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncUserInfoRequestParamsDTO syncUserInfoRequestParams, Action<SyncUserInfoResponseDTO?> onComplete) =>
        NetworkController.SyncUserInfoRequest(serverSyncType, requestId, requestTimestamp, syncUserInfoRequestParams, r => onComplete(r));

    public void SyncResourcesRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncResourcesRequestParamsDTO syncResourcesRequestParams, Action<SyncResourcesResponseDTO?> onComplete) =>
        NetworkController.SyncResourcesRequest(serverSyncType, requestId, requestTimestamp, syncResourcesRequestParams, r => onComplete(r));

    /// <summary>
    /// Each equipment slot has its own params and response types, so the compiler rejects weapon
    /// params in a helmet call. Nothing here ties serverSyncType to the method, so the caller has
    /// to pick the matching value.
    /// </summary>
    public void SyncWeaponInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncWeaponInventoryRequestParamsDTO syncWeaponInventoryRequestParams, Action<SyncWeaponInventoryResponseDTO?> onComplete) =>
        NetworkController.SyncWeaponInventoryRequest(serverSyncType, requestId, requestTimestamp, syncWeaponInventoryRequestParams, r => onComplete(r));

    public void SyncHelmetInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncHelmetInventoryRequestParamsDTO syncHelmetInventoryRequestParams, Action<SyncHelmetInventoryResponseDTO?> onComplete) =>
        NetworkController.SyncHelmetInventoryRequest(serverSyncType, requestId, requestTimestamp, syncHelmetInventoryRequestParams, r => onComplete(r));

    public void SyncChestInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncChestInventoryRequestParamsDTO syncChestInventoryRequestParams, Action<SyncChestInventoryResponseDTO?> onComplete) =>
        NetworkController.SyncChestInventoryRequest(serverSyncType, requestId, requestTimestamp, syncChestInventoryRequestParams, r => onComplete(r));

    public void SyncWristInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncWristInventoryRequestParamsDTO syncWristInventoryRequestParams, Action<SyncWristInventoryResponseDTO?> onComplete) =>
        NetworkController.SyncWristInventoryRequest(serverSyncType, requestId, requestTimestamp, syncWristInventoryRequestParams, r => onComplete(r));

    public void SyncBootInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncBootInventoryRequestParamsDTO syncBootInventoryRequestParams, Action<SyncBootInventoryResponseDTO?> onComplete) =>
        NetworkController.SyncBootInventoryRequest(serverSyncType, requestId, requestTimestamp, syncBootInventoryRequestParams, r => onComplete(r));

    public void SyncLevelStartRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncLevelStartRequestParamsDTO syncLevelStartRequestParams, Action<SyncLevelStartResponseDTO?> onComplete) =>
        NetworkController.SyncLevelStartRequest(serverSyncType, requestId, requestTimestamp, syncLevelStartRequestParams, r => onComplete(r));

    public void SyncLevelEndRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncLevelEndRequestParamsDTO syncLevelEndRequestParams, Action<SyncLevelEndResponseDTO?> onComplete) =>
        NetworkController.SyncLevelEndRequest(serverSyncType, requestId, requestTimestamp, syncLevelEndRequestParams, r => onComplete(r));

    public void SyncEverythingRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncEverythingRequestParamsDTO syncEverythingRequestParams, Action<SyncEverythingResponseDTO?> onComplete) =>
        NetworkController.SyncEverythingRequest(serverSyncType, requestId, requestTimestamp, syncEverythingRequestParams, r => onComplete(r));

    /// <summary>
    /// ServerInfoController reads a null response as InternalError and schedules a retry, so null
    /// has to reach it rather than be swallowed here.
    /// </summary>
    public void GetServerInfoRequest(Action<GetServerInfoResponseDTO?> onComplete) =>
        NetworkController.GetServerInfoRequest(r => onComplete(r));

    public void GetServerSupportGiftsRequest(Action<GetServerSupportGiftsResponseDTO?> onComplete) =>
        NetworkController.GetServerSupportGiftsRequest(r => onComplete(r));

    /// <summary>
    /// The id goes out unchecked, an empty one too. The response carries both the claimed gift and
    /// the remaining list, which ServerSupportController stores before it grants the currencies.
    /// </summary>
    public void ClaimServerSupportGiftRequest(string claimServerSupportGiftId, Action<ClaimServerSupportGiftResponseDTO?> onComplete) =>
        NetworkController.ClaimServerSupportGiftRequest(claimServerSupportGiftId, r => onComplete(r));
}
