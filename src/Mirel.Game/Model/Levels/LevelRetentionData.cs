namespace Mirel.Game.Model.Levels;

/// <summary>One started level, for the level-retention analytics event.</summary>
public sealed class LevelRetentionData
{
    public int levelId;
    public int levelVersion;
    public int levelDifficultyTier;
}
