/*
 * Chooses the concrete class that a weapon or enemy catalog entry is deserialized into.
 * ConfigAssets passes the two methods to its catalog loader, which calls one for each array item
 * before reading that item as the returned type. Weapons are chosen by a numeric enum value and
 * enemies by a text key; an unmatched value throws FormatException, which the loader rethrows as
 * InvalidDataException with the file's name.
 */
using Mirel.Engine.Json;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Config.Weapons;

namespace Mirel.Game.Content.Config;

/// <summary>Which config class a catalog entry is read as.</summary>
internal static class ConfigKinds
{
    /// <summary>
    /// Keys are compared ordinally, so case matters: "Bomber" is found but "bomber" is rejected. A
    /// new enemy class needs an entry here before a catalog can use it.
    /// </summary>
    private static readonly Dictionary<string, Type> EnemyKinds = new(StringComparer.Ordinal)
    {
        ["Base"] = typeof(BaseEnemyConfig),
        ["Default"] = typeof(DefaultEnemyConfig),
        ["Bomber"] = typeof(BomberEnemyConfig),
        ["Bouncing"] = typeof(BouncingEnemyConfig),
        ["Charger"] = typeof(ChargerEnemyConfig),
        ["CircularShooter"] = typeof(CircularShooterEnemyConfig),
        ["DeathShooter"] = typeof(DeathShooterEnemyConfig),
        ["Divisible"] = typeof(DivisibleEnemyConfig),
        ["Laser"] = typeof(LaserEnemyConfig),
        ["Shooter"] = typeof(ShooterEnemyConfig),
        ["Spawner"] = typeof(SpawnerEnemyConfig),
        ["Wanderer"] = typeof(WandererEnemyConfig),
    };

    internal static Type WeaponConfigType(JsonValue config)
    {
        // The cast does not check that the number is a defined category; an undefined one falls
        // through to the last arm of the switch, which reports the weapon's id.
        var category = (WeaponCategories)config.GetInt(nameof(BaseWeaponConfig.WeaponCategory));
        return category switch
        {
            WeaponCategories.MeleeWeapon => typeof(MeleeWeaponConfig),
            WeaponCategories.ProjectileWeapon => typeof(ProjectileWeaponConfig),
            WeaponCategories.RayWeapon => typeof(RayWeaponConfig),
            WeaponCategories.ThrowableWeapon => typeof(ThrowableWeaponConfig),
            WeaponCategories.BoomerangWeapon => typeof(BoomerangWeaponConfig),
            WeaponCategories.RotatingMeleeWeapon => typeof(RotatingMeleeWeaponConfig),
            WeaponCategories.MagicWeapon => typeof(MagicWeaponConfig),
            WeaponCategories.ChargeBeamWeapon => typeof(ChargeBeamWeaponConfig),
            WeaponCategories.PlantableWeapon => typeof(PlantableWeaponConfig),
            _ => throw new FormatException($"Weapon {config.GetInt(nameof(BaseWeaponConfig.WeaponId))} has no weapon category."),
        };
    }

    internal static Type EnemyConfigType(JsonValue config)
    {
        var kind = config.GetString("EnemyKind");
        // The error names both the enemy id and the rejected kind, so the bad entry can be found
        // in the catalog.
        return EnemyKinds.TryGetValue(kind, out var type)
            ? type
            : throw new FormatException($"Enemy {config.GetInt(nameof(BaseEnemyConfig.EnemyId))} has the unknown \"EnemyKind\" \"{kind}\".");
    }
}
