/*
 * Checks the timing of melee weapons, rotating blades, rays and charge beams by looking at their
 * state flags and the hits the rig records. Each test spawns a weapon and an enemy, then either
 * calls Attack and runs the host or lets the rig drive the weapon for a span of time. The
 * recurring rule is that a weapon which blocks itself must lift that block again, even when the
 * attack is cut short. The test framework creates the class anew for each test, so no rig or hit
 * list is shared.
 */
using System.Numerics;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Tests.Gameplay.Weapons;

/// <summary>Melee animations and burn, blades, the ray's damage interval and the charge beam's charge-up.</summary>
public sealed class MeleeAndBeamRuleTests : IDisposable
{
    private readonly WeaponTestRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_thrust_blocks_the_weapon_for_its_whole_animation_before_the_cooldown_starts()
    {
        var weapon = (ZarvoGameplayMeleeWeaponController)_rig.Spawn(WeaponTypes.Dagger);
        var config = (MeleeWeaponConfig)weapon.GetWeaponConfig()!;
        (config.MeleeWeaponRecoilDuration, config.MeleeWeaponAttackDuration, config.MeleeWeaponAttackDurationRangeFactor) = (0.1f, 0.3f, 1f);
        // The durations are written into the config before this call, so the weapon is initialized
        // with the changed values.
        weapon.InitializeWeapon(0, config, new WeaponStats { Damage = 5f, AttackRange = 3f, CooldownSeconds = 1f }, true);

        // The enemy is about 12.7 units away, far beyond the range of 3, so only the animation's
        // timing matters here.
        weapon.Attack(_rig.Enemy(new Vector2(9f, 9f)), Vector3.UnitX);
        _rig.Host.RunSeconds(0.75f);
        // Being blocked and counting down are separate: the cooldown state is set from the attack
        // on, while its timer waits for the animation. The animation must end between 0.75 and 0.8
        // seconds.
        Assert.True(weapon.IsInCooldownState && weapon.IsAttackSequenceRunning && !weapon.IsCooldownRunning);
        _rig.Host.RunSeconds(0.05f);
        Assert.True(weapon.IsCooldownRunning);
        Assert.False(weapon.IsInAttackingState);
    }

    [Fact]
    public void A_melee_weapon_without_cooldown_or_hidden_mid_swing_is_never_left_blocked()
    {
        var weapon = (ZarvoGameplayMeleeWeaponController)_rig.Spawn(WeaponTypes.Sword);
        // CooldownSeconds is left unset, so no cooldown is there to lift the block after the
        // swing.
        weapon.InitializeWeapon(0, weapon.GetWeaponConfig()!, new WeaponStats { Damage = 5f, AttackRange = 3f }, true);
        weapon.Attack(_rig.Enemy(new Vector2(9f, 9f)), Vector3.UnitX);
        _rig.Host.RunSeconds(1f);
        Assert.False(weapon.IsInCooldownState);

        var other = (ZarvoGameplayMeleeWeaponController)_rig.Spawn(WeaponTypes.Axe);
        other.Attack(_rig.Enemy(new Vector2(9f, 8f)), Vector3.UnitX);
        // No frame runs before the check, so deactivating the object must clear both flags at
        // once.
        other.GameObject.SetActive(false);
        Assert.False(other.IsInCooldownState || other.IsInAttackingState);
    }

    [Fact]
    public void A_burning_melee_hit_sets_the_enemy_on_fire()
    {
        var torch = _rig.Spawn(WeaponTypes.Torch);
        var enemy = _rig.Enemy(new Vector2(1.5f, 0f));
        var log = new List<string>();
        // The log serves only as the failure message, showing for each hit whether the enemy was
        // already burning.
        enemy.OnTakeDamage += (_, _, _, main, _, a, _, _) => log.Add($"{_rig.Loop.Time.TimeSinceStart:F2} {a} {main} burning={enemy.IsBurning}");
        _rig.Drive(torch, 0.6f);
        Assert.True(enemy.IsBurning, string.Join("; ", log));
        Assert.True(_rig.HitsOn(enemy) > 0);
        Assert.True(enemy.IsBurning);
    }

