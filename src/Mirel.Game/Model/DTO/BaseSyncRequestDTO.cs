using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.DTO;

/// <summary>Base of every sync request: the kind, a lower-case GUID per request and the client UTC time in seconds.</summary>
public class BaseSyncRequestDTO : BaseRequestDTO
{
    public ServerSyncTypes serverSyncType = ServerSyncTypes.Default;
    public string requestId = "";
    public int requestTimestamp;
}
