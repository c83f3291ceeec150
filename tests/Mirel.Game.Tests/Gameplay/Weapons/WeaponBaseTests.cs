/*
 * Checks the figures a weapon derives from its base stats: damage, power, cooldown and aim spread.
 * xUnit constructs the class anew for each test and disposes it afterwards, so configs edited in
 * one test do not reach the next. Most tests go through WithStats, which replaces a spawned
 * weapon's stats with small round numbers that can be followed by hand. Game time moves only when
 * the rig's host is run, so a cooldown stands still between those calls.
 */
using System.Numerics;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Tests.Gameplay.Weapons;

/// <summary>The weapon base: run upgrades from the base stats, the power figure, cooldowns and the aim spread.</summary>
public sealed class WeaponBaseTests : IDisposable
{
    private readonly WeaponTestRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Upgrades_are_computed_from_the_base_and_power_follows_damage_per_second()
    {
        // The base deals 10 damage per second at power 20, and power keeps that ratio. 50 percent
        // more damage gives 15 per second and power 30; double attack speed then halves the
        // cooldown, giving 30 per second and power 60.
        var weapon = WithStats(WeaponTypes.Pistol, damage: 10f, cooldown: 1f, power: 20f);
        var current = weapon.CurrentGameWeaponStats!;

        weapon.ApplyDamageRoguelikeStat(50f);
        Assert.Equal((15f, 30f), (current.Damage, current.Power));
        weapon.ApplyAttackSpeedRoguelikeStat(2f);
        Assert.Equal((0.5f, 60f), (current.CooldownSeconds, current.Power));
        // Dividing the one second cooldown by 1000 would give 0.001, so the expected 0.01 is a
        // lower limit.
        weapon.ApplyAttackSpeedRoguelikeStat(1000f);
        Assert.Equal(0.01f, current.CooldownSeconds);

        // A later upgrade replaces the earlier one instead of stacking: 10 plus 30 percent is 13,
        // while compounding 20 and 30 percent would give 15.6. The 0 that follows keeps 13 and
        // does not reset the damage to 10.
        weapon.ApplyDamageRoguelikeStat(20f);
        weapon.ApplyDamageRoguelikeStat(30f);
        Assert.Equal(13f, current.Damage, 4);
        weapon.ApplyDamageRoguelikeStat(0f);
        weapon.ApplyAttackRangeRoguelikeStat(-5f);
        Assert.Equal(13f, current.Damage, 4);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(10f, 0f)]
    [InlineData(0f, 0f)]
    public void A_base_damage_or_cooldown_of_0_leaves_the_power_finite_and_no_cooldown_appears(float damage, float cooldown)
    {
        // With damage 0 the base damage per second is 0, and with cooldown 0 it has no finite
        // value, so a bare ratio of new to base could turn the power into NaN or infinity.
        var weapon = WithStats(WeaponTypes.Pistol, damage, cooldown, power: 20f);
        weapon.ApplyDamageRoguelikeStat(50f);
        weapon.ApplyAttackSpeedRoguelikeStat(2f);

        var current = weapon.CurrentGameWeaponStats!;
        Assert.True(float.IsFinite(current.Power), $"power {current.Power}");
        // A cooldown of 1 is halved as usual, but 0 has to stay 0 and not be lifted to the 0.01
        // minimum.
        Assert.Equal(cooldown == 0f ? 0f : 0.5f, current.CooldownSeconds);
    }

    [Fact]
    public void A_weapon_without_cooldown_attacks_on_every_call_and_never_cools()
    {
        var weapon = WithStats(WeaponTypes.Thunderbolt, damage: 5f, cooldown: 0f, power: 5f);
        weapon.ApplyAttackSpeedRoguelikeStat(3f);
        var enemy = _rig.Enemy(new Vector2(2f, 0f));
        var attacks = 0;
        weapon.OnAttack += _ => attacks++;

        for (var i = 0; i < 3; i++)
        {
            // The host is not stepped between the calls, so a cooldown of even one frame would
            // swallow the second and third attack.
            weapon.Attack(enemy, Vector3.UnitX);
            Assert.False(weapon.IsInCooldownState);
        }

        Assert.Equal(3, attacks);
    }

