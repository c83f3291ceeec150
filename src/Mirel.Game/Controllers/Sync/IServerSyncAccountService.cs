using Mirel.Game.Controllers.Account;

namespace Mirel.Game.Controllers.Sync;

/// <summary>The account service as the sync queue signs out of it when the device changes account.</summary>
public interface IServerSyncAccountService : INetworkAccountService
{
    /// <summary>Signs the account out; nothing when nobody is signed in.</summary>
    void LogoutFirebase();
}
