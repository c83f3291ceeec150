/*
 * Turns one waiting sync kind into one network call and routes the answer back to the controller.
 * SendAppropriateServerSyncRequest sets the in-progress flag and then calls
 * TrySendServerSyncRequest, whose switch picks the builder, the endpoint and, for a default sync,
 * a reader for the server's user record. The generic SendServerSyncRequest runs them and passes
 * the outcome to OnServerSyncRequestFinished, which settles the kind, so the code here leaves the
 * flag and the waiting list alone.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO;
using Mirel.Game.Model.DTO.Sync;
using Mirel.Game.Model.DTO.Users;

namespace Mirel.Game.Controllers.Sync;

// One send per kind. A send builds the kind's parameters from the record at that moment and calls the kind's
// endpoint; without a network layer the request fails as if it went unanswered.
public sealed partial class ServerSyncController
{
    /// <summary>Sends one request of the kind; false for a kind number that names no kind (nothing is sent).</summary>
    private bool TrySendServerSyncRequest(ServerSyncTypes serverSyncType)
    {
        // True means the request was handed over, not that it succeeded: the outcome comes through
        // the callback, possibly before this method returns.
        switch (serverSyncType)
        {
            case ServerSyncTypes.Default:
                // Only this kind passes a reader for the user record, because
                // OnServerSyncRequestFinished considers an account switch for a default sync
                // alone; the other kinds hand it null.
                SendServerSyncRequest<SyncDefaultRequestParamsDTO, SyncDefaultResponseDTO>(
                    serverSyncType, PrepareSyncDefaultRequestParams, network => network.SyncDefaultRequest, response => response.syncDefaultResponseParams?.userData);
                return true;
            case ServerSyncTypes.UserInfo:
                SendServerSyncRequest<SyncUserInfoRequestParamsDTO, SyncUserInfoResponseDTO>(
                    serverSyncType, PrepareSyncUserInfoRequestParams, network => network.SyncUserInfoRequest);
                return true;
            case ServerSyncTypes.Resources:
                SendServerSyncRequest<SyncResourcesRequestParamsDTO, SyncResourcesResponseDTO>(
                    serverSyncType, PrepareSyncResourcesRequestParams, network => network.SyncResourcesRequest);
                return true;
            case ServerSyncTypes.WeaponInventory:
                SendServerSyncRequest<SyncWeaponInventoryRequestParamsDTO, SyncWeaponInventoryResponseDTO>(
                    serverSyncType, PrepareSyncWeaponInventoryRequestParams, network => network.SyncWeaponInventoryRequest);
                return true;
            case ServerSyncTypes.HelmetInventory:
                SendServerSyncRequest<SyncHelmetInventoryRequestParamsDTO, SyncHelmetInventoryResponseDTO>(
                    serverSyncType, PrepareSyncHelmetInventoryRequestParams, network => network.SyncHelmetInventoryRequest);
                return true;
            case ServerSyncTypes.ChestInventory:
                SendServerSyncRequest<SyncChestInventoryRequestParamsDTO, SyncChestInventoryResponseDTO>(
                    serverSyncType, PrepareSyncChestInventoryRequestParams, network => network.SyncChestInventoryRequest);
                return true;
            case ServerSyncTypes.WristInventory:
                SendServerSyncRequest<SyncWristInventoryRequestParamsDTO, SyncWristInventoryResponseDTO>(
                    serverSyncType, PrepareSyncWristInventoryRequestParams, network => network.SyncWristInventoryRequest);
                return true;
            case ServerSyncTypes.BootInventory:
                SendServerSyncRequest<SyncBootInventoryRequestParamsDTO, SyncBootInventoryResponseDTO>(
                    serverSyncType, PrepareSyncBootInventoryRequestParams, network => network.SyncBootInventoryRequest);
                return true;
            case ServerSyncTypes.LevelStart:
                SendServerSyncRequest<SyncLevelStartRequestParamsDTO, SyncLevelStartResponseDTO>(
                    serverSyncType, PrepareSyncLevelStartRequestParams, network => network.SyncLevelStartRequest);
                return true;
            case ServerSyncTypes.LevelEnd:
                SendServerSyncRequest<SyncLevelEndRequestParamsDTO, SyncLevelEndResponseDTO>(
                    serverSyncType, PrepareSyncLevelEndRequestParams, network => network.SyncLevelEndRequest);
                return true;
            case ServerSyncTypes.Everything:
                SendServerSyncRequest<SyncEverythingRequestParamsDTO, SyncEverythingResponseDTO>(
                    serverSyncType, PrepareSyncEverythingRequestParams, network => network.SyncEverythingRequest);
                return true;
            // An enum value can hold a number without a name. On false the caller clears the
            // in-progress flag and removes the kind, or the same entry would be picked again on
            // the next pass.
            default:
                return false;
        }
    }

    /// <summary>
    /// Builds the parameters, then calls the endpoint picked from the network layer; the answer (null when none came,
    /// or without a network layer) settles the kind, with the record taken from it by <paramref name="userData"/>.
    /// </summary>
    private void SendServerSyncRequest<TParams, TResponse>(
        ServerSyncTypes serverSyncType,
        Func<TParams> prepareParams,
        Func<IServerSyncNetwork, Action<ServerSyncTypes, string, int, TParams, Action<TResponse?>>> endpoint,
        Func<TResponse, UserDataDTO?>? userData = null)
        where TResponse : BaseSyncResponseDTO
    {
        var (requestId, requestTimestamp) = NewRequestIdentity();
        // The builder throws when the record's owner is gone. Nothing has been sent by then, and
        // the catch in ProcessWaitingServerSyncQueue clears the flag, backs off and moves the kind
        // to the oldest end.
        var parameters = prepareParams();
        // A null response gives a null return code, which the handler reads as InternalError and
        // so counts as a failure.
        void OnFinished(TResponse? response) =>
            OnServerSyncRequestFinished(serverSyncType, response?.returnCode, response is null ? null : userData?.Invoke(response));

        if (Network is { } network)
        {
            endpoint(network)(serverSyncType, requestId, requestTimestamp, parameters, OnFinished);
        }
        else
        {
            // Finishing at once lets the failure path clear the in-progress flag; if it stayed
            // set, the routine would be held at its gate.
            OnFinished(null);
        }
    }

    /// <summary>
    /// Runs once per send, so a retry of the same kind carries a new id, in the 36-character
    /// hyphenated form. Without a live TimeController the timestamp is 0.
    /// </summary>
    private (string RequestId, int RequestTimestamp) NewRequestIdentity() =>
        (Loop.Ids.NewGuid().ToString("D"), Clock?.GetClientUTCTimestampInSeconds() ?? 0);
}
