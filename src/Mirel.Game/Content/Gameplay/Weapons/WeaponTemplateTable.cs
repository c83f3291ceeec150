/*
 * Holds, as plain data, what each weapon template is made from. WeaponTemplates.Build walks the
 * list and turns every entry into a weapon template and, for kinds that release an object, a
 * second template for that object. Kind decides which controllers are built and which of the
 * optional values are read, so tuning that a kind does not use has no effect. The list is created
 * once and its entries are shared by each build, which only reads them.
 */
namespace Mirel.Game.Content.Gameplay.Weapons;

/// <summary>
/// The 32 weapon templates. Each weapon has its own sprite and, where it releases something, its own
/// projectile, bolt, boomerang, throwable or charge sprite, so every kind reads apart in the window.
/// Area range is the explosion or fire radius; duration the bouncing time or the fire area's life.
/// </summary>
public static class WeaponTemplateTable
{
    /// <summary>
    /// Prefab must be unique, because a later entry with the same name replaces the earlier one in
    /// the built dictionary. Values left out take the record's defaults: WeaponLasergun has a
    /// ReleaseSize of 0.4 that its ray never reads. Builders halve ReleaseSize for the hit circle
    /// of a released object, except for an incendiary one, which uses AreaRange; for WeaponRailgun
    /// it is the height of the beam, 0.5. Explosive and incendiary kinds need an AreaRange, since
    /// the default of 0 gives them no reach, and a bouncing boomerang or a fire needs a Duration.
    /// </summary>
    public static IReadOnlyList<WeaponTemplateEntry> Entries { get; } =
    [
        new("WeaponFist", WeaponTemplateKind.Melee, "weapon_fist_glove"),
        new("WeaponBow", WeaponTemplateKind.Projectile, "weapon_bow", "bullet_arrow_bow", 0.35f),
        new("WeaponSword", WeaponTemplateKind.Melee, "weapon_sword"),
        new("WeaponAxe", WeaponTemplateKind.Melee, "weapon_axe"),
        new("WeaponKatana", WeaponTemplateKind.Melee, "weapon_katana"),
        new("WeaponCrossbow", WeaponTemplateKind.Projectile, "weapon_crossbow", "bullet_crossbow_bolt", 0.4f),
        new("WeaponTorch", WeaponTemplateKind.Melee, "weapon_torch_sword"),
        new("WeaponPistol", WeaponTemplateKind.Projectile, "weapon_pistol", "bullet_pistol", 0.35f),
        new("WeaponShotgun", WeaponTemplateKind.Projectile, "weapon_shotgun", "bullet_shotgun_pellet", 0.3f, TwoHanded: true),
        new("WeaponMolotov", WeaponTemplateKind.IncendiaryThrowable, "weapon_molotov", "molotov_bottle", 0.5f, AreaRange: 1.8f, Duration: 3f),
        new("WeaponGrenade", WeaponTemplateKind.ExplosiveThrowable, "weapon_grenade", "throwable_grenade", 0.45f, AreaRange: 2.5f),
        new("WeaponUzi", WeaponTemplateKind.Projectile, "weapon_uzi", "bullet_uzi", 0.32f),
        new("WeaponAK47", WeaponTemplateKind.Projectile, "weapon_ak_rifle", "bullet_ak_rifle", 0.32f, TwoHanded: true),
        new("WeaponLightsaber", WeaponTemplateKind.Melee, "weapon_lightsaber_blade", Lightning: true),
        new("WeaponMinigun", WeaponTemplateKind.Projectile, "weapon_mini_gun", "bullet_minigun", 0.36f, TwoHanded: true),
        new("WeaponLasergun", WeaponTemplateKind.Ray, "weapon_laser_gun"),
        new("WeaponRedSword", WeaponTemplateKind.RotatingBlade, "blade_red_sword"),
        new("WeaponMjolnir", WeaponTemplateKind.BouncingBoomerang, "weapon_mjolnir_hand", "boomerang_mjolnir", 0.7f, Duration: 2.5f),
        new("WeaponThunderbolt", WeaponTemplateKind.Magic, "weapon_thunderbolt_staff", "magic_thunder_strike", 1.6f),
        new("WeaponRailgun", WeaponTemplateKind.ChargeBeam, "weapon_rail_gun", "beam_railgun", 0.5f, TwoHanded: true),
        new("WeaponShuriken", WeaponTemplateKind.PiercingThrowable, "weapon_shuriken_hand", "shuriken_star", 0.45f),
        new("WeaponRevolver", WeaponTemplateKind.Projectile, "weapon_revolver_pistol", "bullet_revolver", 0.28f),
        new("WeaponSniper", WeaponTemplateKind.Projectile, "weapon_sniper_rifle", "bullet_sniper", 0.3f, TwoHanded: true),
        new("WeaponBoomerang", WeaponTemplateKind.Boomerang, "weapon_boomerang_hand", "boomerang_wood", 0.6f),
        new("WeaponDynamite", WeaponTemplateKind.Plantable, "weapon_dynamite_hand", "dynamite_charge", 0.6f, AreaRange: 3f),
        new("WeaponChainsaw", WeaponTemplateKind.Melee, "weapon_chainsaw_blade"),
        new("WeaponDagger", WeaponTemplateKind.Melee, "weapon_dagger"),
        new("WeaponSlingshot", WeaponTemplateKind.Projectile, "weapon_slingshot", "bullet_slingshot_stone", 0.3f),
        new("WeaponGrenadeLauncher", WeaponTemplateKind.ExplosiveProjectile, "weapon_grenade_launcher_gun", "bullet_launcher_grenade", 0.35f, AreaRange: 2f, TwoHanded: true),
        new("WeaponRocketLauncher", WeaponTemplateKind.ExplosiveProjectile, "weapon_rocket_launcher_gun", "rocket_missile", 0.5f, AreaRange: 2.6f, TwoHanded: true),
        new("WeaponExcalibur", WeaponTemplateKind.Melee, "weapon_excalibur_sword", Lightning: true),
        new("WeaponApollonsBow", WeaponTemplateKind.Projectile, "weapon_apollon_bow", "bullet_apollon_arrow", 0.4f),
    ];
}
