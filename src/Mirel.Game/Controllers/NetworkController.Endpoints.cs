/*
 * Builds the game server's request records and hands them to SendGameServerRequest, the one way
 * out of the methods here. A method takes the caller's values, puts them in a new request DTO
 * beside a salt from HashStringHelper.GetSalt, and passes the DTO on with its path constant and
 * the caller's callback. Nothing is validated, cached or kept in a field along the way, so any
 * order between operations, such as level start before level end, is the caller's to keep. A new
 * endpoint needs a path constant, a request and response DTO, and a method of this same shape.
 */
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.BattlePass;
using Mirel.Game.Model.DTO.Common;
using Mirel.Game.Model.DTO.Leaderboard;
using Mirel.Game.Model.DTO.Referral;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.Model.DTO.Support;
using Mirel.Game.Model.DTO.Sync;
using Mirel.Game.Model.DTO.Users;

namespace Mirel.Game.Controllers;

/// <summary>
/// The game-server endpoints, all POST. Each operation sends one request at once with a fresh salt and later calls
/// its own <c>onComplete</c> once, on the main thread, with the response record; every outcome arrives as the
/// record's <c>returnCode</c>.
/// </summary>
public sealed partial class NetworkController
{
    /// <summary>
    /// The paths carry no scheme or host. They read as an area, an operation and usually a suffix:
    /// "user/registerUserV5" is area user, operation registerUser, suffix V5. Because these are
    /// public constants, their values are compiled into the assemblies that use them, and those
    /// must be rebuilt after a change.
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
    /// The sync paths are plain strings tied to their methods only by name, so a method given its
    /// neighbour's path would still compile and would send its DTO to the wrong endpoint.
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
    /// <summary>
    /// The suffix belongs to the single endpoint: the referral, support and battle pass paths end
    /// in V1 while the user and sync paths end in V5, so it can't be factored out into one shared
    /// value.
    /// </summary>
    public const string AddReferralFriendPath = "referral/addReferralFriendV1";
    public const string ClaimReferralGiftsPath = "referral/claimReferralGiftsV1";
    public const string GetServerSupportGiftsPath = "support/getServerSupportGiftsV1";
    /// <summary>
    /// The constant is singular but the path is plural. The string is what selects the endpoint, so
    /// renaming the constant must leave the text as it is.
    /// </summary>
    public const string ClaimServerSupportGiftPath = "support/claimServerSupportGiftsV1";
    public const string GetBattlePassEventPath = "battlePass/getBattlePassEventV1";
    public const string GetLeaderboardsPath = "leaderboard/getLeaderboardsV5";
    public const string GetFriendsProfileAndLeaderboardPath = "social/getFriendsProfileAndLeaderboardV5";
    /// <summary>
    /// The only path with no version-like suffix; code that splits or rewrites paths by their
    /// ending has to allow for it.
    /// </summary>
    public const string GetServerInfoPath = "common/getServerInfo";

