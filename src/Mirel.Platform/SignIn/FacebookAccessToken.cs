namespace Mirel.Platform.SignIn;

/// <summary>The access token of a Facebook login. Its text is a secret: never logged or stored by the game.</summary>
public sealed record FacebookAccessToken(string UserId, string TokenString)
{
    /// <summary>Keeps the token text out of any text made of the record.</summary>
    public override string ToString() => "FacebookAccessToken(" + UserId + ")";
}
