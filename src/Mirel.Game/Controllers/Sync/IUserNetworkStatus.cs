namespace Mirel.Game.Controllers.Sync;

/// <summary>Connectivity as <see cref="UserController"/> asks it. Optional loop service; without one the game counts
/// as offline.</summary>
public interface IUserNetworkStatus
{
    bool IsNetworkConnectionAvailable();
}
