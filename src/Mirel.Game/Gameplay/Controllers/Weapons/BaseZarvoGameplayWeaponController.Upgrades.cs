using Mirel.Game.Controllers.Core;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

public abstract partial class BaseZarvoGameplayWeaponController
{
    private const float MinimumCooldownSeconds = 0.01f;

    // Every applier works from the base run stats, so a larger accumulated total replaces the earlier result.
    public void ApplyBossDamageTalentStat(float talentStatMultiplier)
    {
        if (talentStatMultiplier > 0f)
        {
            _bossDamageMultiplier = talentStatMultiplier;
        }
    }

    public void ApplyDamageRoguelikeStat(float roguelikeStatMultiplier)
    {
        if (roguelikeStatMultiplier <= 0f || _baseGameWeaponStats is null || _currentGameWeaponStats is null)
        {
            return;
        }

        _currentGameWeaponStats.Damage = _baseGameWeaponStats.Damage * FennickUtilController.GetRoguelikeStatMultiplierFactor(roguelikeStatMultiplier);
        UpdateCurrentPower();
    }

    public void ApplyAttackRangeRoguelikeStat(float roguelikeStatMultiplier)
    {
        if (roguelikeStatMultiplier <= 0f || _baseGameWeaponStats is null || _currentGameWeaponStats is null)
        {
            return;
        }

        _currentGameWeaponStats.AttackRange = _baseGameWeaponStats.AttackRange * FennickUtilController.GetRoguelikeStatMultiplierFactor(roguelikeStatMultiplier);
    }

    /// <summary>Takes the factor itself (the hero passes percent / 100 + 1). A weapon without cooldown keeps none.</summary>
    public void ApplyAttackSpeedRoguelikeStat(float attackSpeedFactor)
    {
        if (attackSpeedFactor <= 0f || _baseGameWeaponStats is null || _currentGameWeaponStats is null)
        {
            return;
        }

        var baseCooldown = _baseGameWeaponStats.CooldownSeconds;
        _currentGameWeaponStats.CooldownSeconds = baseCooldown <= 0f ? baseCooldown : MathF.Max(baseCooldown / attackSpeedFactor, MinimumCooldownSeconds);
        UpdateCurrentPower();
        RebuildCooldownWaits();
    }

    /// <summary>Takes the hero's own current critical chance (its base plus the accumulated percent).</summary>
    public void ApplyCriticalChanceRoguelikeStat(float criticalChance)
    {
        if (criticalChance > 0f && _currentGameWeaponStats is not null)
        {
            _currentGameWeaponStats.CriticalChance = criticalChance;
        }
    }

    public void ApplyKnockBackAmountRoguelikeStat(float roguelikeStatMultiplier)
    {
        if (roguelikeStatMultiplier <= 0f || _baseGameWeaponStats is null || _currentGameWeaponStats is null)
        {
            return;
        }

        _currentGameWeaponStats.KnockbackAmount = _baseGameWeaponStats.KnockbackAmount * FennickUtilController.GetRoguelikeStatMultiplierFactor(roguelikeStatMultiplier);
    }

    /// <summary>
    /// Power follows the damage per second: base power × (now / at the start). A base damage of 0 keeps the
    /// base power, and a side without a positive cooldown leaves the cooldown part out, so the figure stays finite.
    /// </summary>
    private void UpdateCurrentPower()
    {
        var b = _baseGameWeaponStats!;
        var c = _currentGameWeaponStats!;
        var ratio = 1f;
        if (b.Damage > 0f)
        {
            ratio = c.Damage / b.Damage;
            if (b.CooldownSeconds > 0f && c.CooldownSeconds > 0f)
            {
                ratio *= b.CooldownSeconds / c.CooldownSeconds;
            }
        }

        c.Power = b.Power * ratio;
    }
}
