/*
 * Links a Google account, sending its id token beside the id.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class LinkGoogleRequestDTO : BaseRequestDTO
{
    public string? googleUserId;
    public string? googleIdToken;
}
