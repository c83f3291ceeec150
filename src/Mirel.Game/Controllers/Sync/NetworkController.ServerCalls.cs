namespace Mirel.Game.Controllers.Sync;

public sealed partial class NetworkController
{
    private NetworkControllerServerCalls? _serverCalls;

    /// <summary>The sync queue's view of this controller's calls, made once.</summary>
    internal IServerSyncNetwork ServerCalls => _serverCalls ??= new NetworkControllerServerCalls(this);
}
