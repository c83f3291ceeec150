/*
 * Adds nothing to the base response, whose server timestamp and outcome are the payload.
 */
namespace Mirel.Game.Model.DTO.Common;

public sealed class GetServerInfoResponseDTO : BaseResponseDTO
{
}
