namespace Mirel.Platform.Accounts;

/// <summary>A signed-in account as the service reports it.</summary>
public sealed class AccountUser
{
    public AccountUser(string userId, string displayName, IReadOnlyList<string> providerIds)
    {
        UserId = userId ?? string.Empty;
        DisplayName = displayName ?? string.Empty;
        ProviderIds = providerIds ?? [];
    }

    public string UserId { get; }

    public string DisplayName { get; }

    /// <summary>The providers linked to the account besides its e-mail and password.</summary>
    public IReadOnlyList<string> ProviderIds { get; }
}
