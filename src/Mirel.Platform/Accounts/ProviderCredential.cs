namespace Mirel.Platform.Accounts;

/// <summary>A sign-in provider's proof of identity, to be linked to an account. Never logged.</summary>
public sealed class ProviderCredential
{
    private ProviderCredential(string providerId, string idToken, string accessToken)
    {
        ProviderId = providerId;
        IdToken = idToken;
        AccessToken = accessToken;
    }

    public string ProviderId { get; }

    public string IdToken { get; }

    public string AccessToken { get; }

    public static ProviderCredential Facebook(string accessToken) =>
        new(AccountProviderIds.Facebook, string.Empty, accessToken ?? string.Empty);

    public static ProviderCredential Google(string idToken, string? accessToken) =>
        new(AccountProviderIds.Google, idToken ?? string.Empty, accessToken ?? string.Empty);

    /// <summary>Keeps the secrets out of any text made of the credential.</summary>
    public override string ToString() => "ProviderCredential(" + ProviderId + ")";
}
