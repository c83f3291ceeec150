namespace Mirel.Platform.SignIn;

/// <summary>How a Facebook login ended: an error text, a cancel by the player, or the new access token.</summary>
public sealed record FacebookLoginResult(string Error, bool Cancelled, FacebookAccessToken? AccessToken);
