using System.Numerics;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Gameplay.Controllers.Units;
using Mirel.Game.Model.Properties;
using Mirel.Game.Gameplay.Controllers.Waves;

namespace Mirel.Game.Gameplay.Controllers.Scene;

/// <summary>The calls the run makes of the hero, the waves, the loot and the abilities, each skipped without its peer.</summary>
public partial class ZarvoGameplaySceneController
{
    public ZarvoGameplayWaveController? WaveController;
    public ZarvoGameplayEnemyFactoryController? EnemyFactoryController;
    public ZarvoGameplayUnitController? UnitController;
    public RoguelikeSystemGameplayController? RoguelikeSystemGameplayController;

    /// <summary>Pushes every enemy along the line from the hero (a negative amount pushes it away).</summary>
    public virtual void AddKnockbackToEnemiesFromPlayer(float knockbackAmount)
    {
        if (EnemyFactoryController is null)
        {
            return;
        }

        var hero = new Vector2(HeroPosition().X, HeroPosition().Y);
        foreach (var enemy in EnemyFactoryController.GetSpawnedEnemiesList())
        {
            if (enemy is null)
            {
                continue;
            }

            var offset = new Vector2(enemy.Transform.Position.X, enemy.Transform.Position.Y) - hero;
            var distance = offset.Length();
            var direction = distance <= 0.00001f ? Vector2.Zero : offset / distance;
            enemy.AddKnockback(knockbackAmount, direction);
        }
    }

    /// <summary>The level-up page, through the run's upgrade system; without one the level-up opens and closes at once.</summary>
    protected override void ShowExperienceLevelUpPage(int finishedLevel, Action<RoguelikeProperties> onSelect, Action onOpen, Action onClose)
    {
        if (RoguelikeSystemGameplayController is null)
        {
            base.ShowExperienceLevelUpPage(finishedLevel, onSelect, onOpen, onClose);
            return;
        }

        RoguelikeSystemGameplayController.ShowExperienceLevelUpPage(
            _levelId, finishedLevel, _isInfiniteLevelBossFightStarted, GameplayExperienceBarUI, onSelect, onOpen, onClose);
    }

    protected Vector3 HeroPosition() => HeroTransform()?.Position ?? Vector3.Zero;

    protected virtual void SetMagnetCollectStatus(bool isActive) => MagnetPickupController?.SetCollectStatus(isActive);

    protected void StartWaves() => WaveController?.StartWave();

    protected void PauseWaves() => WaveController?.PauseWave();

    protected void ResumeWaves() => WaveController?.ResumeWave();

    protected bool IsFinalBossLevelGroupDataExist() => WaveController?.GetIsFinalBossLevelGroupDataExist() ?? false;

    protected void KillAllNormalBosses() => WaveController?.KillAllNormalBosses();

    protected void FireWaveEndBomb(Vector3 position) => WaveController?.FinishWave(position, null);

    /// <summary>Shows the level-end chest near the hero; without a loot controller the chest opens at once.</summary>
    protected void ShowLevelEndChestCloseToHero()
    {
        if (!ShowLevelEndChestWithLoot(null))
        {
            OnLevelEndChestOpen(null);
        }
    }

    protected void ShowLevelEndChestAt(Vector2 position)
    {
        if (!ShowLevelEndChestWithLoot(new Vector3(position, 0f)))
        {
            OnLevelEndChestOpen(null);
        }
    }
}
