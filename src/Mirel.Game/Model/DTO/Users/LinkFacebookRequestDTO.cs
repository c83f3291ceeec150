/*
 * Links a Facebook account, sending its access token beside the id.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class LinkFacebookRequestDTO : BaseRequestDTO
{
    public string? facebookId;
    public string? facebookAccessToken;
}
