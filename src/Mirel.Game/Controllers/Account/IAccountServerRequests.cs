using Mirel.Game.Model.DTO.Users;

namespace Mirel.Game.Controllers.Account;

/// <summary>
/// The game-server account calls of the account and sign-in controllers, under the network controller's own
/// operation names. Each call answers once, on the main thread, with the response record (null when none arrived);
/// outcomes are return codes, never exceptions.
/// </summary>
public interface IAccountServerRequests
{
    void RegisterUserRequest(RegisterUserRequestParamsDTO registerUserRequestParams, Action<RegisterUserResponseDTO?> onComplete);

    void LoginUserRequest(LoginUserRequestParamsDTO loginUserRequestParams, Action<LoginUserResponseDTO?> onComplete);

    void GetUserFromFacebookIdRequest(string facebookId, Action<GetUserFromFacebookIdResponseDTO?> onComplete);

    void GetUserFromGoogleIdRequest(string googleUserId, Action<GetUserFromGoogleIdResponseDTO?> onComplete);

    void UnlinkFacebookRequest(Action<UnlinkFacebookResponseDTO?> onComplete);

    void UnlinkGoogleRequest(Action<UnlinkGoogleResponseDTO?> onComplete);
}
