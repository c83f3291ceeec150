namespace Mirel.Game.Common.Controllers.Services;

/// <summary>The level chest progress refresh at a run's end (implemented by LevelChestProgressController).</summary>
public interface IGameplayLevelChestProgress
{
    void UpdateCurrentLevelChestData();
}
