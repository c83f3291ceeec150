using Mirel.Platform.Accounts;

namespace Mirel.Platform.SignIn;

/// <summary>How a Google sign-in ended; a completed one carries the ID token (a secret: never logged or stored).</summary>
public sealed record GoogleSignInResult(AccountTaskStatus Status, string IdToken, string Error)
{
    public override string ToString() => "GoogleSignInResult(" + Status + ")";
}
