namespace Mirel.Platform.Accounts;

/// <summary>One stored account of <see cref="LocalAccountService"/>: the password only as a salted PBKDF2 hash.</summary>
public sealed class LocalAccountRecord
{
    public string email = string.Empty;
    public string userId = string.Empty;
    public string displayName = string.Empty;
    public string passwordSalt = string.Empty;
    public string passwordHash = string.Empty;
    public int passwordIterations;
    public List<string> providerIds = [];
}
