/*
 * Adds no fields of its own; whatever it carries comes from BaseRequestDTO.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class DeleteUserAuthRequestDTO : BaseRequestDTO
{
}
