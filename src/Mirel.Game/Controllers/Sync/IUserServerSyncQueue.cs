using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.Sync;

/// <summary>
/// The server-sync queue as the record's setters notify it. Optional loop service: <see cref="UserController"/>
/// itself keeps every marked kind in the record's waiting list and saves it, whether or not a queue is registered
/// and whether or not the queue shares that list.
/// </summary>
public interface IUserServerSyncQueue
{
    void TriggerServerSyncType(ServerSyncTypes serverSyncType);
}
