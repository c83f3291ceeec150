/*
 * Links an Apple account, sending its identity token and authorization code beside the id.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class LinkAppleRequestDTO : BaseRequestDTO
{
    public string? appleUserId;
    public string? appleIdentityToken;
    public string? appleAuthorizationCode;
}
