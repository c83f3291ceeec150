/*
 * Records a level's longest survival and tracks earned and claimed separately for three chests, so
 * an earned chest can still be unclaimed.
 */
namespace Mirel.Game.Model.DTO.Items;

public sealed class LevelDataDTO
{
    public int levelId;
    public int longestSurviveTimeSeconds;
    public bool isFirstChestEarned;
    public bool isSecondChestEarned;
    public bool isThirdChestEarned;
    public bool isFirstChestClaimed;
    public bool isSecondChestClaimed;
    public bool isThirdChestClaimed;
}
