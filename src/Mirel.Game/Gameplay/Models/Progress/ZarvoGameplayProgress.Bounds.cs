/*
 * Pulls the numbers of a saved run into the ranges of DataBounds, changing the record in place.
 * ClampToBounds handles the level timers first, then the hero's three stat blocks, then the stats
 * of each enemy that EnemyLists returns. The two Clamp overloads do the per-record work and skip
 * null, so a partly filled record passes through.
 */
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Models.Progress;

/// <summary>
/// Stats and timers a resume repairs by clamping them within <see cref="DataBounds"/>: a hero whose hit points
/// are below 0 comes back at 0 (and so dies again at once), one faster or tougher than any run makes comes back at
/// the bound, and so do the enemies.
/// </summary>
public partial class ZarvoGameplayProgress
{
    public void ClampToBounds()
    {
        CountdownSeconds = Math.Clamp(CountdownSeconds, 0, DataBounds.MaxLevelTimeSeconds);
        InfiniteLevelBossFightTimerSeconds = DataBounds.Clamp(InfiniteLevelBossFightTimerSeconds, 0f, DataBounds.MaxLevelTimeSeconds);
        AfterCountdownWaveTimerSeconds = DataBounds.Clamp(AfterCountdownWaveTimerSeconds, 0f, float.MaxValue);
        if (PlayerProgress is { } hero)
        {
            Clamp(hero.BaseGameHeroStats);
            Clamp(hero.CurrentGameHeroStats);
            // This block has its own fields and no Clamp overload, so it is bounded inline; its
            // hit points stop at 1, not 0.
            if (hero.FinalHeroStats is { } final)
            {
                final.HitPoint = DataBounds.Clamp(final.HitPoint, 1f, DataBounds.MaxHeroHitPoint);
                final.MovementSpeedMultiplier = DataBounds.Clamp(final.MovementSpeedMultiplier, 0f, DataBounds.MaxStatMultiplierPercent);
                final.AttackSpeedMultiplier = DataBounds.Clamp(final.AttackSpeedMultiplier, 0f, DataBounds.MaxStatMultiplierPercent);
            }
        }

        foreach (var list in EnemyLists())
        {
            foreach (var unit in list)
            {
                var (finalStats, currentStats) = StatsOf(unit);
                Clamp(finalStats);
                Clamp(currentStats);
            }
        }
    }

    private static void Clamp(GameHeroStats? stats)
    {
        if (stats is null)
        {
            return;
        }

        // The maximum must be bounded first, because the next line uses it as the upper limit: a
        // saved maximum of 0 becomes 1, and current hit points of 5 then drop to 1.
        stats.MaxHitPoint = DataBounds.Clamp(stats.MaxHitPoint, 1f, DataBounds.MaxHeroHitPoint);
        stats.CurrentHitPoint = DataBounds.Clamp(stats.CurrentHitPoint, 0f, stats.MaxHitPoint);
        stats.MovementSpeed = DataBounds.Clamp(stats.MovementSpeed, 0f, DataBounds.MaxHeroSpeed);
    }

    private static void Clamp(EnemyStats? stats)
    {
        if (stats is null)
        {
            return;
        }

        // An enemy's hit points never go below 1 here, unlike the hero's current ones, which may
        // be 0.
        stats.HitPoint = Math.Clamp(stats.HitPoint, 1, DataBounds.MaxEnemyHitPoint);
        stats.Damage = DataBounds.Clamp(stats.Damage, 0f, DataBounds.MaxDamage);
        stats.MovementSpeed = DataBounds.Clamp(stats.MovementSpeed, 0f, DataBounds.MaxEnemySpeed);
    }

    /// <summary>
    /// A null entry or a unit of another class gives two nulls, which Clamp ignores, so the caller
    /// needs no test.
    /// </summary>
    private static (EnemyStats? Final, EnemyStats? Current) StatsOf(ZarvoGameplayProgressUnit? unit) =>
        unit is ZarvoGameplayProgressEnemyUnit enemy ? (enemy.FinalEnemyStats, enemy.CurrentEnemyStats) : (null, null);
}
