using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.Player;

// The waiting sync list belongs to the record: the sync queue changes it only through these calls, so every change is saved.
public sealed partial class UserController
{
    /// <summary>Moves a waiting kind to the oldest end of the list and saves; nothing when it is absent or already there.</summary>
    public void MoveWaitingServerSyncTypeToOldest(ServerSyncTypes serverSyncType)
    {
        var list = Record.WaitingServerSyncTypesList;
        if (list is null || list.IndexOf(serverSyncType) <= 0)
        {
            return;
        }

        list.Remove(serverSyncType);
        list.Insert(0, serverSyncType);
        SetWaitingServerSyncTypesList(list);
    }
}
