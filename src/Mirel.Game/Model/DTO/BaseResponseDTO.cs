using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.DTO;

/// <summary>Base of every response record. Outcomes arrive in <see cref="returnCode"/>, never as exceptions.</summary>
public class BaseResponseDTO
{
    public string salt = "";
    public int serverTimestamp;
    public bool isSuccess;
    public ReturnCodes returnCode = ReturnCodes.NotSent;
}
