namespace Mirel.Game.Controllers;

/// <summary>The account service as <see cref="NetworkController"/> asks it. Optional: a component on the
/// controller object or a loop service; without one requests carry an empty session cookie.</summary>
public interface INetworkAccountService
{
    /// <summary>The signed-in account's current ID token; empty until a sign-in has produced one.</summary>
    string Token { get; }
}
