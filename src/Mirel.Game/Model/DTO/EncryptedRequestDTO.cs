namespace Mirel.Game.Model.DTO;

/// <summary>Clear-text envelope of a request: the cipher text of the encoded request record.</summary>
public sealed class EncryptedRequestDTO
{
    public string encryptedRequestJson = "";
}
