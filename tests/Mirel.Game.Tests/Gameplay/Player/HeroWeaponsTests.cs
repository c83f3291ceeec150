/*
 * Checks how the hero holds its weapons and how they pick targets, turn and fire. Weapon builds a
 * RecordingWeapon with fixed stats, the hero takes it in and places it, and HeroTestRig.AddEnemy
 * supplies targets around it. After some steps the tests read the weapon's NearestEnemy, its
 * recorded attacks and its axes. Adding a weapon moves it, so enemies must be placed relative to
 * the weapon only after it has been added.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Tests.Gameplay.Player;

public sealed class HeroWeaponsTests
{
    /// <summary>A weapon that only records its attacks (and uses the standard cooldown).</summary>
    private sealed class RecordingWeapon : BaseZarvoGameplayWeaponController
    {
        public List<(BaseZarvoGameplayEnemyController? Enemy, Vector3 Direction)> Attacks { get; } = new();

        public override void Attack(BaseZarvoGameplayEnemyController? enemy, Vector3 attackDirection)
        {
            // The cooldown has to be checked before the base call, which starts it; checked
            // afterwards, no attack would be recorded. Attempts made during the cooldown are left
            // out, so the list counts real shots only.
            if (!IsInCooldownState)
            {
                Attacks.Add((enemy, attackDirection));
            }

            base.Attack(enemy, attackDirection);
        }
    }

    /// <summary>
    /// Builds a weapon that belongs to no hero yet. Going through InitializeWeaponFromProgress lets
    /// a test set range, minimum range and cooldown directly as finished stats.
    /// </summary>
    private static RecordingWeapon Weapon(HeroTestRig rig, float range = 10f, float minRange = 0f, float cooldown = 1f)
    {
        var weapon = new GameObject(rig.Loop, "Weapon").AddComponent<RecordingWeapon>();
        var stats = new GameWeaponStats { Damage = 10f, AttackRange = range, MinAttackRange = minRange, CooldownSeconds = cooldown };
        weapon.InitializeWeaponFromProgress(0, 0f, new ProjectileWeaponConfig { WeaponCategory = WeaponCategories.ProjectileWeapon }, new WeaponStats(), stats, stats, true);
        return weapon;
    }

    /// <summary>
    /// Measured from the centre of the weapon circle, so the results do not depend on where the
    /// hero stands.
    /// </summary>
    private static Vector2 Offset(HeroTestRig rig, BaseZarvoGameplayWeaponController weapon) =>
        weapon.RootTransform.Position2D - rig.Hero.WeaponsTransform!.Position2D;

    /// <summary>Where the weapon's sprite axis points, and its up axis, in the world.</summary>
    private static (Vector2 Forward, Vector2 Up) Axes(BaseZarvoGameplayWeaponController weapon)
    {
        // TransformNormal leaves out the translation and Normalize removes the scale, so only
        // rotation and mirroring remain. The up axis shows whether the weapon is upside down.
        var m = weapon.RootTransform.WorldMatrix;
        return (Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitX, m)), Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitY, m)));
    }

    /// <summary>
    /// One or two weapons use fixed placement points. From three on, all are spread evenly on a
    /// circle of radius 1.4, in the order they were added.
    /// </summary>
    [Fact]
    public void Weapons_sit_on_their_points_then_clockwise_on_the_circle_from_straight_above()
    {
        using var rig = new HeroTestRig();
        var weapons = new List<RecordingWeapon>();
        for (var i = 0; i < 4; i++)
        {
            weapons.Add(Weapon(rig));
        }

        rig.Hero.AddHeroWeapon(weapons[0]);
        Assert.Equal(rig.Hero.OneWeaponPlacementPointTransform!.Position2D, weapons[0].RootTransform.Position2D);
        rig.Hero.AddLevelWeapon(weapons[1]);
        // Adding a weapon the hero already holds is ignored, so the count stays at 2.
        rig.Hero.AddLevelWeapon(weapons[1]);
        Assert.Equal(2, rig.Hero.GetAllWeaponsListCount());
        Assert.Equal(rig.Hero.TwoWeaponsPlacementPointTransformsArray[1]!.Position2D, weapons[1].RootTransform.Position2D);

        rig.Hero.AddLevelWeapon(weapons[2]);
        Assert.Equal(new Vector2(0f, 1.4f), Offset(rig, weapons[0]));
        // Three weapons stand 360 / 3 = 120 degrees apart. Clockwise from straight above, the
        // second is at x = 1.4 * sin 120 = 1.212 and y = 1.4 * cos 120 = -0.7; the third mirrors
        // it on the left.
        Assert.Equal(1.4f * MathF.Sin(2f * MathF.PI / 3f), Offset(rig, weapons[1]).X, 4);
        Assert.Equal(1.4f * MathF.Cos(2f * MathF.PI / 3f), Offset(rig, weapons[1]).Y, 4);
        Assert.True(Offset(rig, weapons[2]).X < 0f);

        rig.Hero.AddHeroWeapon(weapons[3]);
        // With four weapons the step is 90 degrees: above, right, below, left.
        Vector2[] expected = [new(0f, 1.4f), new(1.4f, 0f), new(0f, -1.4f), new(-1.4f, 0f)];
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i].X, Offset(rig, weapons[i]).X, 4);
            Assert.Equal(expected[i].Y, Offset(rig, weapons[i]).Y, 4);
        }

        // Only the two level weapons go, and they are deactivated. The hero weapons 0 and 3
        // remain, so the layout falls back to the two-weapon points and weapon 3 moves up to the
        // second one.
        rig.Hero.RemoveAllLevelWeapons();
        Assert.Equal(2, rig.Hero.GetAllWeaponsListCount());
        Assert.False(weapons[1].GameObject.ActiveSelf);
        Assert.Equal(rig.Hero.TwoWeaponsPlacementPointTransformsArray[1]!.Position2D, weapons[3].RootTransform.Position2D);
    }

    [Fact]
    public void A_weapon_turns_to_its_nearest_enemy_upright_and_fires_once_per_cooldown()
    {
        using var rig = new HeroTestRig(movement: false);
        var weapon = Weapon(rig);
        rig.Hero.AddHeroWeapon(weapon);
        // This enemy is about 4.24 units away and the other about 7.07, both within the range of
        // 10, so distance decides. Its direction is (-3, 3) / 4.24 = (-0.7071, 0.7071).
        var near = HeroTestRig.AddEnemy(rig.Loop, weapon.RootTransform.Position2D + new Vector2(-3f, 3f));
        HeroTestRig.AddEnemy(rig.Loop, weapon.RootTransform.Position2D + new Vector2(5f, 5f));
        rig.Host.Step(2);

        Assert.Same(near, weapon.NearestEnemy);
        var (forward, up) = Axes(weapon);
        Assert.Equal(-0.7071f, forward.X, 3);
        Assert.Equal(0.7071f, forward.Y, 3);
        // A plain rotation to the upper left would leave the weapon upside down, so it has to be
        // mirrored as well.
        Assert.True(up.Y > 0f);
        Assert.Single(weapon.Attacks);
        Assert.Equal(-0.7071f, weapon.Attacks[0].Direction.X, 3);

        // The cooldown is one second: at 0.5 s the weapon is still waiting, at 1.1 s it has fired
        // a second time.
        rig.Seconds(0.5f);
        Assert.Single(weapon.Attacks);
        rig.Seconds(0.6f);
        Assert.Equal(2, weapon.Attacks.Count);
    }

    [Fact]
    public void An_enemy_inside_the_minimum_range_is_no_target_and_the_weapon_keeps_the_facing()
    {
        using var rig = new HeroTestRig(movement: false);
        var weapon = Weapon(rig, range: 10f, minRange: 3f);
        rig.Hero.AddHeroWeapon(weapon);
        // A distance of 2 is below the minimum of 3. Without a target the weapon does not fire and
        // points right, the way the hero faces.
        HeroTestRig.AddEnemy(rig.Loop, weapon.RootTransform.Position2D + new Vector2(2f, 0f));
        rig.Host.Step(2);
        Assert.Null(weapon.NearestEnemy);
        Assert.Empty(weapon.Attacks);
        Assert.Equal(Vector2.UnitX, Axes(weapon).Forward);
    }

    [Fact]
    public void Equal_distances_go_to_the_enemy_found_first_and_an_attacking_weapon_keeps_its_turn()
    {
        using var rig = new HeroTestRig(movement: false);
        var weapon = Weapon(rig);
        rig.Hero.AddHeroWeapon(weapon);
        var first = HeroTestRig.AddEnemy(rig.Loop, weapon.RootTransform.Position2D + new Vector2(0f, 4f));
        // Both enemies are 4 units away. The one added first wins, so a later enemy has to be
        // strictly nearer to take over.
        HeroTestRig.AddEnemy(rig.Loop, weapon.RootTransform.Position2D + new Vector2(0f, -4f));
        rig.Host.Step(2);
        Assert.Same(first, weapon.NearestEnemy);
        var turned = Axes(weapon).Forward;

        // While the weapon is attacking it must not turn. The enemy moves to the left, which would
        // swing an idle weapon away from its upward aim.
        weapon.IsInAttackingState = true;
        first.Transform.Position2D = weapon.RootTransform.Position2D + new Vector2(-4f, 0f);
        rig.Host.Step(2);
        Assert.Equal(turned, Axes(weapon).Forward);
    }

    [Fact]
    public void An_enemy_met_again_through_a_second_trigger_takes_no_tie_from_the_enemy_found_first()
    {
        using var rig = new HeroTestRig(movement: false);
        var weapon = Weapon(rig);
        rig.Hero.AddHeroWeapon(weapon);
        var first = HeroTestRig.AddEnemy(rig.Loop, weapon.RootTransform.Position2D + new Vector2(0f, 4f));
        var second = HeroTestRig.AddEnemy(rig.Loop, weapon.RootTransform.Position2D + new Vector2(0f, -4f));
        // The second enemy gets another trigger at its own position, so one search meets it twice.
        // Being met again must not count as being nearer.
        var extra = new GameObject("Trigger2", second.Transform) { Layer = 12 };
        var collider = extra.AddComponent<CircleCollider2D>();
        collider.Radius = 0.3f;
        collider.IsTrigger = true;
        extra.AddComponent<ZarvoGameplayEnemyObjectWrapper>().Enemy = second;
        rig.Host.Step(2);
        Assert.Same(first, weapon.NearestEnemy);

        // At 6 units the first enemy is now farther than the second at 4, so the target changes;
        // being found first settles ties only.
        first.Transform.Position2D = weapon.RootTransform.Position2D + new Vector2(0f, 6f);
        rig.Host.Step(2);
        Assert.Same(second, weapon.NearestEnemy);
    }

    [Fact]
    public void A_weapon_added_in_rainbow_mode_runs_at_double_speed_until_the_mode_ends()
    {
        using var rig = new HeroTestRig();
        // The mode starts before the weapon exists, so the weapon must get the double speed when
        // it is added, and must still be reset when the mode ends.
        rig.Hero.StartRainbowFury(1f);
        var weapon = Weapon(rig);
        rig.Hero.AddLevelWeapon(weapon);
        Assert.True(weapon.IsDoubleAttackSpeedActive);
        rig.Seconds(1.1f);
        Assert.False(weapon.IsDoubleAttackSpeedActive);
    }

    [Fact]
    public void Earning_a_level_weapon_applies_the_talent_and_the_weapon_upgrades()
    {
        using var rig = new HeroTestRig();
        rig.Stats.CriticalChance = 12f;
        var weapon = Weapon(rig);
        // Earning combines three sources: the talent gives the boss damage, the hero gives the
        // critical chance, and the upgrade sum scales the weapon's stats.
        rig.Hero.EarnLevelWeapon(
            weapon,
            new TalentStats { BossDamageMultiplier = 20f },
            new RoguelikeStats { DamageMultiplier = 50f, AttackRangeMultiplier = 10f, CriticalChanceMultiplier = 5f });
        Assert.Contains(weapon, rig.Hero.GetLevelWeaponsList());
        Assert.Equal(20f, weapon.BossDamageMultiplier);
        // Damage is 10 * 1.5 = 15 and range is 10 * 1.1 = 11. The critical chance is the hero's
        // 12, without the sum's 5 added on top.
        Assert.Equal(15f, weapon.CurrentGameWeaponStats!.Damage, 3);
        Assert.Equal(11f, weapon.CurrentGameWeaponStats.AttackRange, 3);
        Assert.Equal(12f, weapon.CurrentGameWeaponStats.CriticalChance, 3);
    }

    [Fact]
    public void A_restored_hero_starts_from_empty_lists_and_takes_its_saved_weapons_and_blades_in_order()
    {
        using var rig = new HeroTestRig();
        var old = Weapon(rig);
        // This weapon is held before the restore and must be gone afterwards, which shows that the
        // lists are emptied and not extended.
        rig.Hero.AddLevelWeapon(old);
        var gear = Weapon(rig);
        var level = new[] { Weapon(rig), Weapon(rig) };
        var blades = new[] { Blade(rig), Blade(rig) };
        var saved = new GameHeroStats { MaxHitPoint = 120f, CurrentHitPoint = 45f, MovementSpeed = 100f };

        // The level weapons are given in reverse of their creation with a null between them. The
        // null is skipped and the given order kept, with gear ahead of level weapons.
        rig.Hero.InitializeFromProgress(true, null, new HeroStats(), "u", "n", 1, saved, saved, [gear], [level[1], null, level[0]], blades, true, true, true, true, false, true);

        Assert.Equal([gear, level[1], level[0]], rig.Hero.GetAllWeaponsList());
        Assert.Equal([level[1], level[0]], rig.Hero.GetLevelWeaponsList());
        Assert.DoesNotContain(old, rig.Hero.GetAllWeaponsList());
        Assert.Equal(blades, rig.Hero.GetRotatingMeleeWeapons());
        Assert.Equal((45f, 120f), (rig.Stats.CurrentHitPoint, rig.Stats.MaxHitPoint));
        // The hero works on its own copy of the stats, so later damage does not alter the saved
        // object.
        Assert.NotSame(saved, rig.Hero.CurrentGameHeroStats);
        // The health bar shows the restored values at once: 45 / 120 = 0.375.
        Assert.Equal(45f / 120f, rig.Hero.HealthBarUI!.GetFillRatio(), 4);
    }

    private static ZarvoGameplayRotatingMeleeWeaponController Blade(HeroTestRig rig) =>
        new GameObject(rig.Loop, "Blade").AddComponent<ZarvoGameplayRotatingMeleeWeaponController>();
}
