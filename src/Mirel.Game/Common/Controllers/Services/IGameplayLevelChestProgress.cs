namespace Mirel.Game.Common.Controllers.Services;

/// <summary>The level chest progress refresh at a run's end. LevelChestProgressController: arrives with the level-flow pages.</summary>
public interface IGameplayLevelChestProgress
{
    void UpdateCurrentLevelChestData();
}
