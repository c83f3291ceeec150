using Mirel.Game.Model.DTO.Users;

namespace Mirel.Game.Controllers.Sync;

/// <summary>
/// How the player record is handed over to another account when the server assigns this device to it: the local
/// record is wiped for the change, then rebuilt from the server's copy.
/// </summary>
public interface IServerSyncAccountSwitch
{
    void ClearUserForAccountChange();

    void SwitchLocalUserDataWithServerUserData(UserDataDTO userData);
}
