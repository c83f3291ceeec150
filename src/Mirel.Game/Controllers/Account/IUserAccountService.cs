namespace Mirel.Game.Controllers.Account;

/// <summary>The account service as <see cref="UserController"/> asks it. Optional loop service; without one nobody is
/// signed in.</summary>
public interface IUserAccountService
{
    /// <summary>The signed-in account's id; empty while the service is not ready or nobody is signed in.</summary>
    string GetFirebaseUserId();
}
