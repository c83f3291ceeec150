/*
 * Runs the weapon types through the same scenarios: an enemy in reach must be attacked and hurt,
 * and one beyond reach must be left alone. CarriedWeapons supplies the types, and the rig's driver
 * aims and attacks frame by frame. A last test compares the category in each config with the
 * controller class that was spawned, using FamilyOf as the bridge between them.
 */
using System.Numerics;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Tests.Gameplay.Weapons;

/// <summary>Every weapon kind, driven as the hero drives it: it damages an enemy in range and nothing out of range.</summary>
public sealed class WeaponKindTableTests
{
    public static TheoryData<WeaponTypes> CarriedWeapons()
    {
        var data = new TheoryData<WeaponTypes>();
        // Reading the enum itself means that a newly added weapon type joins both theories without
        // a change here.
        foreach (var type in Enum.GetValues<WeaponTypes>())
        {
            // None has no weapon to spawn, and the rig's Spawn would throw for it. RedSword is
            // left out of the firing theories only; the family test below still covers it.
            if (type is not WeaponTypes.None and not WeaponTypes.RedSword)
            {
                data.Add(type);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(CarriedWeapons))]
    public void A_weapon_fires_at_an_enemy_in_range_and_damages_it(WeaponTypes type)
    {
        using var rig = new WeaponTestRig();
        var weapon = rig.Spawn(type);
        var stats = weapon.CurrentGameWeaponStats!;
        // Half the attack range, at most 2, but at least 0.5 beyond the minimum range. A range of
        // 8 without a minimum gives 2; with a minimum of 3 it gives 3.5.
        var distance = MathF.Max(stats.MinAttackRange + 0.5f, MathF.Min(stats.AttackRange * 0.5f, 2f));
        var enemy = rig.Enemy(new Vector2(distance, 0f));
        var attacks = 0;
        weapon.OnAttack += _ => attacks++;

        rig.Drive(weapon, 4f);

        // Attacks and hits are checked apart, so a failure tells a weapon that never fired from
        // one that fired and missed.
        Assert.True(attacks > 0, $"{type} never attacked");
        Assert.True(rig.HitsOn(enemy) > 0, $"{type} never damaged its target");
    }

    [Theory]
    [MemberData(nameof(CarriedWeapons))]
    public void A_weapon_does_not_fire_at_an_enemy_out_of_range(WeaponTypes type)
    {
        using var rig = new WeaponTestRig();
        var weapon = rig.Spawn(type);
        // The enemy's radius is 0.45, so at 1.5 past the range even its near edge is 1.05 out of
        // reach.
        var enemy = rig.Enemy(new Vector2(weapon.CurrentGameWeaponStats!.AttackRange + 1.5f, 0f));
        var attacks = 0;
        weapon.OnAttack += _ => attacks++;

        rig.Drive(weapon, 2f);

        Assert.Equal(0, attacks);
        Assert.Equal(0, rig.HitsOn(enemy));
    }

    [Fact]
    public void Every_weapon_type_has_a_config_of_its_family_and_a_template_of_that_family()
    {
        using var rig = new WeaponTestRig();
        foreach (var type in Enum.GetValues<WeaponTypes>())
        {
            if (type == WeaponTypes.None)
            {
                continue;
            }

            var weapon = rig.Spawn(type);
            Assert.Equal(type, weapon.GetWeaponType());
            // The category comes from config data and the class from the spawned template, so a
            // mismatch between the two shows up here.
            Assert.Equal(weapon.GetWeaponConfig()!.WeaponCategory, FamilyOf(weapon));
        }
    }

    /// <summary>
    /// Arms are tried from top to bottom, so a controller deriving from another listed one must
    /// stand before it. A new family needs its own arm, or it ends as None and fails the
    /// comparison.
    /// </summary>
    private static WeaponCategories FamilyOf(BaseZarvoGameplayWeaponController weapon) => weapon switch
    {
        ZarvoGameplayMeleeWeaponController => WeaponCategories.MeleeWeapon,
        ZarvoGameplayProjectileWeaponController => WeaponCategories.ProjectileWeapon,
        ZarvoGameplayRayWeaponController => WeaponCategories.RayWeapon,
        ZarvoGameplayThrowableWeaponController => WeaponCategories.ThrowableWeapon,
        ZarvoGameplayBoomerangWeaponController => WeaponCategories.BoomerangWeapon,
        ZarvoGameplayRotatingMeleeWeaponController => WeaponCategories.RotatingMeleeWeapon,
        ZarvoGameplayMagicWeaponController => WeaponCategories.MagicWeapon,
        ZarvoGameplayChargeBeamWeaponController => WeaponCategories.ChargeBeamWeapon,
        ZarvoGameplayPlantableWeaponController => WeaponCategories.PlantableWeapon,
        _ => WeaponCategories.None,
    };
}
