/*
 * Turns earned upgrades and talents into hero stats and weapon stats, and forwards blade ring
 * calls to the ring's controller. Hero stats are recomputed from the base stats and written to the
 * current ones, while weapon upgrades go through one loop over the live carried weapons. A weapon
 * won later is first added to the lists and then given the same upgrades on its own, so the
 * weapons already carried are not touched again. The ring methods accept a missing ring and then
 * do nothing or return an empty result.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Player;

/// <summary>The upgrade (roguelike) and talent appliers, earning a level weapon, and the blade ring's forwarding.</summary>
public sealed partial class ZarvoGameplayPlayerController
{
    /// <summary>Applies the boss-damage talent to every carried weapon; the other talents are in the final stats already.</summary>
    public void ApplyTalentStats(TalentStats? talentStats)
    {
        // Written as a negated comparison so that NaN is turned away along with zero and negative
        // values.
        if (talentStats is null || !(talentStats.BossDamageMultiplier > 0f))
        {
            return;
        }

        foreach (var weapon in _allWeaponsList)
        {
            if (weapon.IsAlive())
            {
                weapon.ApplyBossDamageTalentStat(talentStats.BossDamageMultiplier);
            }
        }
    }

    /// <summary>
    /// Applies the sum of the upgrades earned so far. Hero stats restart from the base stats each time, so the
    /// same sum gives the same result, except life recovery, which heals again at every call.
    /// </summary>
    public void ApplyRoguelikeStats(RoguelikeStats? roguelikeStats)
    {
        var current = _currentGameHeroStats;
        var baseStats = _baseGameHeroStats;
        if (roguelikeStats is null || current is null || baseStats is null)
        {
            return;
        }

        // Here and below, a value of 0 or less skips the stat and leaves its current value; it
        // does not put the base value back.
        if (roguelikeStats.HitPointMultiplier > 0f)
        {
            var oldMax = current.MaxHitPoint;
            var newMax = baseStats.MaxHitPoint * Factor(roguelikeStats.HitPointMultiplier);
            // Health keeps its share of the maximum. With a base of 100 and a factor of 1.5, 60 of
            // 100 becomes 90 of 150; a second call finds the old maximum already at 150, so the
            // ratio is 1 and nothing moves. An old maximum of 0 gives full health.
            var scaled = oldMax > 0f ? current.CurrentHitPoint * (newMax / oldMax) : newMax;
            current.MaxHitPoint = newMax;
            current.CurrentHitPoint = MathF.Min(scaled, newMax);
            UpdateHealthBar(current.CurrentHitPoint, current.MaxHitPoint);
        }

        // Damage, attack range and knock-back hand the weapons the raw sum, not the factor used
        // for hero stats. The loop itself skips values that are not above 0.
        ForEachWeapon(roguelikeStats.DamageMultiplier, WeaponUpgrade.Damage);

        if (roguelikeStats.LifeStealMultiplier > 0f)
        {
            current.LifeStealPercentage = baseStats.LifeStealPercentage + Addend(roguelikeStats.LifeStealMultiplier);
        }

        // Must come after the hit point step, because the percentage is taken of the new maximum:
        // 20 with a maximum of 150 heals 30, capped at that maximum.
        if (roguelikeStats.LifeRecoveryMultiplier > 0f)
        {
            current.CurrentHitPoint = MathF.Min(
                current.CurrentHitPoint + (roguelikeStats.LifeRecoveryMultiplier / 100f * current.MaxHitPoint),
                current.MaxHitPoint);
            UpdateHealthBar(current.CurrentHitPoint, current.MaxHitPoint);
        }

        ForEachWeapon(roguelikeStats.AttackRangeMultiplier, WeaponUpgrade.AttackRange);

        if (roguelikeStats.AttackSpeedMultiplier > 0f)
        {
            // Attack speed differs from the other weapon upgrades: the weapons receive the
            // converted factor, the same one that scales the hero's own stat.
            var factor = Factor(roguelikeStats.AttackSpeedMultiplier);
            current.AttackSpeed = baseStats.AttackSpeed * factor;
            ForEachWeapon(factor, WeaponUpgrade.AttackSpeed);
        }

        if (roguelikeStats.MovementSpeedMultiplier > 0f)
        {
            current.MovementSpeed = baseStats.MovementSpeed * Factor(roguelikeStats.MovementSpeedMultiplier);
        }

        if (roguelikeStats.DodgeChanceMultiplier > 0f)
        {
            current.DodgeChance = baseStats.DodgeChance + Addend(roguelikeStats.DodgeChanceMultiplier);
        }

        if (roguelikeStats.CriticalChanceMultiplier > 0f)
        {
            current.CriticalChance = baseStats.CriticalChance + Addend(roguelikeStats.CriticalChanceMultiplier);
            // The weapons receive the hero's finished critical chance, base included, so the line
            // above has to run first.
            ForEachWeapon(current.CriticalChance, WeaponUpgrade.CriticalChance);
        }

        if (roguelikeStats.PickupRadiusMultiplier > 0f)
        {
            current.PickupRadius = baseStats.PickupRadius * Factor(roguelikeStats.PickupRadiusMultiplier);
            // The magnet's trigger keeps its own radius, so changing the stat alone would not
            // widen the pickup area.
            SetMagnetRadius(current.PickupRadius);
        }

        ForEachWeapon(roguelikeStats.KnockBackAmountMultiplier, WeaponUpgrade.KnockBack);
    }

    /// <summary>Adds a weapon won in the level, then gives it the boss-damage talent and the five weapon upgrades.</summary>
    public void EarnLevelWeapon(BaseZarvoGameplayWeaponController? weapon, TalentStats? talentStats, RoguelikeStats? roguelikeStats)
    {
        // The check accepts null as well as a destroyed weapon, which is why the later uses can
        // assert that it is not null.
        if (!weapon.IsAlive())
        {
            return;
        }

        // Joining the lists first means that later calls of ApplyRoguelikeStats and
        // ApplyTalentStats reach this weapon too.
        AddLevelWeapon(weapon);
        if (talentStats is not null && talentStats.BossDamageMultiplier > 0f)
        {
            weapon!.ApplyBossDamageTalentStat(talentStats.BossDamageMultiplier);
        }

        if (roguelikeStats is null)
        {
            return;
        }

        if (roguelikeStats.DamageMultiplier > 0f)
        {
            weapon!.ApplyDamageRoguelikeStat(roguelikeStats.DamageMultiplier);
        }

        if (roguelikeStats.AttackRangeMultiplier > 0f)
        {
            weapon!.ApplyAttackRangeRoguelikeStat(roguelikeStats.AttackRangeMultiplier);
        }

        if (roguelikeStats.AttackSpeedMultiplier > 0f)
        {
            // Must stay the converted factor, as in ApplyRoguelikeStats; the raw sum would give
            // this weapon a different speed from the others.
            weapon!.ApplyAttackSpeedRoguelikeStat(Factor(roguelikeStats.AttackSpeedMultiplier));
        }

        if (roguelikeStats.CriticalChanceMultiplier > 0f && _currentGameHeroStats is not null)
        {
            // Takes the chance from the hero's current stats, so it includes the upgrades only if
            // ApplyRoguelikeStats has already run with them.
            weapon!.ApplyCriticalChanceRoguelikeStat(_currentGameHeroStats.CriticalChance);
        }

        if (roguelikeStats.KnockBackAmountMultiplier > 0f)
        {
            weapon!.ApplyKnockBackAmountRoguelikeStat(roguelikeStats.KnockBackAmountMultiplier);
        }
    }

    // ---- The blade ring

    public void AddRotatingMeleeWeapon(ZarvoGameplayRotatingMeleeWeaponController? weapon)
    {
        if (weapon is not null)
        {
            RotatingMeleeWeaponsController?.AddWeapon(weapon);
        }
    }

    public void AddRotatingMeleeWeapons(IReadOnlyList<ZarvoGameplayRotatingMeleeWeaponController?>? weapons) =>
        RotatingMeleeWeaponsController?.AddWeapons(weapons);

    public void RemoveRotatingMeleeWeapon(ZarvoGameplayRotatingMeleeWeaponController? weapon)
    {
        if (weapon is not null)
        {
            RotatingMeleeWeaponsController?.RemoveWeapon(weapon);
        }
    }

    public void RemoveAllRotatingMeleeWeapons() => RotatingMeleeWeaponsController?.ClearWeapons();

    /// <summary>
    /// Without a ring the callers get an empty list, never null, so they can loop over the result
    /// directly.
    /// </summary>
    public IReadOnlyList<ZarvoGameplayRotatingMeleeWeaponController> GetRotatingMeleeWeapons() =>
        RotatingMeleeWeaponsController?.GetWeaponsList() ?? [];

    public int GetRotatingMeleeWeaponsCount() => RotatingMeleeWeaponsController?.GetWeaponsListCount() ?? 0;

    public ZarvoGameplayRotatingMeleeWeaponsController? GetRotatingMeleeWeaponsController() => RotatingMeleeWeaponsController;

    public void RegisterRotatingMeleeWeaponsControllerEvents(
        Action<ZarvoGameplayRotatingMeleeWeaponController>? onHit,
        Action<ZarvoGameplayRotatingMeleeWeaponController>? onBounceAnimationCompleted)
    {
        var ring = RotatingMeleeWeaponsController;
        // With no ring the handlers are dropped, not stored, so the ring has to exist before this
        // is called. Registering the same handler twice makes it run twice per event.
        if (ring is null)
        {
            return;
        }

        if (onHit is not null)
        {
            ring.OnRotatingMeleeWeaponHit += onHit;
        }

        if (onBounceAnimationCompleted is not null)
        {
            ring.OnRotatingMeleeWeaponBounceAnimationCompleted += onBounceAnimationCompleted;
        }
    }

    public void UnregisterRotatingMeleeWeaponsControllerEvents(
        Action<ZarvoGameplayRotatingMeleeWeaponController>? onHit,
        Action<ZarvoGameplayRotatingMeleeWeaponController>? onBounceAnimationCompleted)
    {
        var ring = RotatingMeleeWeaponsController;
        if (ring is null)
        {
            return;
        }

        if (onHit is not null)
        {
            // Removal works by delegate equality: pass the same method or stored delegate that was
            // registered, since a newly written lambda would not match.
            ring.OnRotatingMeleeWeaponHit -= onHit;
        }

        if (onBounceAnimationCompleted is not null)
        {
            ring.OnRotatingMeleeWeaponBounceAnimationCompleted -= onBounceAnimationCompleted;
        }
    }

    /// <summary>
    /// Factor yields a number to multiply a base stat by; Addend yields one to add, used for the
    /// stats that are chances or percentages.
    /// </summary>
    private static float Factor(float m) => FennickUtilController.GetRoguelikeStatMultiplierFactor(m);

    private static float Addend(float m) => FennickUtilController.GetRoguelikeStatMultiplierAddend(m);

    /// <summary>Runs the applier on every carried weapon when the value is above 0.</summary>
    // The upgrades a pick passes on to every weapon; named rather than passed as lambdas, whose delegates would be
    // made at their first use, in play.
    private enum WeaponUpgrade
    {
        Damage,
        AttackRange,
        AttackSpeed,
        CriticalChance,
        KnockBack,
    }

    private void ForEachWeapon(float value, WeaponUpgrade upgrade)
    {
        if (!(value > 0f))
        {
            return;
        }

        // The loop walks the live list, so an applier must not add or remove carried weapons; that
        // would make the enumerator throw.
        foreach (var weapon in _allWeaponsList)
        {
            if (weapon.IsAlive())
            {
                Apply(weapon, upgrade, value);
            }
        }
    }

    private static void Apply(BaseZarvoGameplayWeaponController weapon, WeaponUpgrade upgrade, float value)
    {
        // A new WeaponUpgrade member needs its own case here, because an unmatched value passes
        // through without any effect.
        switch (upgrade)
        {
            case WeaponUpgrade.Damage:
                weapon.ApplyDamageRoguelikeStat(value);
                break;
            case WeaponUpgrade.AttackRange:
                weapon.ApplyAttackRangeRoguelikeStat(value);
                break;
            case WeaponUpgrade.AttackSpeed:
                weapon.ApplyAttackSpeedRoguelikeStat(value);
                break;
            case WeaponUpgrade.CriticalChance:
                weapon.ApplyCriticalChanceRoguelikeStat(value);
                break;
            case WeaponUpgrade.KnockBack:
                weapon.ApplyKnockBackAmountRoguelikeStat(value);
                break;
        }
    }
}
