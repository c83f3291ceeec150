using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Waves;

/// <summary>The acts on live enemies that every wave controller offers; each walks a snapshot, since a kill may return an enemy to its pool.</summary>
public static class WaveEnemyActions
{
    /// <summary>Shooters, chargers and spawners start their attack timers afresh (after a pause).</summary>
    public static void RestartAttackCooldowns(IReadOnlyList<BaseZarvoGameplayEnemyController> enemies)
    {
        for (var i = 0; i < enemies.Count; i++)
        {
            if (enemies[i] is IZarvoGameplayEnemyAttackTimer timer)
            {
                timer.RestartAttackTimer();
            }
        }
    }

    /// <summary>Every living boss but a final boss and the weapon rush dies at once without loot.</summary>
    public static void KillAllNormalBosses(IReadOnlyList<BaseZarvoGameplayEnemyController> enemies)
    {
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.IsBoss && !enemy.IsFinalBoss && enemy.GetEnemyType() != EnemyTypes.Enemy16 && !enemy.IsDead)
            {
                enemy.CanDropLoot = false;
                enemy.Kill();
            }
        }
    }

    /// <summary>False for a chance of 0 or less; otherwise a uniform draw in [0, 1] at most the chance.</summary>
    public static bool GetChanceSuccess(Random random, float chance) => chance > 0f && chance >= random.Value01();
}
