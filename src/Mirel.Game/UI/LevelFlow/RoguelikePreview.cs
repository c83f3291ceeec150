using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The stat an upgrade card changes: its value now and after the pick, from the run's stats. Life recovery shows
/// health in percent of the most, and rotating blades every blade circling the hero, pickups' included.
/// </summary>
public static class RoguelikePreview
{
    /// <summary>The hero's and the weapons' stats the figures are taken from.</summary>
    public readonly record struct RunState(
        GameHeroStats Base,
        GameHeroStats Current,
        IReadOnlyList<GameWeaponStats> BaseAllWeapons,
        IReadOnlyList<GameWeaponStats> CurrentAllWeapons,
        RoguelikeStats Run,
        int RotatingBladesCount);

    /// <summary>From and to of a card of <paramref name="type"/> with step <paramref name="m"/>, each rounded to 4 decimals.</summary>
    public static (float From, float To) FromTo(RoguelikeTypes type, float m, RunState state)
    {
        var current = state.Current;
        var baseStats = state.Base;
        var run = state.Run;
        (float from, float to) = type switch
        {
            RoguelikeTypes.HitPoint => (current.MaxHitPoint, baseStats.MaxHitPoint * Factor(m + run.HitPointMultiplier)),
            RoguelikeTypes.Damage => (FennickUtilController.CalculateGameHeroFakeDPS(state.CurrentAllWeapons), RaisedDamageDps(m, state)),
            RoguelikeTypes.LifeSteal => (current.LifeStealPercentage, baseStats.LifeStealPercentage + m + run.LifeStealMultiplier),
            RoguelikeTypes.LifeRecovery => (HealthShare(current), MathF.Min(HealthShare(current) + m, 100f)),
            RoguelikeTypes.AttackRange => (run.AttackRangeMultiplier, run.AttackRangeMultiplier + m),
            RoguelikeTypes.AttackSpeed => (run.AttackSpeedMultiplier, run.AttackSpeedMultiplier + m),
            RoguelikeTypes.MovementSpeed => (current.MovementSpeed, baseStats.MovementSpeed * Factor(m + run.MovementSpeedMultiplier)),
            RoguelikeTypes.DodgeChance => (current.DodgeChance, baseStats.DodgeChance + m + run.DodgeChanceMultiplier),
            RoguelikeTypes.CriticalChance => (current.CriticalChance, baseStats.CriticalChance + m + run.CriticalChanceMultiplier),
            RoguelikeTypes.PickupRadius => (current.PickupRadius, baseStats.PickupRadius * Factor(m + run.PickupRadiusMultiplier)),
            RoguelikeTypes.KnockbackAmount => (run.KnockBackAmountMultiplier, run.KnockBackAmountMultiplier + m),
            RoguelikeTypes.RotatingBlades => (state.RotatingBladesCount, state.RotatingBladesCount + m),
            _ => (0f, 0f),
        };
        return (Common.Utils.CommonUtil.PrecisionRoundFloat(from, 4), Common.Utils.CommonUtil.PrecisionRoundFloat(to, 4));
    }

    // The card heals a share of the most hit points, so it shows health as that share: "10%" reads 49% to 59%.
    private static float HealthShare(GameHeroStats hero) =>
        hero.MaxHitPoint > 0f ? Math.Clamp(hero.CurrentHitPoint / hero.MaxHitPoint * 100f, 0f, 100f) : 0f;

    private static float Factor(float percent) => FennickUtilController.GetRoguelikeStatMultiplierFactor(percent);

    // Every weapon's damage from its base with the raised upgrade; its power follows the damage per second. Summed as
    // the weapons' rounded copies would sum it, without making the copies.
    private static float RaisedDamageDps(float m, RunState state)
    {
        var weapons = state.CurrentAllWeapons;
        var total = 0f;
        for (var i = 0; i < weapons.Count; i++)
        {
            var weapon = weapons[i];
            var cooldown = FennickUtilController.RoundAsCopied(weapon.CooldownSeconds);
            var power = FennickUtilController.RoundAsCopied(weapon.Power);
            if (i < state.BaseAllWeapons.Count)
            {
                var baseWeapon = state.BaseAllWeapons[i];
                var damage = baseWeapon.Damage * Factor(m + state.Run.DamageMultiplier);
                var baseRate = baseWeapon.CooldownSeconds > 0f ? baseWeapon.Damage / baseWeapon.CooldownSeconds : 0f;
                if (cooldown > 0f && baseRate > 0f)
                {
                    power = damage / cooldown / baseRate * baseWeapon.Power;
                }
            }

            total += cooldown > 0f ? power : 0f;
        }

        return total;
    }
}
