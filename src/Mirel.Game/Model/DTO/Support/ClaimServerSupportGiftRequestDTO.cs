/*
 * Names the support gift to claim by its id.
 */
namespace Mirel.Game.Model.DTO.Support;

public sealed class ClaimServerSupportGiftRequestDTO : BaseRequestDTO
{
    public string? claimServerSupportGiftId;
}
