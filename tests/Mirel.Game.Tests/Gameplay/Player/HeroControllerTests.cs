/*
 * Checks the hero controller's own rules: movement, damage and dodging, death and revival,
 * healing, rolling, rainbow mode, freezing and upgrades. Each test builds its own HeroTestRig,
 * calls the hero directly, lets simulated time pass with rig.Seconds, then reads the hero's state,
 * its stats or counters fed by its events. Timed effects are checked shortly before or after their
 * expected end, so the waits and the durations in the game code must change together. Random
 * outcomes are pinned by replacing the loop's random source or by using chances of 0 and 100.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Model.Stats;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Gameplay.Player;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. The class joins this one
/// because its last test reads an allocation counter.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class HeroControllerTests
{
    /// <summary>
    /// Stats 0 and 100 give the same speed, so 6.5 is a floor. From 100 to 1500 the cases rise by
    /// 0.005 per point: 6.5 + 400 * 0.005 = 8.5 at 500. Between 3000 and 4000 the rise is only
    /// 0.0025 per point, which gives 18.5 + 2.5 = 21.
    /// </summary>
    [Theory]
    [InlineData(0f, 6.5f)]
    [InlineData(100f, 6.5f)]
    [InlineData(500f, 8.5f)]
    [InlineData(1500f, 13.5f)]
    [InlineData(3000f, 18.5f)]
    [InlineData(4000f, 21f)]
    public void Speed_follows_the_three_band_formula(float stat, float expected)
    {
        using var rig = new HeroTestRig(movementSpeed: stat);
        Assert.Equal(expected, rig.Hero.CalculateVelocityMovementSpeed(), 4);
    }

    /// <summary>
    /// The first argument of InitializeFromProgress selects the speed system, and false means the
    /// stat is used as the speed itself. A stat of 7 tells the two apart, since the banded formula
    /// gives 6.5 for anything that low.
    /// </summary>
    [Fact]
    public void A_hero_restored_with_the_old_speed_system_moves_at_the_raw_stat()
    {
        using var rig = new HeroTestRig();
        var stats = new GameHeroStats { MaxHitPoint = 100f, CurrentHitPoint = 100f, MovementSpeed = 7f };
        // The three nulls before the flags stand where saved gear weapons, level weapons and
        // blades would go; a hero can be restored without them.
        rig.Hero.InitializeFromProgress(false, null, new HeroStats(), "u", "n", 1, stats, stats, null, null, null, true, true, true, true, false, false);
        Assert.Equal(7f, rig.Hero.CalculateVelocityMovementSpeed());
    }

    [Fact]
    public void Movement_direction_drives_the_body_and_the_facing()
    {
        using var rig = new HeroTestRig();
        // The input has length 3 but only its direction counts: it is normalised to (-1, 0), so a
        // longer vector does not move the hero faster.
        rig.Hero.SetMovementDirection(new Vector2(-3f, 0f));
        Assert.Equal(new Vector2(-1f, 0f), rig.Hero.GetMovementDirection());
        rig.Seconds(1f);
        // One second at the base speed of 6.5 should end near x = -6.5; the margin of 0.3 leaves
        // room for the stepwise simulation.
        Assert.InRange(rig.Position.X, -6.8f, -6.2f);
        Assert.False(rig.Hero.IsFacingRight);

        // An input this small counts as no input. Normalising it would give a full-length vector
        // and send the hero upwards at full speed. With no direction the body stops, and the hero
        // keeps facing left as before.
        rig.Hero.SetMovementDirection(new Vector2(0f, 0.000001f));
        Assert.Equal(Vector2.Zero, rig.Hero.GetMovementDirection());
        rig.Seconds(0.2f);
        Assert.False(rig.Hero.IsFacingRight);
        Assert.Equal(Vector2.Zero, rig.Hero.GetRigidbodyVelocity());
    }

    /// <summary>
    /// Covers both ends of the dodge roll. With a chance of 0 and a draw of 0, a comparison that
    /// accepted equality would dodge, so the draw has to be strictly below the chance.
    /// </summary>
    [Fact]
    public void Dodge_chance_zero_never_dodges_even_on_a_draw_of_zero_and_hundred_always_does()
    {
        using var rig = new HeroTestRig();
        rig.Loop.Random = new ZeroRandom();
        var dodges = 0;
        var hits = 0;
        rig.Hero.OnDodge += _ => dodges++;
        rig.Hero.OnTakeDamage += (_, _) => hits++;

        rig.Hero.TakeDamage(1f, Vector2.Zero);
        Assert.Equal((0, 1), (dodges, hits));

        rig.Stats.DodgeChance = 100f;
        // The fixed seed makes the draws repeatable; at a chance of 100 each of them must lead to
        // a dodge.
        rig.Loop.Random = new Random(3);
        rig.Seconds(0.1f);
        for (var i = 0; i < 20; i++)
        {
            rig.Hero.TakeDamage(1f, Vector2.Zero);
            // Waiting 0.6 s outlasts the half second of invincibility a dodge grants. With a
            // shorter wait the next hit would be ignored and the count would stay below 20.
            rig.Seconds(0.6f);
        }

        // The single hit is the one taken before the chance was raised.
        Assert.Equal((20, 1), (dodges, hits));
    }

    [Fact]
    public void A_dodge_gives_half_a_second_of_invincibility()
    {
        using var rig = new HeroTestRig();
        rig.Stats.DodgeChance = 100f;
        var dodges = 0;
        rig.Hero.OnDodge += _ => dodges++;
        rig.Hero.TakeDamage(10f, Vector2.Zero);
        // This hit falls inside the window opened by the first dodge, so it is dropped before any
        // dodge roll and raises no second event.
        rig.Hero.TakeDamage(10f, Vector2.Zero);
        Assert.Equal(1, dodges);
        Assert.True(rig.Hero.IsInvincible);
        rig.Seconds(0.55f);
        Assert.False(rig.Hero.IsInvincible);
    }

    /// <summary>
    /// The event carries the full 50 although only 30 hit points were left, while the stat stops at
    /// 0. Death has two stages: OnDeathStarted fires within TakeDamage, OnDeathCompleted only once
    /// the death clip has played.
    /// </summary>
    [Fact]
    public void An_oversized_hit_reports_its_amount_and_death_completes_only_at_the_animation_end()
    {
        using var rig = new HeroTestRig(hitPoint: 30f);
        float reported = 0;
        var started = 0;
        var completed = 0;
        rig.Hero.OnTakeDamage += (amount, _) => reported = amount;
        rig.Hero.OnDeathStarted += _ => started++;
        rig.Hero.OnDeathCompleted += _ => completed++;

        rig.Hero.TakeDamage(50f, Vector2.Zero);
        Assert.Equal(50f, reported);
        Assert.Equal(0f, rig.Stats.CurrentHitPoint);
        Assert.True(rig.Hero.IsDead);
        Assert.Equal((1, 0), (started, completed));
        Assert.False(rig.Hero.WeaponsTransform!.GameObject.ActiveSelf);

        // A hit on a dead hero must not begin a second death, so both counters still read 1 after
        // the clip's length plus a margin of 0.2 s.
        rig.Hero.TakeDamage(5f, Vector2.Zero);
        rig.Seconds(ZarvoGameplayHeroContent.DeathClipSeconds + 0.2f);
        Assert.Equal((1, 1), (started, completed));
    }

    [Fact]
    public void A_hit_plays_the_pooled_damage_effect_for_half_a_second()
    {
        using var rig = new HeroTestRig();
        var pool = new GameObject(rig.Loop, "Pool").AddComponent<PoolManager>();
        rig.Hero.ParticlePool = pool;
        // Setting the pool on the hero also hands it to the rotating weapons controller, so both
        // draw from the same pool.
        Assert.Same(pool, rig.Hero.RotatingMeleeWeaponsController!.ParticlePool);
        rig.Hero.TakeDamage(5f, Vector2.Zero);
        // The spawned effect is found by its template's name. The reference is kept so the pool
        // can be asked about the same object after the effect has ended.
        var effect = rig.Loop.Find(HeroEffectTemplates.Damage.Name);
        Assert.NotNull(effect);
        Assert.True(pool.IsSpawned(effect!));
        rig.Seconds(0.6f);
        Assert.False(pool.IsSpawned(effect!));
    }

    [Fact]
    public void The_magnet_follows_the_pickup_radius_and_is_off_while_stopped_or_dead()
    {
        using var rig = new HeroTestRig();
        var trigger = rig.Hero.PickupItemMagnetController!.Trigger!;
        Assert.Equal(1f, trigger.Radius);
        // A multiplier of 50 adds half of the base radius: 1 * 1.5 = 1.5.
        rig.Hero.ApplyRoguelikeStats(new RoguelikeStats { PickupRadiusMultiplier = 50f });
        Assert.Equal(1.5f, trigger.Radius);

        rig.Hero.StopPlayer();
        Assert.False(trigger.Enabled);
        rig.Hero.ReleasePlayer();
        Assert.True(trigger.Enabled);
        // With 100 hit points this kills the hero, which must switch off the trigger that
        // ReleasePlayer had just enabled.
        rig.Hero.TakeDamage(1000f, Vector2.Zero);
        Assert.False(trigger.Enabled);
    }

    [Fact]
    public void Revive_restores_hit_points_and_ignores_hits_for_its_invincibility()
    {
        using var rig = new HeroTestRig(hitPoint: 30f);
        var revived = 0;
        rig.Hero.OnRevive += _ => revived++;
        rig.Hero.TakeDamage(30f, Vector2.Zero);
        rig.Seconds(1f);

        // Passing false revives without rainbow mode. The hero gets its full 30 hit points, its
        // normal body sprite and a short invincibility that swallows the next hit but is over 0.6
        // s later.
        rig.Hero.RevivePlayer(false);
        Assert.Equal(1, revived);
        Assert.Equal(30f, rig.Stats.CurrentHitPoint);
        Assert.Equal(ZarvoGameplayHeroContent.BodySprite, rig.Hero.BodySpriteRenderer!.Sprite);
        rig.Hero.TakeDamage(10f, Vector2.Zero);
        Assert.Equal(30f, rig.Stats.CurrentHitPoint);
        rig.Seconds(0.6f);
        rig.Hero.TakeDamage(10f, Vector2.Zero);
        Assert.Equal(20f, rig.Stats.CurrentHitPoint);

        // The hero has exactly 20 hit points left, so this hit kills it and the second revival
        // starts from a real death.
        rig.Hero.TakeDamage(20f, Vector2.Zero);
        // Passing true revives into rainbow mode, whose invincibility lasts much longer: it still
        // holds after 9.5 s and is gone, together with the mode, by 10.2 s.
        rig.Hero.RevivePlayer(true);
        Assert.True(rig.Hero.IsInRainbowMode);
        rig.Seconds(9.5f);
        Assert.True(rig.Hero.IsInvincible);
        rig.Seconds(0.7f);
        Assert.False(rig.Hero.IsInvincible);
        Assert.False(rig.Hero.IsInRainbowMode);
    }

    /// <summary>
    /// At 10 percent life steal a main hit heals 10 / 5 = 2 percent of its damage, so 100 damage
    /// heals 2.
    /// </summary>
    [Fact]
    public void Life_steal_heals_a_fifth_of_its_percentage_of_main_hits_with_a_cooldown()
    {
        using var rig = new HeroTestRig();
        rig.Stats.LifeStealPercentage = 10f;
        rig.Stats.CurrentHitPoint = 50f;

        // A hit that is not main damage heals nothing and does not start the cooldown either, or
        // the main hit right after it could not heal.
        rig.Hero.OnEnemyTakeDamage(false, isMainDamage: false, 100f, 100f, null);
        Assert.Equal(50f, rig.Stats.CurrentHitPoint);
        rig.Hero.OnEnemyTakeDamage(false, isMainDamage: true, 100f, 100f, null);
        Assert.Equal(52f, rig.Stats.CurrentHitPoint);
        // No time has passed since the last heal, so the cooldown blocks this one. After 0.15 s
        // healing works again.
        rig.Hero.OnEnemyTakeDamage(false, isMainDamage: true, 100f, 100f, null);
        Assert.Equal(52f, rig.Stats.CurrentHitPoint);
        rig.Seconds(0.15f);
        // Two percent of 10000 would be 200, but the hit points stop at the maximum of 100.
        rig.Hero.OnEnemyTakeDamage(false, isMainDamage: true, 10000f, 10000f, null);
        Assert.Equal(100f, rig.Stats.CurrentHitPoint);
    }

    [Fact]
    public void Heal_reports_the_uncapped_amount_and_caps_the_hit_points()
    {
        using var rig = new HeroTestRig();
        rig.Stats.CurrentHitPoint = 90f;
        float healed = 0;
        rig.Hero.OnHeal += (amount, _) => healed = amount;
        rig.Hero.Heal(0f);
        Assert.Equal(0f, healed);
        // From 90 hit points only 10 can be gained, yet listeners receive the requested 25.
        rig.Hero.Heal(25f);
        Assert.Equal((25f, 100f), (healed, rig.Stats.CurrentHitPoint));
    }

    /// <summary>
    /// With no movement direction set, the roll goes to the right and covers 8.5 units in under
    /// 0.55 s.
    /// </summary>
    [Fact]
    public void A_roll_at_rest_covers_its_distance_to_the_right_and_is_invincible_meanwhile()
    {
        using var rig = new HeroTestRig();
        var rolls = 0;
        rig.Hero.OnDodgeRoll += _ => rolls++;
        rig.Hero.StartDodgeRollSequence();
        // A second start during a roll is ignored: it raises no event and must not extend the
        // distance.
        rig.Hero.StartDodgeRollSequence();
        Assert.Equal(1, rolls);
        Assert.True(rig.Hero.IsInvincible);
        // The collision collider changes to the roll layer for the length of the roll. It has to
        // return to the unit layer afterwards, or the hero would keep colliding as if it were
        // still rolling.
        Assert.Equal(rig.Hero.PlayerDodgeRollColliderLayer, rig.Hero.CollisionCollider!.GameObject.Layer);
        rig.Hero.TakeDamage(10f, Vector2.Zero);
        Assert.Equal(100f, rig.Stats.CurrentHitPoint);

        rig.Seconds(0.55f);
        Assert.False(rig.Hero.IsDodgeRolling);
        Assert.False(rig.Hero.IsInvincible);
        Assert.Equal(rig.Hero.UnitColliderLayer, rig.Hero.CollisionCollider.GameObject.Layer);
        Assert.Equal(8.5f, rig.Position.X, 2);
        Assert.Equal(0f, rig.Position.Y, 2);
    }

    /// <summary>
    /// Two sources of invincibility overlap here. The end of the roll must not clear the one that
    /// belongs to rainbow mode, which has about 2 - 1 = 1 s left at the first check.
    /// </summary>
    [Fact]
    public void Rainbow_fury_during_a_roll_keeps_the_hero_invincible_until_the_mode_ends()
    {
        using var rig = new HeroTestRig();
        var completed = 0;
        rig.Hero.OnRainbowModeCompleted += _ => completed++;
        rig.Hero.StartDodgeRollSequence();
        rig.Seconds(0.1f);
        rig.Hero.StartRainbowFury(2f);
        rig.Seconds(1f);
        Assert.False(rig.Hero.IsDodgeRolling);
        Assert.True(rig.Hero.IsInvincible);
        Assert.InRange(rig.Hero.GetRemainingRainbowModeUseSeconds(), 0.8f, 1.1f);
        // Now 2.2 s have passed since the two-second mode began, so it has ended, with one
        // completion event and no time remaining.
        rig.Seconds(1.2f);
        Assert.False(rig.Hero.IsInvincible);
        Assert.Equal(1, completed);
        Assert.Equal(0f, rig.Hero.GetRemainingRainbowModeUseSeconds());
    }

    [Fact]
    public void Stopping_the_hero_ends_rainbow_mode_and_its_invincibility()
    {
        using var rig = new HeroTestRig();
        var completed = 0;
        rig.Hero.OnRainbowModeCompleted += _ => completed++;
        rig.Hero.StartRainbowFury(15f);
        rig.Seconds(1f);
        Assert.True(rig.Hero.IsInvincible);

        // Stopping ends the mode early but still raises its completion event, so listeners can
        // clean up as after a normal end.
        rig.Hero.StopPlayer();
        Assert.Equal(1, completed);
        Assert.False(rig.Hero.IsInRainbowMode);
        Assert.False(rig.Hero.IsInvincible);
        // A stopped hero takes no damage even though IsInvincible is false; the stop itself blocks
        // the hit. After ReleasePlayer the same hit costs 10.
        rig.Hero.TakeDamage(10f, Vector2.Zero);
        Assert.Equal(100f, rig.Stats.CurrentHitPoint);

        rig.Hero.ReleasePlayer();
        rig.Hero.TakeDamage(10f, Vector2.Zero);
        Assert.Equal(90f, rig.Stats.CurrentHitPoint);
    }

    // What the window draws of rainbow mode: body and legs turn through the hues once a second while their brightness
    // pulses to 0.52 and back over 1.5 s; at the mode's end they are drawn plain again.
    [Fact]
    public void Rainbow_mode_draws_the_body_with_a_turning_hue_and_a_pulsing_brightness()
    {
        using var rig = new HeroTestRig();
        rig.Hero.StartRainbowFury(2f);
        rig.Seconds(0.25f);
        var body = DrawnWorld.Sprite(rig.Loop, ZarvoGameplayHeroContent.BodySprite);
        var leg = DrawnWorld.Sprite(rig.Loop, ZarvoGameplayHeroContent.LeftLegSprite);
        // A quarter of a second is a quarter turn, 90 degrees. The brightness climbs for 0.75 s,
        // so it has reached a third of its peak: 0.52 / 3 = 0.173.
        Assert.InRange(body.HsvShift, 80f, 100f);
        Assert.InRange(body.Luminosity, 0.15f, 0.2f);
        Assert.Equal((body.HsvShift, body.Luminosity), (leg.HsvShift, leg.Luminosity));

        rig.Seconds(0.5f);
        body = DrawnWorld.Sprite(rig.Loop, ZarvoGameplayHeroContent.BodySprite);
        // At 0.75 s the hue stands at 270 degrees and the brightness at its peak of 0.52.
        Assert.InRange(body.HsvShift, 260f, 280f);
        Assert.InRange(body.Luminosity, 0.5f, 0.52f);

        // This brings the total to 2.15 s, past the two seconds of the mode.
        rig.Seconds(1.4f);
        body = DrawnWorld.Sprite(rig.Loop, ZarvoGameplayHeroContent.BodySprite);
        Assert.Equal((0f, 0f), (body.HsvShift, body.Luminosity));
    }

    [Fact]
    public void Freeze_halves_the_speed_for_its_sequence_and_is_refused_while_invincible()
    {
        using var rig = new HeroTestRig();
        rig.Hero.SetMovementDirection(Vector2.UnitX);
        rig.Hero.StartFreezeStateSequence();
        Assert.True(rig.Hero.IsFreezing);
        Assert.True(rig.Hero.IceSpriteRenderer!.GameObject.ActiveSelf);
        // The ice overlay starts at a fade of -0.1 and the value rises as it melts.
        Assert.Equal(-0.1f, DrawnWorld.Sprite(rig.Loop, "ice_overlay").FadeAmount, 3);
        rig.Seconds(1f);
        // Half of 6.5 is 3.25 units in the first second.
        Assert.InRange(rig.Position.X, 3f, 3.5f);
        rig.Seconds(0.4f);
        Assert.InRange(DrawnWorld.Sprite(rig.Loop, "ice_overlay").FadeAmount, 0.01f, 0.375f); // melting away
        // The freeze still shows at 1.4 s and is over by 1.6 s.
        rig.Seconds(0.2f);
        Assert.False(rig.Hero.IsFreezing);
        Assert.False(rig.Hero.IceSpriteRenderer.GameObject.ActiveSelf);

        rig.Hero.StartRainbowFury(1f);
        // Rainbow mode makes the hero invincible, so the freeze is refused outright and not put
        // off until the mode ends.
        rig.Hero.StartFreezeStateSequence();
        Assert.False(rig.Hero.IsFreezing);
    }

    [Fact]
    public void Upgrade_sums_apply_from_the_base_except_life_recovery()
    {
        using var rig = new HeroTestRig();
        var sum = new RoguelikeStats { HitPointMultiplier = 50f, MovementSpeedMultiplier = 100f, DodgeChanceMultiplier = 5f, LifeStealMultiplier = 3f };
        rig.Hero.ApplyRoguelikeStats(sum);
        // Applying the same sum again must change nothing, because results are worked out from the
        // base stats: 100 * 1.5 = 150 both times, not 225.
        rig.Hero.ApplyRoguelikeStats(sum);
        Assert.Equal(150f, rig.Stats.MaxHitPoint);
        Assert.Equal(150f, rig.Stats.CurrentHitPoint);
        Assert.Equal(200f, rig.Stats.MovementSpeed);
        Assert.Equal(5f, rig.Stats.DodgeChance);
        Assert.Equal(3f, rig.Stats.LifeStealPercentage);

        rig.Stats.CurrentHitPoint = 50f;
        var recovery = new RoguelikeStats { LifeRecoveryMultiplier = 10f };
        // Recovery is the exception and adds up with each call. Ten percent of the maximum of 150
        // is 15, so two calls give 50 + 30 = 80. This also shows that a sum without hit points
        // leaves the raised maximum in place.
        rig.Hero.ApplyRoguelikeStats(recovery);
        rig.Hero.ApplyRoguelikeStats(recovery);
        Assert.Equal(80f, rig.Stats.CurrentHitPoint);
        // A null sum is accepted; the test passes as long as nothing is thrown.
        rig.Hero.ApplyRoguelikeStats(null);
    }

    // The first pick of each kind in a run reaches its own branch for the first time: none of them allocates.
    [Fact]
    public void A_first_upgrade_of_every_kind_applies_without_allocating()
    {
        using var rig = new HeroTestRig();
        // An empty sum takes the one-time costs of the call itself out of the measurement while
        // leaving the branches of the single upgrades untried.
        rig.Hero.ApplyRoguelikeStats(new RoguelikeStats());
        var every = new RoguelikeStats
        {
            HitPointMultiplier = 10f, DamageMultiplier = 10f, LifeStealMultiplier = 1f, LifeRecoveryMultiplier = 10f,
            AttackRangeMultiplier = 10f, AttackSpeedMultiplier = 10f, MovementSpeedMultiplier = 10f, DodgeChanceMultiplier = 1f,
            CriticalChanceMultiplier = 1f, PickupRadiusMultiplier = 10f, KnockBackAmountMultiplier = 10f,
        };

        // The counter covers only the current thread, so work on other threads does not disturb
        // it. The sum is built before this reading to keep its own allocation out of the
        // difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Hero.ApplyRoguelikeStats(every);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
