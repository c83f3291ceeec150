namespace Mirel.Platform.Accounts;

/// <summary>The service's fixed ids of its sign-in providers.</summary>
public static class AccountProviderIds
{
    public const string Facebook = "facebook.com";
    public const string Google = "google.com";
}