    /// <summary>
    /// The registration data travels as one nested object. A null argument isn't turned into an
    /// empty object or refused: the DTO goes out with its salt and a null block.
    /// </summary>
    public void RegisterUserRequest(RegisterUserRequestParamsDTO? registerUserRequestParams, Action<RegisterUserResponseDTO>? onComplete)
    {
        // The salt is fetched while the DTO is built, so repeating an operation by calling its
        // method again makes a new DTO and a new GetSalt call, and doesn't resend the earlier one.
        var request = new RegisterUserRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            registerUserRequestParams = registerUserRequestParams,
        };
        // No argument names the response type except the callback's own type, which keeps it even
        // when the callback is null. Path, request DTO and callback type form a set: the compiler
        // can't tell whether the path string suits the other two, so change them together.
        SendGameServerRequest(RegisterUserPath, request, onComplete);
    }

    /// <summary>
    /// Login has its own parameter and response types, so a registration block can't be passed here
    /// by mistake even though the two methods have the same shape.
    /// </summary>
    public void LoginUserRequest(LoginUserRequestParamsDTO? loginUserRequestParams, Action<LoginUserResponseDTO>? onComplete)
    {
        var request = new LoginUserRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            loginUserRequestParams = loginUserRequestParams,
        };
        SendGameServerRequest(LoginUserPath, request, onComplete);
    }

    /// <summary>
    /// Both values are strings, so swapped arguments would compile. The id comes first and the
    /// access token second, and both are forwarded as given, null included.
    /// </summary>
    public void LinkFacebookRequest(string? facebookId, string? facebookAccessToken, Action<LinkFacebookResponseDTO>? onComplete)
    {
        var request = new LinkFacebookRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            facebookId = facebookId,
            facebookAccessToken = facebookAccessToken,
        };
        SendGameServerRequest(LinkFacebookPath, request, onComplete);
    }

    /// <summary>
    /// Only the salt is set, with no Facebook id, so a caller can't choose here which linked
    /// account is meant.
    /// </summary>
    public void UnlinkFacebookRequest(Action<UnlinkFacebookResponseDTO>? onComplete)
    {
        var request = new UnlinkFacebookRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
        };
        SendGameServerRequest(UnlinkFacebookPath, request, onComplete);
    }

    /// <summary>
    /// Apple linking takes three strings where Facebook and Google take two. The order is user id,
    /// identity token, authorization code, and the compiler won't notice a mix-up, so named
    /// arguments help at the call site.
    /// </summary>
    public void LinkAppleRequest(string? appleUserId, string? appleIdentityToken, string? appleAuthorizationCode, Action<LinkAppleResponseDTO>? onComplete)
    {
        var request = new LinkAppleRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            appleUserId = appleUserId,
            appleIdentityToken = appleIdentityToken,
            appleAuthorizationCode = appleAuthorizationCode,
        };
        SendGameServerRequest(LinkApplePath, request, onComplete);
    }

    public void UnlinkAppleRequest(Action<UnlinkAppleResponseDTO>? onComplete)
    {
        var request = new UnlinkAppleRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
        };
        SendGameServerRequest(UnlinkApplePath, request, onComplete);
    }

    /// <summary>
    /// Takes the user id and then the id token; unlike Apple linking there is no authorization code
    /// to supply.
    /// </summary>
    public void LinkGoogleRequest(string? googleUserId, string? googleIdToken, Action<LinkGoogleResponseDTO>? onComplete)
    {
        var request = new LinkGoogleRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            googleUserId = googleUserId,
            googleIdToken = googleIdToken,
        };
        SendGameServerRequest(LinkGooglePath, request, onComplete);
    }

    public void UnlinkGoogleRequest(Action<UnlinkGoogleResponseDTO>? onComplete)
    {
        var request = new UnlinkGoogleRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
        };
        SendGameServerRequest(UnlinkGooglePath, request, onComplete);
    }

    /// <summary>
    /// The lookup sends the id alone, without the access token that LinkFacebookRequest takes, and
    /// links nothing itself: the answer reaches only the callback.
    /// </summary>
    public void GetUserFromFacebookIdRequest(string? facebookId, Action<GetUserFromFacebookIdResponseDTO>? onComplete)
    {
        var request = new GetUserFromFacebookIdRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            facebookId = facebookId,
        };
        SendGameServerRequest(GetUserFromFacebookIdPath, request, onComplete);
    }

    /// <summary>
    /// Needs just the user id out of the three values used for linking. A null id still produces a
    /// request, so check it beforehand if a lookup without one makes no sense.
    /// </summary>
    public void GetUserFromAppleIdRequest(string? appleUserId, Action<GetUserFromAppleIdResponseDTO>? onComplete)
    {
        var request = new GetUserFromAppleIdRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            appleUserId = appleUserId,
        };
        SendGameServerRequest(GetUserFromAppleIdPath, request, onComplete);
    }

    public void GetUserFromGoogleIdRequest(string? googleUserId, Action<GetUserFromGoogleIdResponseDTO>? onComplete)
    {
        var request = new GetUserFromGoogleIdRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            googleUserId = googleUserId,
        };
        SendGameServerRequest(GetUserFromGoogleIdPath, request, onComplete);
    }

    /// <summary>
    /// There is no argument to confirm the deletion or name the account, and the request leaves as
    /// soon as this is called, so any question to the player has to come first.
    /// </summary>
    public void DeleteUserAuthRequest(Action<DeleteUserAuthResponseDTO>? onComplete)
    {
        var request = new DeleteUserAuthRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
        };
        SendGameServerRequest(DeleteUserAuthPath, request, onComplete);
    }

    /// <summary>
    /// The sync methods start with the same three arguments. The id and timestamp come from the
    /// caller and are never generated or altered here; only the salt is. Calling twice with id "a"
    /// and timestamp 100 gives two DTOs that both hold "a" and 100, with a separate GetSalt call
    /// for each.
    /// </summary>
    public void SyncDefaultRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncDefaultRequestParamsDTO? syncDefaultRequestParams, Action<SyncDefaultResponseDTO>? onComplete)
    {
        // The id is declared non-null and the parameter block nullable, so the compiler warns
        // about a null id but accepts a null block. Neither is checked at run time.
        var request = new SyncDefaultRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            serverSyncType = serverSyncType,
            requestId = requestId,
            requestTimestamp = requestTimestamp,
            syncDefaultRequestParams = syncDefaultRequestParams,
        };
        SendGameServerRequest(SyncDefaultPath, request, onComplete);
    }

    /// <summary>
    /// Each sync operation has its own parameter type, so handing over another operation's block
    /// fails to compile; that protects the payload but not the path.
    /// </summary>
    public void SyncUserInfoRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncUserInfoRequestParamsDTO? syncUserInfoRequestParams, Action<SyncUserInfoResponseDTO>? onComplete)
    {
        var request = new SyncUserInfoRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            serverSyncType = serverSyncType,
            requestId = requestId,
            requestTimestamp = requestTimestamp,
            syncUserInfoRequestParams = syncUserInfoRequestParams,
        };
        SendGameServerRequest(SyncUserInfoPath, request, onComplete);
    }

    public void SyncResourcesRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncResourcesRequestParamsDTO? syncResourcesRequestParams, Action<SyncResourcesResponseDTO>? onComplete)
    {
        var request = new SyncResourcesRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            serverSyncType = serverSyncType,
            requestId = requestId,
            requestTimestamp = requestTimestamp,
            syncResourcesRequestParams = syncResourcesRequestParams,
        };
        SendGameServerRequest(SyncResourcesPath, request, onComplete);
    }

    /// <summary>
    /// The five inventory slots (weapon, helmet, chest, wrist, boot) are separate operations with
    /// their own DTOs and paths. Syncing two slots means two calls and two callbacks, and the
    /// second call doesn't wait for the first to be answered.
    /// </summary>
    public void SyncWeaponInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncWeaponInventoryRequestParamsDTO? syncWeaponInventoryRequestParams, Action<SyncWeaponInventoryResponseDTO>? onComplete)
    {
        var request = new SyncWeaponInventoryRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            serverSyncType = serverSyncType,
            requestId = requestId,
            requestTimestamp = requestTimestamp,
            syncWeaponInventoryRequestParams = syncWeaponInventoryRequestParams,
        };
        SendGameServerRequest(SyncWeaponInventoryPath, request, onComplete);
    }

    public void SyncHelmetInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncHelmetInventoryRequestParamsDTO? syncHelmetInventoryRequestParams, Action<SyncHelmetInventoryResponseDTO>? onComplete)
    {
        var request = new SyncHelmetInventoryRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            serverSyncType = serverSyncType,
            requestId = requestId,
            requestTimestamp = requestTimestamp,
            syncHelmetInventoryRequestParams = syncHelmetInventoryRequestParams,
        };
        SendGameServerRequest(SyncHelmetInventoryPath, request, onComplete);
    }

    public void SyncChestInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncChestInventoryRequestParamsDTO? syncChestInventoryRequestParams, Action<SyncChestInventoryResponseDTO>? onComplete)
    {
        var request = new SyncChestInventoryRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            serverSyncType = serverSyncType,
            requestId = requestId,
            requestTimestamp = requestTimestamp,
            syncChestInventoryRequestParams = syncChestInventoryRequestParams,
        };
        SendGameServerRequest(SyncChestInventoryPath, request, onComplete);
    }

    public void SyncWristInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncWristInventoryRequestParamsDTO? syncWristInventoryRequestParams, Action<SyncWristInventoryResponseDTO>? onComplete)
    {
        var request = new SyncWristInventoryRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            serverSyncType = serverSyncType,
            requestId = requestId,
            requestTimestamp = requestTimestamp,
            syncWristInventoryRequestParams = syncWristInventoryRequestParams,
        };
        SendGameServerRequest(SyncWristInventoryPath, request, onComplete);
    }

    public void SyncBootInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncBootInventoryRequestParamsDTO? syncBootInventoryRequestParams, Action<SyncBootInventoryResponseDTO>? onComplete)
    {
        var request = new SyncBootInventoryRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            serverSyncType = serverSyncType,
            requestId = requestId,
            requestTimestamp = requestTimestamp,
            syncBootInventoryRequestParams = syncBootInventoryRequestParams,
        };
        SendGameServerRequest(SyncBootInventoryPath, request, onComplete);
    }

    /// <summary>
    /// Nothing here records that a level start was sent, so the matching end request is neither
    /// required nor checked. The caller pairs the two through the values it passes.
    /// </summary>
    public void SyncLevelStartRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncLevelStartRequestParamsDTO? syncLevelStartRequestParams, Action<SyncLevelStartResponseDTO>? onComplete)
    {
        var request = new SyncLevelStartRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            serverSyncType = serverSyncType,
            requestId = requestId,
            requestTimestamp = requestTimestamp,
            syncLevelStartRequestParams = syncLevelStartRequestParams,
        };
        SendGameServerRequest(SyncLevelStartPath, request, onComplete);
    }

    /// <summary>
    /// Uses its own parameter block and does not look back at the start request, so whatever the
    /// end report needs must be in the arguments.
    /// </summary>
    public void SyncLevelEndRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncLevelEndRequestParamsDTO? syncLevelEndRequestParams, Action<SyncLevelEndResponseDTO>? onComplete)
    {
        var request = new SyncLevelEndRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            serverSyncType = serverSyncType,
            requestId = requestId,
            requestTimestamp = requestTimestamp,
            syncLevelEndRequestParams = syncLevelEndRequestParams,
        };
        SendGameServerRequest(SyncLevelEndPath, request, onComplete);
    }

    /// <summary>
    /// One request with one combined block, not a loop over the other sync methods: their callbacks
    /// don't run, and this callback gets a single response for the whole.
    /// </summary>
    public void SyncEverythingRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncEverythingRequestParamsDTO? syncEverythingRequestParams, Action<SyncEverythingResponseDTO>? onComplete)
    {
        var request = new SyncEverythingRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            serverSyncType = serverSyncType,
            requestId = requestId,
            requestTimestamp = requestTimestamp,
            syncEverythingRequestParams = syncEverythingRequestParams,
        };
        SendGameServerRequest(SyncEverythingPath, request, onComplete);
    }

    public void AddReferralFriendRequest(string? referrerUserId, Action<AddReferralFriendResponseDTO>? onComplete)
    {
        var request = new AddReferralFriendRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            referrerUserId = referrerUserId,
        };
        SendGameServerRequest(AddReferralFriendPath, request, onComplete);
    }

    /// <summary>
    /// An empty list is not short-circuited; it still sends a request. The caller's list object
    /// itself is handed to the DTO, without a copy being made here, so don't modify it after the
    /// call.
    /// </summary>
    public void ClaimReferralGiftsRequest(List<string>? claimReferralUserIdList, Action<ClaimReferralGiftsResponseDTO>? onComplete)
    {
        var request = new ClaimReferralGiftsRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            claimReferralUserIdList = claimReferralUserIdList,
        };
        SendGameServerRequest(ClaimReferralGiftsPath, request, onComplete);
    }

    public void GetServerSupportGiftsRequest(Action<GetServerSupportGiftsResponseDTO>? onComplete)
    {
        var request = new GetServerSupportGiftsRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
        };
        SendGameServerRequest(GetServerSupportGiftsPath, request, onComplete);
    }

    /// <summary>
    /// Claims by a single id, unlike ClaimReferralGiftsRequest with its list: three gifts take
    /// three calls, each with its own salt and callback.
    /// </summary>
    public void ClaimServerSupportGiftRequest(string? claimServerSupportGiftId, Action<ClaimServerSupportGiftResponseDTO>? onComplete)
    {
        var request = new ClaimServerSupportGiftRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            claimServerSupportGiftId = claimServerSupportGiftId,
        };
        SendGameServerRequest(ClaimServerSupportGiftPath, request, onComplete);
    }

    /// <summary>
    /// The result isn't stored here, so asking twice sends two requests; a caller that needs the
    /// event again should keep the response.
    /// </summary>
    public void GetBattlePassEventRequest(Action<GetBattlePassEventResponseDTO>? onComplete)
    {
        var request = new GetBattlePassEventRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
        };
        SendGameServerRequest(GetBattlePassEventPath, request, onComplete);
    }

    /// <summary>
    /// The country code is forwarded exactly as typed: "us" and "US" go out as different strings,
    /// and null stays null with no default put in its place.
    /// </summary>
    public void GetLeaderboardsRequest(string? countryCode, Action<GetLeaderboardsResponseDTO>? onComplete)
    {
        var request = new GetLeaderboardsRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
            countryCode = countryCode,
        };
        SendGameServerRequest(GetLeaderboardsPath, request, onComplete);
    }

    /// <summary>
    /// Takes neither friend ids nor a country code, so the request can't be narrowed from the call
    /// site.
    /// </summary>
    public void GetFriendsProfileAndLeaderboardRequest(Action<GetFriendsProfileAndLeaderboardResponseDTO>? onComplete)
    {
        var request = new GetFriendsProfileAndLeaderboardRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
        };
        SendGameServerRequest(GetFriendsProfileAndLeaderboardPath, request, onComplete);
    }

    public void GetServerInfoRequest(Action<GetServerInfoResponseDTO>? onComplete)
    {
        var request = new GetServerInfoRequestDTO
        {
            salt = HashStringHelper.GetSalt(),
        };
        SendGameServerRequest(GetServerInfoPath, request, onComplete);
    }
}
