/*
 * Turns typed calls for accounts, sync, referrals, support gifts, the battle pass, leaderboards
 * and server info into game-server requests. A public method only picks a path constant and fills
 * a request record; sync calls then pass through SendSyncRequest, which stamps three more fields,
 * and all calls meet in SendSaltedRequest. From there SendGameServerRequest serialises, hashes and
 * enciphers the record, so every field must be set before that point. Init must have run first:
 * without a server address nothing is sent and the answer is ReturnCodes.InvalidResponse.
 */
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO;
using Mirel.Game.Model.DTO.BattlePass;
using Mirel.Game.Model.DTO.Common;
using Mirel.Game.Model.DTO.Leaderboard;
using Mirel.Game.Model.DTO.Referral;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.Model.DTO.Support;
using Mirel.Game.Model.DTO.Sync;
using Mirel.Game.Model.DTO.Users;

namespace Mirel.Game.Controllers.Sync;

/// <summary>
/// The game-server endpoints, all POST. Each operation sends one request at once with a fresh salt and later calls
/// its own <c>onComplete</c> once, on the main thread, with the response record; every outcome arrives as the
/// record's <c>returnCode</c>.
/// </summary>
public sealed partial class NetworkController
{
    /// <summary>
    /// Paths have no leading slash, because PrepareGameServerRequestUri trims trailing slashes from
    /// the server address and adds one itself: an address ending in "/" plus "user/registerUserV5"
    /// still has a single slash between them. The version suffix belongs to the path and varies by
    /// endpoint: V5, V1 or none.
    /// </summary>
    public const string RegisterUserPath = "user/registerUserV5";
    public const string LoginUserPath = "user/loginUserV5";
    public const string LinkFacebookPath = "user/linkFacebookV5";
    public const string UnlinkFacebookPath = "user/unlinkFacebookV5";
    public const string LinkApplePath = "user/linkAppleV5";
    public const string UnlinkApplePath = "user/unlinkAppleV5";
    public const string LinkGooglePath = "user/linkGoogleV5";
    public const string UnlinkGooglePath = "user/unlinkGoogleV5";
    public const string GetUserFromFacebookIdPath = "user/getUserFromFacebookIdV5";
    public const string GetUserFromAppleIdPath = "user/getUserFromAppleIdV5";
    public const string GetUserFromGoogleIdPath = "user/getUserFromGoogleIdV5";
    public const string DeleteUserAuthPath = "user/deleteUserAuthV5";
    /// <summary>
    /// Requests to the "sync/" paths go through SendSyncRequest, so their records must derive from
    /// BaseSyncRequestDTO; the other paths need only a BaseRequestDTO.
    /// </summary>
    public const string SyncDefaultPath = "sync/syncDefaultV5";
    public const string SyncUserInfoPath = "sync/syncUserInfoV5";
    public const string SyncResourcesPath = "sync/syncResourcesV5";
    public const string SyncWeaponInventoryPath = "sync/syncWeaponInventoryV5";
    public const string SyncHelmetInventoryPath = "sync/syncHelmetInventoryV5";
    public const string SyncChestInventoryPath = "sync/syncChestInventoryV5";
    public const string SyncWristInventoryPath = "sync/syncWristInventoryV5";
    public const string SyncBootInventoryPath = "sync/syncBootInventoryV5";
    public const string SyncLevelStartPath = "sync/syncLevelStartV5";
    public const string SyncLevelEndPath = "sync/syncLevelEndV5";
    public const string SyncEverythingPath = "sync/syncEverythingV5";
    public const string AddReferralFriendPath = "referral/addReferralFriendV1";
    public const string ClaimReferralGiftsPath = "referral/claimReferralGiftsV1";
    public const string GetServerSupportGiftsPath = "support/getServerSupportGiftsV1";
    /// <summary>
    /// The path is plural ("Gifts") while the constant and its method are singular; the string is
    /// what reaches the server, so do not align it with the name.
    /// </summary>
    public const string ClaimServerSupportGiftPath = "support/claimServerSupportGiftsV1";
    public const string GetBattlePassEventPath = "battlePass/getBattlePassEventV1";
    public const string GetLeaderboardsPath = "leaderboard/getLeaderboardsV5";
    public const string GetFriendsProfileAndLeaderboardPath = "social/getFriendsProfileAndLeaderboardV5";
    public const string GetServerInfoPath = "common/getServerInfo";

    /// <summary>
    /// The answer's hash is checked with the user id held when the answer arrives, before
    /// onComplete runs. A new id should therefore be adopted in the callback, not while the request
    /// is in flight.
    /// </summary>
    public void RegisterUserRequest(RegisterUserRequestParamsDTO? registerUserRequestParams, Action<RegisterUserResponseDTO>? onComplete) =>
        SendSaltedRequest(RegisterUserPath,
            new RegisterUserRequestDTO { registerUserRequestParams = registerUserRequestParams }, onComplete);

