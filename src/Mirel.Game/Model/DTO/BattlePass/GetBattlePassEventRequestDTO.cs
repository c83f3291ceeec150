/*
 * Asks for the battle pass event with no parameters beyond the inherited salt.
 */
namespace Mirel.Game.Model.DTO.BattlePass;

public sealed class GetBattlePassEventRequestDTO : BaseRequestDTO
{
}
