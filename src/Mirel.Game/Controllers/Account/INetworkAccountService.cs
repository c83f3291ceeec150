namespace Mirel.Game.Controllers.Account;

/// <summary>The account service as <see cref="NetworkController"/> asks it: the registry's FirebaseController, or a
/// loop service of this interface in its place; without one requests carry an empty session cookie.</summary>
public interface INetworkAccountService
{
    /// <summary>The signed-in account's current ID token; empty until a sign-in has produced one.</summary>
    string Token { get; }
}