    /// <summary>
    /// If no user id or token is held yet, both count as empty text: the hash then covers hash
    /// password + salt + data, and the session cookie is sent empty.
    /// </summary>
    public void LoginUserRequest(LoginUserRequestParamsDTO? loginUserRequestParams, Action<LoginUserResponseDTO>? onComplete) =>
        SendSaltedRequest(LoginUserPath, new LoginUserRequestDTO { loginUserRequestParams = loginUserRequestParams }, onComplete);

    /// <summary>
    /// Both values go into the record as passed; a refusal by the server shows only in the
    /// response's returnCode.
    /// </summary>
    public void LinkFacebookRequest(string? facebookId, string? facebookAccessToken, Action<LinkFacebookResponseDTO>? onComplete) =>
        SendSaltedRequest(LinkFacebookPath,
            new LinkFacebookRequestDTO { facebookId = facebookId, facebookAccessToken = facebookAccessToken }, onComplete);

    /// <summary>
    /// The record names no account. What ties the request to a player is the ID token in the cookie
    /// and the user id mixed into the hash, both read during this call.
    /// </summary>
    public void UnlinkFacebookRequest(Action<UnlinkFacebookResponseDTO>? onComplete) =>
        SendSaltedRequest(UnlinkFacebookPath, new UnlinkFacebookRequestDTO(), onComplete);

    /// <summary>
    /// Three neighbouring parameters share the type string, so swapping them still compiles; keep
    /// the order user id, identity token, authorization code.
    /// </summary>
    public void LinkAppleRequest(string? appleUserId, string? appleIdentityToken, string? appleAuthorizationCode, Action<LinkAppleResponseDTO>? onComplete) =>
        SendSaltedRequest(LinkApplePath,
            new LinkAppleRequestDTO { appleUserId = appleUserId, appleIdentityToken = appleIdentityToken, appleAuthorizationCode = appleAuthorizationCode }, onComplete);

    public void UnlinkAppleRequest(Action<UnlinkAppleResponseDTO>? onComplete) =>
        SendSaltedRequest(UnlinkApplePath, new UnlinkAppleRequestDTO(), onComplete);

    public void LinkGoogleRequest(string? googleUserId, string? googleIdToken, Action<LinkGoogleResponseDTO>? onComplete) =>
        SendSaltedRequest(LinkGooglePath,
            new LinkGoogleRequestDTO { googleUserId = googleUserId, googleIdToken = googleIdToken }, onComplete);

    public void UnlinkGoogleRequest(Action<UnlinkGoogleResponseDTO>? onComplete) =>
        SendSaltedRequest(UnlinkGooglePath, new UnlinkGoogleRequestDTO(), onComplete);

    /// <summary>
    /// Looks up by the provider's id alone, without the access token that LinkFacebookRequest
    /// carries. Check returnCode before reading the found user, since a failed call hands back a
    /// fresh record with only the code filled in.
    /// </summary>
    public void GetUserFromFacebookIdRequest(string? facebookId, Action<GetUserFromFacebookIdResponseDTO>? onComplete) =>
        SendSaltedRequest(GetUserFromFacebookIdPath, new GetUserFromFacebookIdRequestDTO { facebookId = facebookId }, onComplete);

    public void GetUserFromAppleIdRequest(string? appleUserId, Action<GetUserFromAppleIdResponseDTO>? onComplete) =>
        SendSaltedRequest(GetUserFromAppleIdPath, new GetUserFromAppleIdRequestDTO { appleUserId = appleUserId }, onComplete);

    public void GetUserFromGoogleIdRequest(string? googleUserId, Action<GetUserFromGoogleIdResponseDTO>? onComplete) =>
        SendSaltedRequest(GetUserFromGoogleIdPath, new GetUserFromGoogleIdRequestDTO { googleUserId = googleUserId }, onComplete);

    /// <summary>
    /// Keep the account signed in until onComplete runs: the token is read during this call, but
    /// the user id is needed again to check the answer's hash.
    /// </summary>
    public void DeleteUserAuthRequest(Action<DeleteUserAuthResponseDTO>? onComplete) =>
        SendSaltedRequest(DeleteUserAuthPath, new DeleteUserAuthRequestDTO(), onComplete);

