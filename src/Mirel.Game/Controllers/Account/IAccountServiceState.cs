namespace Mirel.Game.Controllers.Account;

/// <summary>What the remote configuration asks of the account-service provider.</summary>
public interface IAccountServiceState
{
    /// <summary>True once the provider has started; until then remote values are not read from the service.</summary>
    bool IsInitialized { get; }
}
