/*
 * Turns each kind of player-data sync into its own typed network call and funnels the typed answer
 * into the shared OnServerSyncRequestFinished. A send draws a request identity, builds the
 * parameters, then hands the matching completion method to the network layer as its callback. The
 * completion reduces the response to a sync type, a nullable return code and, for the default kind
 * alone, the returned user data. Nothing is stored in fields here: id and timestamp stay in locals
 * and are not passed to the shared handler, which therefore learns only the kind of the request
 * that ended.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Sync;

namespace Mirel.Game.Controllers;

// One send operation and one completion handler per kind. A send builds the kind's parameters from the record at
// that moment and calls the kind's endpoint; without a network layer the request fails as if it went unanswered.
public sealed partial class ServerSyncController
{
    /// <summary>
    /// The default kind is the one whose answer can carry user data back; the other sends follow
    /// the same steps but only their return code is used.
    /// </summary>
    private void SendDefaultServerSyncRequest()
    {
        // Drawn afresh on each call, so sending the same kind again goes out under a new id rather
        // than repeating the earlier one.
        var (requestId, requestTimestamp) = NewRequestIdentity();
        var parameters = PrepareSyncDefaultRequestParams();
        // The pattern reads Network once into a local, so the null test and the call below use the
        // same reference.
        if (Network is { } network)
        {
            network.SyncDefaultRequest(ServerSyncTypes.Default, requestId, requestTimestamp, parameters, OnSendDefaultServerSyncRequestFinished);
        }
        else
        {
            // This completion runs synchronously, before the send method returns, so any state the
            // shared handler relies on must be set before the send is called.
            OnSendDefaultServerSyncRequestFinished(null);
        }
    }

    /// <summary>
    /// A null response makes both arguments null through the null-conditional chain. A response
    /// without syncDefaultResponseParams still delivers its return code, with null user data.
    /// </summary>
    private void OnSendDefaultServerSyncRequestFinished(SyncDefaultResponseDTO? response) =>
        OnServerSyncRequestFinished(ServerSyncTypes.Default, response?.returnCode, response?.syncDefaultResponseParams?.userData);

    /// <summary>
    /// The ServerSyncTypes value here and the one in the completion must stay the same, or the
    /// shared handler would credit the result to another kind.
    /// </summary>
    private void SendUserInfoServerSyncRequest()
    {
        var (requestId, requestTimestamp) = NewRequestIdentity();
        var parameters = PrepareSyncUserInfoRequestParams();
        if (Network is { } network)
        {
            network.SyncUserInfoRequest(ServerSyncTypes.UserInfo, requestId, requestTimestamp, parameters, OnSendUserInfoServerSyncRequestFinished);
        }
        else
        {
            OnSendUserInfoServerSyncRequestFinished(null);
        }
    }

    /// <summary>
    /// The trailing null means no user data is handed on; the shared handler has just the return
    /// code to judge by, and that is null when there was no response.
    /// </summary>
    private void OnSendUserInfoServerSyncRequestFinished(SyncUserInfoResponseDTO? response) =>
        OnServerSyncRequestFinished(ServerSyncTypes.UserInfo, response?.returnCode, null);

    private void SendResourcesServerSyncRequest()
    {
        var (requestId, requestTimestamp) = NewRequestIdentity();
        var parameters = PrepareSyncResourcesRequestParams();
        if (Network is { } network)
        {
            network.SyncResourcesRequest(ServerSyncTypes.Resources, requestId, requestTimestamp, parameters, OnSendResourcesServerSyncRequestFinished);
        }
        else
        {
            OnSendResourcesServerSyncRequestFinished(null);
        }
    }

    /// <summary>
    /// A missing response and a missing return code look alike to the shared handler, since both
    /// arrive as null.
    /// </summary>
    private void OnSendResourcesServerSyncRequestFinished(SyncResourcesResponseDTO? response) =>
        OnServerSyncRequestFinished(ServerSyncTypes.Resources, response?.returnCode, null);

    /// <summary>
    /// Each equipment slot has its own parameters, endpoint and response type, so a change to one
    /// inventory can be sent without the others.
    /// </summary>
    private void SendWeaponInventoryServerSyncRequest()
    {
        var (requestId, requestTimestamp) = NewRequestIdentity();
        var parameters = PrepareSyncWeaponInventoryRequestParams();
        if (Network is { } network)
        {
            network.SyncWeaponInventoryRequest(ServerSyncTypes.WeaponInventory, requestId, requestTimestamp, parameters, OnSendWeaponInventoryServerSyncRequestFinished);
        }
        else
        {
            OnSendWeaponInventoryServerSyncRequestFinished(null);
        }
    }

    private void OnSendWeaponInventoryServerSyncRequestFinished(SyncWeaponInventoryResponseDTO? response) =>
        OnServerSyncRequestFinished(ServerSyncTypes.WeaponInventory, response?.returnCode, null);

    private void SendHelmetInventoryServerSyncRequest()
    {
        var (requestId, requestTimestamp) = NewRequestIdentity();
        var parameters = PrepareSyncHelmetInventoryRequestParams();
        if (Network is { } network)
        {
            network.SyncHelmetInventoryRequest(ServerSyncTypes.HelmetInventory, requestId, requestTimestamp, parameters, OnSendHelmetInventoryServerSyncRequestFinished);
        }
        else
        {
            OnSendHelmetInventoryServerSyncRequestFinished(null);
        }
    }

    /// <summary>
    /// The response type differs per slot, which is why each has its own completion; after this
    /// step only the sync type tells them apart.
    /// </summary>
    private void OnSendHelmetInventoryServerSyncRequestFinished(SyncHelmetInventoryResponseDTO? response) =>
        OnServerSyncRequestFinished(ServerSyncTypes.HelmetInventory, response?.returnCode, null);

    private void SendChestInventoryServerSyncRequest()
    {
        var (requestId, requestTimestamp) = NewRequestIdentity();
        var parameters = PrepareSyncChestInventoryRequestParams();
        if (Network is { } network)
        {
            network.SyncChestInventoryRequest(ServerSyncTypes.ChestInventory, requestId, requestTimestamp, parameters, OnSendChestInventoryServerSyncRequestFinished);
        }
        else
        {
            OnSendChestInventoryServerSyncRequestFinished(null);
        }
    }

    private void OnSendChestInventoryServerSyncRequestFinished(SyncChestInventoryResponseDTO? response) =>
        OnServerSyncRequestFinished(ServerSyncTypes.ChestInventory, response?.returnCode, null);

    /// <summary>
    /// Parameters are built before the network check, so PrepareSyncWristInventoryRequestParams
    /// runs even when nothing can be sent.
    /// </summary>
    private void SendWristInventoryServerSyncRequest()
    {
        var (requestId, requestTimestamp) = NewRequestIdentity();
        var parameters = PrepareSyncWristInventoryRequestParams();
        if (Network is { } network)
        {
            network.SyncWristInventoryRequest(ServerSyncTypes.WristInventory, requestId, requestTimestamp, parameters, OnSendWristInventoryServerSyncRequestFinished);
        }
        else
        {
            OnSendWristInventoryServerSyncRequestFinished(null);
        }
    }

    private void OnSendWristInventoryServerSyncRequestFinished(SyncWristInventoryResponseDTO? response) =>
        OnServerSyncRequestFinished(ServerSyncTypes.WristInventory, response?.returnCode, null);

    private void SendBootInventoryServerSyncRequest()
    {
        var (requestId, requestTimestamp) = NewRequestIdentity();
        var parameters = PrepareSyncBootInventoryRequestParams();
        if (Network is { } network)
        {
            network.SyncBootInventoryRequest(ServerSyncTypes.BootInventory, requestId, requestTimestamp, parameters, OnSendBootInventoryServerSyncRequestFinished);
        }
        else
        {
            OnSendBootInventoryServerSyncRequestFinished(null);
        }
    }

    private void OnSendBootInventoryServerSyncRequestFinished(SyncBootInventoryResponseDTO? response) =>
        OnServerSyncRequestFinished(ServerSyncTypes.BootInventory, response?.returnCode, null);

    /// <summary>
    /// Level start and level end are separate kinds with separate parameters, so the outcome of one
    /// is reported independently of the other.
    /// </summary>
    private void SendLevelStartServerSyncRequest()
    {
        var (requestId, requestTimestamp) = NewRequestIdentity();
        var parameters = PrepareSyncLevelStartRequestParams();
        if (Network is { } network)
        {
            network.SyncLevelStartRequest(ServerSyncTypes.LevelStart, requestId, requestTimestamp, parameters, OnSendLevelStartServerSyncRequestFinished);
        }
        else
        {
            OnSendLevelStartServerSyncRequestFinished(null);
        }
    }

    private void OnSendLevelStartServerSyncRequestFinished(SyncLevelStartResponseDTO? response) =>
        OnServerSyncRequestFinished(ServerSyncTypes.LevelStart, response?.returnCode, null);

    private void SendLevelEndServerSyncRequest()
    {
        var (requestId, requestTimestamp) = NewRequestIdentity();
        var parameters = PrepareSyncLevelEndRequestParams();
        if (Network is { } network)
        {
            network.SyncLevelEndRequest(ServerSyncTypes.LevelEnd, requestId, requestTimestamp, parameters, OnSendLevelEndServerSyncRequestFinished);
        }
        else
        {
            OnSendLevelEndServerSyncRequestFinished(null);
        }
    }

    private void OnSendLevelEndServerSyncRequestFinished(SyncLevelEndResponseDTO? response) =>
        OnServerSyncRequestFinished(ServerSyncTypes.LevelEnd, response?.returnCode, null);

    /// <summary>
    /// Goes out as a single request with a single return code, so the whole set succeeds or fails
    /// together from the shared handler's point of view.
    /// </summary>
    private void SendEverythingServerSyncRequest()
    {
        var (requestId, requestTimestamp) = NewRequestIdentity();
        var parameters = PrepareSyncEverythingRequestParams();
        if (Network is { } network)
        {
            network.SyncEverythingRequest(ServerSyncTypes.Everything, requestId, requestTimestamp, parameters, OnSendEverythingServerSyncRequestFinished);
        }
        else
        {
            OnSendEverythingServerSyncRequestFinished(null);
        }
    }

    /// <summary>
    /// Although this kind covers the full record on the way out, nothing from the answer is passed
    /// on as user data; that path belongs to the default kind.
    /// </summary>
    private void OnSendEverythingServerSyncRequestFinished(SyncEverythingResponseDTO? response) =>
        OnServerSyncRequestFinished(ServerSyncTypes.Everything, response?.returnCode, null);

    /// <summary>
    /// The "D" format gives the 36-character hyphenated form of the GUID. The timestamp is the
    /// client's UTC time in whole seconds, or 0 when there is no Clock, so a missing clock does not
    /// stop a request.
    /// </summary>
    private (string RequestId, int RequestTimestamp) NewRequestIdentity() =>
        (Guid.NewGuid().ToString("D"), Clock?.GetClientUTCTimestampInSeconds() ?? 0);
}