    /// <summary>
    /// The method fixes the path and the record type, while serverSyncType comes from the caller,
    /// who must pass the kind that matches. The id and timestamp are the caller's too, so a
    /// repeated request can keep its id.
    /// </summary>
    public void SyncDefaultRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncDefaultRequestParamsDTO? syncDefaultRequestParams, Action<SyncDefaultResponseDTO>? onComplete) =>
        SendSyncRequest(SyncDefaultPath,
            new SyncDefaultRequestDTO { syncDefaultRequestParams = syncDefaultRequestParams }, serverSyncType, requestId, requestTimestamp, onComplete);

    public void SyncUserInfoRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncUserInfoRequestParamsDTO? syncUserInfoRequestParams, Action<SyncUserInfoResponseDTO>? onComplete) =>
        SendSyncRequest(SyncUserInfoPath,
            new SyncUserInfoRequestDTO { syncUserInfoRequestParams = syncUserInfoRequestParams }, serverSyncType, requestId, requestTimestamp, onComplete);

    public void SyncResourcesRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncResourcesRequestParamsDTO? syncResourcesRequestParams, Action<SyncResourcesResponseDTO>? onComplete) =>
        SendSyncRequest(SyncResourcesPath,
            new SyncResourcesRequestDTO { syncResourcesRequestParams = syncResourcesRequestParams }, serverSyncType, requestId, requestTimestamp, onComplete);

    /// <summary>
    /// Each equipment slot (weapon, helmet, chest, wrist, boot) has its own path, records and
    /// method. A new slot needs all of these, plus an entry in IServerSyncNetwork for the sync
    /// queue to reach it.
    /// </summary>
    public void SyncWeaponInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncWeaponInventoryRequestParamsDTO? syncWeaponInventoryRequestParams, Action<SyncWeaponInventoryResponseDTO>? onComplete) =>
        SendSyncRequest(SyncWeaponInventoryPath,
            new SyncWeaponInventoryRequestDTO { syncWeaponInventoryRequestParams = syncWeaponInventoryRequestParams }, serverSyncType, requestId, requestTimestamp, onComplete);

    public void SyncHelmetInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncHelmetInventoryRequestParamsDTO? syncHelmetInventoryRequestParams, Action<SyncHelmetInventoryResponseDTO>? onComplete) =>
        SendSyncRequest(SyncHelmetInventoryPath,
            new SyncHelmetInventoryRequestDTO { syncHelmetInventoryRequestParams = syncHelmetInventoryRequestParams }, serverSyncType, requestId, requestTimestamp, onComplete);

    public void SyncChestInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncChestInventoryRequestParamsDTO? syncChestInventoryRequestParams, Action<SyncChestInventoryResponseDTO>? onComplete) =>
        SendSyncRequest(SyncChestInventoryPath,
            new SyncChestInventoryRequestDTO { syncChestInventoryRequestParams = syncChestInventoryRequestParams }, serverSyncType, requestId, requestTimestamp, onComplete);

    public void SyncWristInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncWristInventoryRequestParamsDTO? syncWristInventoryRequestParams, Action<SyncWristInventoryResponseDTO>? onComplete) =>
        SendSyncRequest(SyncWristInventoryPath,
            new SyncWristInventoryRequestDTO { syncWristInventoryRequestParams = syncWristInventoryRequestParams }, serverSyncType, requestId, requestTimestamp, onComplete);

    public void SyncBootInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncBootInventoryRequestParamsDTO? syncBootInventoryRequestParams, Action<SyncBootInventoryResponseDTO>? onComplete) =>
        SendSyncRequest(SyncBootInventoryPath,
            new SyncBootInventoryRequestDTO { syncBootInventoryRequestParams = syncBootInventoryRequestParams }, serverSyncType, requestId, requestTimestamp, onComplete);

    /// <summary>
    /// Level start and level end are independent requests; nothing here holds the end back until
    /// the start is answered, so their order is up to the caller.
    /// </summary>
    public void SyncLevelStartRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncLevelStartRequestParamsDTO? syncLevelStartRequestParams, Action<SyncLevelStartResponseDTO>? onComplete) =>
        SendSyncRequest(SyncLevelStartPath,
            new SyncLevelStartRequestDTO { syncLevelStartRequestParams = syncLevelStartRequestParams }, serverSyncType, requestId, requestTimestamp, onComplete);

    public void SyncLevelEndRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncLevelEndRequestParamsDTO? syncLevelEndRequestParams, Action<SyncLevelEndResponseDTO>? onComplete) =>
        SendSyncRequest(SyncLevelEndPath,
            new SyncLevelEndRequestDTO { syncLevelEndRequestParams = syncLevelEndRequestParams }, serverSyncType, requestId, requestTimestamp, onComplete);

    /// <summary>
    /// The parameters are turned into JSON before this method returns, so the request holds their
    /// state at the moment of the call; later changes need another sync.
    /// </summary>
    public void SyncEverythingRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncEverythingRequestParamsDTO? syncEverythingRequestParams, Action<SyncEverythingResponseDTO>? onComplete) =>
        SendSyncRequest(SyncEverythingPath,
            new SyncEverythingRequestDTO { syncEverythingRequestParams = syncEverythingRequestParams }, serverSyncType, requestId, requestTimestamp, onComplete);

    /// <summary>
    /// The id passed is the referrer's, not the player's own, which enters only through the hash.
    /// </summary>
    public void AddReferralFriendRequest(string? referrerUserId, Action<AddReferralFriendResponseDTO>? onComplete) =>
        SendSaltedRequest(AddReferralFriendPath, new AddReferralFriendRequestDTO { referrerUserId = referrerUserId }, onComplete);

    /// <summary>
    /// The list is not copied, but it is serialised before the method returns, so the caller may
    /// change it afterwards.
    /// </summary>
    public void ClaimReferralGiftsRequest(List<string>? claimReferralUserIdList, Action<ClaimReferralGiftsResponseDTO>? onComplete) =>
        SendSaltedRequest(ClaimReferralGiftsPath,
            new ClaimReferralGiftsRequestDTO { claimReferralUserIdList = claimReferralUserIdList }, onComplete);

    public void GetServerSupportGiftsRequest(Action<GetServerSupportGiftsResponseDTO>? onComplete) =>
        SendSaltedRequest(GetServerSupportGiftsPath, new GetServerSupportGiftsRequestDTO(), onComplete);

    /// <summary>
    /// Claims one gift per request; several gifts take several calls, each answered through its own
    /// callback.
    /// </summary>
    public void ClaimServerSupportGiftRequest(string? claimServerSupportGiftId, Action<ClaimServerSupportGiftResponseDTO>? onComplete) =>
        SendSaltedRequest(ClaimServerSupportGiftPath,
            new ClaimServerSupportGiftRequestDTO { claimServerSupportGiftId = claimServerSupportGiftId }, onComplete);

    public void GetBattlePassEventRequest(Action<GetBattlePassEventResponseDTO>? onComplete) =>
        SendSaltedRequest(GetBattlePassEventPath, new GetBattlePassEventRequestDTO(), onComplete);

    /// <summary>
    /// The country code is sent as passed, null included; no default is filled in here.
    /// </summary>
    public void GetLeaderboardsRequest(string? countryCode, Action<GetLeaderboardsResponseDTO>? onComplete) =>
        SendSaltedRequest(GetLeaderboardsPath, new GetLeaderboardsRequestDTO { countryCode = countryCode }, onComplete);

    public void GetFriendsProfileAndLeaderboardRequest(Action<GetFriendsProfileAndLeaderboardResponseDTO>? onComplete) =>
        SendSaltedRequest(GetFriendsProfileAndLeaderboardPath, new GetFriendsProfileAndLeaderboardRequestDTO(), onComplete);

    /// <summary>
    /// Uses the same salted and hashed route as the player calls, so a verified answer also sets
    /// the server clock before onComplete runs.
    /// </summary>
    public void GetServerInfoRequest(Action<GetServerInfoResponseDTO>? onComplete) =>
        SendSaltedRequest(GetServerInfoPath, new GetServerInfoRequestDTO(), onComplete);

    /// <summary>Gives the request a fresh salt and sends it.</summary>
    private void SendSaltedRequest<T>(string endpoint, BaseRequestDTO request, Action<T>? onComplete)
        where T : BaseResponseDTO, new()
    {
        // Must come before sending, because the salt is used twice: inside the serialised record
        // and in the hash. With salt "ab" and user id "7", the hash covers hash password + "ab7" +
        // the Base64 data. Any salt already in the record is overwritten.
        request.salt = HashStringHelper.GetSalt(Loop.Secrets);
        // T follows from the callback's parameter type, so that type decides how the answer is
        // read. The new() constraint lets failures be answered with a fresh record.
        SendGameServerRequest(endpoint, request, onComplete);
    }

    /// <summary>A salted request carrying the sync kind, its id and the client time.</summary>
    private void SendSyncRequest<T>(
        string endpoint, BaseSyncRequestDTO request, ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, Action<T>? onComplete)
        where T : BaseResponseDTO, new()
    {
        // These fields are part of the hashed JSON, so they are stamped before the record is
        // passed on.
        request.serverSyncType = serverSyncType;
        request.requestId = requestId;
        request.requestTimestamp = requestTimestamp;
        // Salting comes last and happens on every call, so two sends with the same requestId still
        // get separately generated salts.
        SendSaltedRequest(endpoint, request, onComplete);
    }
}
