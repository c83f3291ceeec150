namespace Mirel.Platform.Accounts;

/// <summary>The asynchronous operations of <see cref="IAccountService"/>; each keeps one pending caller.</summary>
public enum AccountOperation
{
    CheckDependencies = 0,
    CreateUser = 1,
    SignIn = 2,
    Link = 3,
    Unlink = 4,
    GetIdToken = 5,
}
