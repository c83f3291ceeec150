/*
 * Adapts the network controller to the account-call interface, so that the account controllers
 * depend on that interface and can be given another implementation. It holds no state besides the
 * controller, and each method forwards its arguments and hands the response on unchanged.
 */
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Model.DTO.Users;

namespace Mirel.Game.Controllers.Account;

/// <summary>The account calls made through the registry's <see cref="NetworkController"/>.</summary>
internal sealed class NetworkAccountRequests(NetworkController network) : IAccountServerRequests
{
    /// <summary>
    /// Null in gives null out, so a caller needs a single null check to learn that there is no
    /// server to ask, as AuthenticationController does before each request.
    /// </summary>
    public static IAccountServerRequests? From(NetworkController? network) => network is null ? null : new NetworkAccountRequests(network);

    /// <summary>
    /// The response is not inspected here; reading the code, and treating null as a failure, is
    /// left to the caller's callback.
    /// </summary>
    public void RegisterUserRequest(RegisterUserRequestParamsDTO registerUserRequestParams, Action<RegisterUserResponseDTO?> onComplete) =>
        network.RegisterUserRequest(registerUserRequestParams, response => onComplete(response));

    public void LoginUserRequest(LoginUserRequestParamsDTO loginUserRequestParams, Action<LoginUserResponseDTO?> onComplete) =>
        network.LoginUserRequest(loginUserRequestParams, response => onComplete(response));

    public void GetUserFromFacebookIdRequest(string facebookId, Action<GetUserFromFacebookIdResponseDTO?> onComplete) =>
        network.GetUserFromFacebookIdRequest(facebookId, response => onComplete(response));

    public void GetUserFromGoogleIdRequest(string googleUserId, Action<GetUserFromGoogleIdResponseDTO?> onComplete) =>
        network.GetUserFromGoogleIdRequest(googleUserId, response => onComplete(response));

    public void UnlinkFacebookRequest(Action<UnlinkFacebookResponseDTO?> onComplete) =>
        network.UnlinkFacebookRequest(response => onComplete(response));

    public void UnlinkGoogleRequest(Action<UnlinkGoogleResponseDTO?> onComplete) =>
        network.UnlinkGoogleRequest(response => onComplete(response));
}