    [Fact]
    public void A_blade_can_hit_only_after_growing_half_a_second_and_then_hits_once()
    {
        var blade = (ZarvoGameplayRotatingMeleeWeaponController)_rig.Spawn(WeaponTypes.RedSword);
        var touches = 0;
        // The handler switches the hitbox off after the first touch; this is what limits the blade
        // to one hit.
        blade.OnHit += (_, b) =>
        {
            touches++;
            b.SetHitboxTriggerStatus(false);
        };
        blade.StartShowTween();
        var enemy = _rig.Enemy(Vector2.Zero);
        // The enemy is there from the start, yet 0.4 seconds is still inside the growth. The next
        // 0.2 bring the total to 0.6, past the half second.
        _rig.Host.RunSeconds(0.4f);
        Assert.Equal(0, _rig.HitsOn(enemy));
        _rig.Host.RunSeconds(0.2f);
        Assert.Equal((1, 1), (_rig.HitsOn(enemy), touches));
        Assert.Equal(blade.BaseGameWeaponStats!.Damage, _rig.Hits[0].Amount);
    }

    [Fact]
    public void A_ray_damages_on_its_first_frame_then_once_per_interval_and_attacks_once_per_firing()
    {
        var ray = (ZarvoGameplayRayWeaponController)_rig.Spawn(WeaponTypes.Lasergun);
        ray.InitializeWeapon(0, ray.GetWeaponConfig()!, new WeaponStats { Damage = 2f, AttackRange = 6f, CooldownSeconds = 0.25f }, true);
        var enemy = _rig.Enemy(new Vector2(3f, 0f));
        var attacks = 0;
        ray.OnAttack += _ => attacks++;

        // One frame at 60 per second: the first hit must not wait for an interval.
        _rig.Drive(ray, 1f / 60f);
        Assert.Equal(1, _rig.HitsOn(enemy));
        _rig.Drive(ray, 1f);
        // One second at 0.25 per hit adds about four to the first, so five are expected; 4 to 6
        // allows for frame rounding.
        Assert.InRange(_rig.HitsOn(enemy), 4, 6);
        Assert.Equal(1, attacks);
        Assert.Equal(2, ray.RayLineRenderer!.PositionCount);
    }

    [Fact]
    public void A_charge_beam_fires_after_its_charge_up_and_is_not_left_blocked_without_a_shot()
    {
        var beam = (ZarvoGameplayChargeBeamWeaponController)_rig.Spawn(WeaponTypes.Railgun);
        var enemy = _rig.Enemy(new Vector2(4f, 0f));
        // No hit after 0.9 seconds and exactly one after 1.2, so the charge-up ends in between.
        _rig.Drive(beam, 0.9f);
        Assert.Equal(0, _rig.HitsOn(enemy));
        _rig.Drive(beam, 0.3f);
        Assert.Equal(1, _rig.HitsOn(enemy));

        var lonely = (ZarvoGameplayChargeBeamWeaponController)_rig.Spawn(WeaponTypes.Railgun);
        lonely.Attack(enemy, Vector3.UnitX);
        // Taking the target away during the charge-up leaves nothing to shoot at; the block must
        // still be gone once the charge time is over.
        lonely.SetNearestEnemy(null);
        _rig.Host.RunSeconds(1.1f);
        Assert.False(lonely.IsInCooldownState);
    }

    [Fact]
    public void A_killed_charge_up_lifts_the_block_it_set()
    {
        var beam = (ZarvoGameplayChargeBeamWeaponController)_rig.Spawn(WeaponTypes.Railgun);
        beam.Attack(_rig.Enemy(new Vector2(4f, 0f)), Vector3.UnitX);
        Assert.True(beam.IsCharging && beam.IsInCooldownState);
        // Checked without running a frame, so stopping must itself reset both flags.
        beam.StopAllWeaponSequences();
        Assert.False(beam.IsCharging || beam.IsInCooldownState);
    }
}
