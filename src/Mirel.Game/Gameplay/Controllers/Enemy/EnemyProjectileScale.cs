using Mirel.Game.Model.Config.Enemies;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>The projectile scale of a shooting enemy: the config's, grown with a boss's size.</summary>
public static class EnemyProjectileScale
{
    public static float For(BaseEnemyConfig config, float projectileScale, bool isBoss, bool isFinalBoss)
    {
        if (!isBoss || config.EnemyScale <= 0f)
        {
            return projectileScale;
        }

        return projectileScale * (isFinalBoss ? config.FinalBossEnemyScale : config.BossEnemyScale) / config.EnemyScale;
    }
}
