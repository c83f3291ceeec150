using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.DTO;

/// <summary>Base of every sync response: adds the sync kind, request id and request time.</summary>
public class BaseSyncResponseDTO : BaseResponseDTO
{
    public ServerSyncTypes serverSyncType = ServerSyncTypes.Default;
    public string requestId = "";
    public int requestTimestamp;
}
