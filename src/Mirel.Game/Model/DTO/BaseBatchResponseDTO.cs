using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.DTO;

/// <summary>Batch response base; no message uses it.</summary>
public class BaseBatchResponseDTO
{
    public bool isSuccess;
    public ReturnCodes returnCode = ReturnCodes.NotSent;
}
