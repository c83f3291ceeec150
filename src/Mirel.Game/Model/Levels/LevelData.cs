namespace Mirel.Game.Model.Levels;

/// <summary>Progress of the current standard level; the field names are also its keys on the wire.</summary>
public sealed class LevelData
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