    [Fact]
    public void Double_attack_speed_halves_the_next_cooldown_not_the_running_one()
    {
        // The first cooldown keeps its 2 seconds although the flag flips at 0.5. It still runs at
        // 1.7 seconds, when a shortened one would be over, and has ended by 2.1.
        var weapon = WithStats(WeaponTypes.Pistol, damage: 5f, cooldown: 2f, power: 5f);
        weapon.StartCooldown();
        _rig.Host.RunSeconds(0.5f);
        weapon.SetIsDoubleAttackSpeedActive(true);
        Assert.Equal(1f, weapon.CurrentCooldownSeconds);
        _rig.Host.RunSeconds(1.2f);
        Assert.True(weapon.IsInCooldownState);
        _rig.Host.RunSeconds(0.4f);
        Assert.False(weapon.IsInCooldownState);

        // This cooldown starts with the flag already on, so it lasts 1 second and is over after
        // 1.05.
        weapon.StartCooldown();
        _rig.Host.RunSeconds(1.05f);
        Assert.False(weapon.IsInCooldownState);
    }

    [Fact]
    public void Stopping_a_cooldown_keeps_a_block_set_by_hand()
    {
        var weapon = _rig.Spawn(WeaponTypes.Sword);
        // The flag is set without StartCooldown, so no timed cooldown is running and StopCooldown
        // has nothing of its own to clear.
        weapon.IsInCooldownState = true;
        weapon.StopCooldown();
        Assert.True(weapon.IsInCooldownState);
    }

    [Fact]
    public void The_spread_stays_within_the_accuracy_and_a_restored_weapon_keeps_its_saved_spread()
    {
        // The spread is bounded by one minus the accuracy: 1 leaves exactly 0, and 0.8 allows 0.2
        // to either side. The spread is random, hence the 200 draws.
        _rig.Configs.GetWeaponConfigByType(WeaponTypes.Pistol)!.WeaponAttackDirectionAccuracy = 1f;
        var exact = _rig.Spawn(WeaponTypes.Pistol);
        _rig.Configs.GetWeaponConfigByType(WeaponTypes.Uzi)!.WeaponAttackDirectionAccuracy = 0.8f;
        var loose = _rig.Spawn(WeaponTypes.Uzi);
        for (var i = 0; i < 200; i++)
        {
            exact.UpdateCurrentAttackDirectionSpread();
            loose.UpdateCurrentAttackDirectionSpread();
            Assert.Equal(0f, exact.CurrentAttackDirectionSpread);
            Assert.InRange(loose.CurrentAttackDirectionSpread, -0.2f, 0.2f);
        }

        var config = _rig.Configs.GetWeaponConfigByType(WeaponTypes.Uzi)!;
        // The saved 0.137 lies inside the range a new draw could give, so only the exact
        // comparison shows that it was kept.
        var restored = _rig.Factory.SpawnWeaponFromProgress(Vector3.Zero, Quaternion.Identity, WeaponTypes.Uzi, 1, true, 0.137f,
            Stats(config.BaseWeaponStats!), GameStats(config.BaseWeaponStats!), GameStats(config.BaseWeaponStats!))!;
        Assert.Equal(0.137f, restored.CurrentAttackDirectionSpread);
    }

    private BaseZarvoGameplayWeaponController WithStats(WeaponTypes type, float damage, float cooldown, float power)
    {
        var weapon = _rig.Spawn(type);
        // Spawn has already initialized the weapon from its config; this second call puts the
        // given numbers in place of those stats.
        weapon.InitializeWeapon(0, weapon.GetWeaponConfig()!, new WeaponStats { Power = power, Damage = damage, AttackRange = 8f, CooldownSeconds = cooldown, KnockbackAmount = 1f }, true);
        return weapon;
    }

    /// <summary>
    /// Builds a new object, so the restored weapon is not handed the config's own stats instance.
    /// </summary>
    private static WeaponStats Stats(WeaponStats s) => new()
    {
        Power = s.Power, Damage = s.Damage, AttackRange = s.AttackRange, MinAttackRange = s.MinAttackRange,
        CooldownSeconds = s.CooldownSeconds, CriticalChance = s.CriticalChance, KnockbackAmount = s.KnockbackAmount,
    };

    /// <summary>
    /// Called once per argument, so the two sets of game stats are separate objects and an upgrade
    /// to one cannot change the other.
    /// </summary>
    private static GameWeaponStats GameStats(WeaponStats s) => new()
    {
        Power = s.Power, Damage = s.Damage, AttackRange = s.AttackRange, MinAttackRange = s.MinAttackRange,
        CooldownSeconds = s.CooldownSeconds, CriticalChance = s.CriticalChance, KnockbackAmount = s.KnockbackAmount,
    };
}
