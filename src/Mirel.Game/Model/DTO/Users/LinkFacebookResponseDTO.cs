/*
 * Returns the linked Facebook id under the same name the request uses.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class LinkFacebookResponseDTO : BaseResponseDTO
{
    public string? facebookId;
}
