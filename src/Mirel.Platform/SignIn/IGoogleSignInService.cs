namespace Mirel.Platform.SignIn;

/// <summary>
/// The OAuth sign-in client: a sign-in that ends with an ID token (a JWT whose payload names the Google user in
/// "sub"), and a sign-out. The answer arrives once, on the main thread; a second sign-in before the first is
/// answered cancels the first. Failures are answered, never thrown. Main thread only.
/// </summary>
public interface IGoogleSignInService
{
    void SignIn(Action<GoogleSignInResult> onComplete);

    /// <summary>Ends the client's session without revoking its access.</summary>
    void SignOut();
}
