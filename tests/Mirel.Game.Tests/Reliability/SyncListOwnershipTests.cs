using Mirel.Engine.Json;
using Mirel.Game.Controllers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Player;
using Mirel.Game.Tests.Sync;

namespace Mirel.Game.Tests.Reliability;

/// <summary>Every change the sync queue makes to the waiting list reaches the stored record.</summary>
public sealed class SyncListOwnershipTests : IDisposable
{
    private readonly SyncRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private List<ServerSyncTypes> StoredWaitingList()
    {
        var json = _rig.Loop.GetSystem<GameStores>()!.Protected.GetString(UserController.CurrentUserKey, string.Empty);
        return EngineJson.FromJson<User>(json).WaitingServerSyncTypesList;
    }

    [Fact]
    public void Marks_successes_and_failures_all_reach_the_stored_record()
    {
        _rig.Sync.InitializeServerSync();
        _rig.Sync.TriggerServerSyncType(ServerSyncTypes.UserInfo);
        _rig.Sync.TriggerServerSyncType(ServerSyncTypes.Resources);
        Assert.Equal([ServerSyncTypes.UserInfo, ServerSyncTypes.Resources], StoredWaitingList());

        _rig.StartQueue();
        _rig.Host.Step(2);
        _rig.Server.Answer(ReturnCodes.InternalError); // Resources fails: it moves behind UserInfo
        Assert.Equal([ServerSyncTypes.Resources, ServerSyncTypes.UserInfo], StoredWaitingList());

        _rig.Host.RunSeconds(3);
        _rig.Server.Answer(ReturnCodes.OK); // UserInfo leaves the list
        Assert.Equal([ServerSyncTypes.Resources], StoredWaitingList());
        Assert.Equal(StoredWaitingList(), _rig.Sync.CurrentWaitingServerSyncTypesList);
    }
}
