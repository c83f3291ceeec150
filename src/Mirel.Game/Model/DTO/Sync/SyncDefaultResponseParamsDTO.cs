/*
 * Returns the user's data as one nullable object.
 */
using Mirel.Game.Model.DTO.Users;

namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncDefaultResponseParamsDTO
{
    public UserDataDTO? userData;
}
