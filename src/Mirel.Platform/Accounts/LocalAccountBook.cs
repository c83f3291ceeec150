namespace Mirel.Platform.Accounts;

/// <summary>The file of <see cref="LocalAccountService"/>'s accounts.</summary>
public sealed class LocalAccountBook
{
    public List<LocalAccountRecord> accounts = [];
}
