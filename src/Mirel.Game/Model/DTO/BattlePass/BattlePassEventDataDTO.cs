/*
 * Carries a battle pass id and its end time; the id may be null.
 */
namespace Mirel.Game.Model.DTO.BattlePass;

public sealed class BattlePassEventDataDTO
{
    public string? battlePassId;
    public int endTimestamp;
}
