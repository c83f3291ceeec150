using System.Numerics;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Waves;

namespace Mirel.Game.Gameplay.Controllers.Scene;

/// <summary>The calls the run makes of the hero, the waves, the loot and the abilities, each skipped without its peer.</summary>
public partial class ZarvoGameplaySceneController
{
    public ZarvoGameplayWaveController? WaveController;
    public ZarvoGameplayEnemyFactoryController? EnemyFactoryController;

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

    protected virtual Vector3 HeroPosition() => HeroTransform()?.Position ?? Vector3.Zero;

    protected virtual void StopHeroAbilities()
    {
    }

    protected virtual void StartHeroAbilities()
    {
    }

    protected virtual void ClearDodgeRollCooldownAndStartAbilities() => StartHeroAbilities();

    protected virtual void SetJoystickStatus(bool isActive)
    {
    }

    protected virtual void SetMagnetCollectStatus(bool isActive)
    {
    }

    protected virtual void StopHero()
    {
    }

    protected virtual void ReleaseHero()
    {
    }

    protected virtual void ReviveHero()
    {
    }

    protected void StartWaves() => WaveController?.StartWave();

    protected void PauseWaves() => WaveController?.PauseWave();

    protected void ResumeWaves() => WaveController?.ResumeWave();

    protected bool IsFinalBossLevelGroupDataExist() => WaveController?.GetIsFinalBossLevelGroupDataExist() ?? false;

    protected void KillAllNormalBosses() => WaveController?.KillAllNormalBosses();

    protected void FireWaveEndBomb(Vector3 position) => WaveController?.FinishWave(position, null);

    /// <summary>Shows the level-end chest near the hero; without a loot controller the chest opens at once.</summary>
    protected virtual void ShowLevelEndChestCloseToHero() => OnLevelEndChestOpen(null);

    protected virtual void ShowLevelEndChestAt(Vector2 position) => OnLevelEndChestOpen(null);
}
