/*
 * Adds nullable event data to the common outcome; check it before reading.
 */
namespace Mirel.Game.Model.DTO.BattlePass;

public sealed class GetBattlePassEventResponseDTO : BaseResponseDTO
{
    public BattlePassEventDataDTO? battlePassEventData;
}
