namespace Mirel.Game.Model.DTO;

/// <summary>Clear-text envelope of a response: the cipher text of the response record.</summary>
public sealed class EncryptedResponseDTO
{
    public string encryptedResponseJson = "";
}
