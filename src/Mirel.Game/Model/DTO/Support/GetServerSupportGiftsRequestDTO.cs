/*
 * Asks for support gifts with no parameters of its own.
 */
namespace Mirel.Game.Model.DTO.Support;

public sealed class GetServerSupportGiftsRequestDTO : BaseRequestDTO
{
}
