using Mirel.Game.Gameplay.Controllers.Player.Effects;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Model.Config.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Projectiles;

/// <summary>
/// How many muzzle puffs a run's guns can have playing at once. A shot's puffs play for
/// <see cref="ZarvoGameplayProjectileOnReleaseParticleController.ReleaseSeconds"/>; a gun firing at double attack speed
/// (half its cooldown) keeps that long over its volley interval, rounded up, plus one volley out.
/// </summary>
public static class ReleasePuffs
{
    /// <summary>The most puffs made ahead for a run.</summary>
    public const int MostAhead = 128;

    /// <summary>The puffs of one gun firing every <paramref name="cooldownSeconds"/> (0 or less: every frame).</summary>
    public static int Playing(float cooldownSeconds, int projectiles)
    {
        var interval = Math.Max(cooldownSeconds * 0.5f, 1f / 60f);
        var volleys = (int)Math.Min(MathF.Ceiling(ZarvoGameplayProjectileOnReleaseParticleController.ReleaseSeconds / interval) + 1, MostAhead);
        return Math.Min(volleys * Math.Clamp(projectiles, 1, MostAhead), MostAhead);
    }

    /// <summary>
    /// The puffs of the hero's guns and of <paramref name="joining"/> more guns, each as fast as the fastest gun of
    /// <paramref name="configs"/> (the guns a weapon chest can offer).
    /// </summary>
    public static int ForRun(IReadOnlyList<BaseZarvoGameplayWeaponController> weapons, IReadOnlyList<BaseWeaponConfig> configs, int joining)
    {
        var total = 0;
        foreach (var weapon in weapons)
        {
            if (weapon is ZarvoGameplayProjectileWeaponController gun)
            {
                total += Playing(gun.CurrentCooldownSeconds, gun.ProjectileCount);
            }
        }

        var fastest = 0;
        foreach (var config in configs)
        {
            if (config is ProjectileWeaponConfig gun && gun.BaseWeaponStats is { } stats)
            {
                fastest = Math.Max(fastest, Playing(stats.CooldownSeconds, gun.ProjectileCount));
            }
        }

        return (int)Math.Min(total + ((long)fastest * Math.Max(joining, 0)), MostAhead);
    }
}
