/*
 * Keeps the kill count, with earned and claimed as separate flags.
 */
namespace Mirel.Game.Model.DTO.Items;

public sealed class RainbowFuryDataDTO
{
    public int currentEnemyKillCount;
    public bool isRainbowFuryEarned;
    public bool isRainbowFuryClaimed;
}
