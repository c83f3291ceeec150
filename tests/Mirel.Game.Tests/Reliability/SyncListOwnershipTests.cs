/*
 * Drives the sync queue through a mark, a failure and a success, and after each one compares the
 * waiting list in the stored user record with the expected order.
 */
using Mirel.Engine.Json;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Player;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Reliability;

/// <summary>Every change the sync queue makes to the waiting list reaches the stored record.</summary>
public sealed class SyncListOwnershipTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.SyncGame();

    public void Dispose() => _game.Dispose();

    private List<ServerSyncTypes> StoredWaitingList()
    {
        // Parsed anew from the protected store on each call, so the assertions see what was
        // written and not the list in memory.
        var json = _game.Loop.GetSystem<GameStores>()!.Protected.GetString(UserController.CurrentUserKey, string.Empty);
        return EngineJson.FromJson<User>(json).WaitingServerSyncTypesList;
    }

    [Fact]
    public void Marks_successes_and_failures_all_reach_the_stored_record()
    {
        _game.Sync.InitializeServerSync();
        _game.Sync.TriggerServerSyncType(ServerSyncTypes.UserInfo);
        _game.Sync.TriggerServerSyncType(ServerSyncTypes.Resources);
        Assert.Equal([ServerSyncTypes.UserInfo, ServerSyncTypes.Resources], StoredWaitingList());

        _game.StartQueue();
        _game.Host.Step(2);
        _game.SyncServer.Answer(ReturnCodes.InternalError); // Resources fails: it moves behind UserInfo
        // The last entry is sent first, and a failed one goes to the front: [UserInfo, Resources]
        // becomes [Resources, UserInfo], which makes UserInfo next.
        Assert.Equal([ServerSyncTypes.Resources, ServerSyncTypes.UserInfo], StoredWaitingList());

        // Gives the queue time to send UserInfo before it is answered.
        _game.Host.RunSeconds(3);
        _game.SyncServer.Answer(ReturnCodes.OK); // UserInfo leaves the list
        Assert.Equal([ServerSyncTypes.Resources], StoredWaitingList());
        Assert.Equal(StoredWaitingList(), _game.Sync.CurrentWaitingServerSyncTypesList);
    }
}
