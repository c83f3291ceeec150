/*
 * Turns a friend's server data into a CheckedFriend, or null when the hero data is missing or its
 * id has no local config. SessionFriendSource calls Check for each chosen friend, passing the two
 * config lookups, and leaves out a null result. Check rebuilds the hero's stats and then each
 * accepted weapon's, sending every number through Bound with the local config's value as fallback.
 * No state is kept between calls.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.TowerChallenge;

/// <summary>
/// A friend's hero arrives from the server: before a hero is built from it, its hero must be one the local configs
/// know, its weapons must be known kinds (at most twelve), and every stat is finite and within bounds; a value
/// that is not finite takes the local config's.
/// </summary>
public static class FriendGameplayDataCheck
{
    public const int MaxWeapons = 12;
    public const float MaxHitPoint = 1_000_000f;
    public const float MaxMultiplier = 1000f;
    public const float MaxWeaponDamage = 1_000_000f;
    public const float MaxAttackRange = 50f;
    public const float MinCooldownSeconds = 0.05f;
    public const float MaxCooldownSeconds = 60f;
    public const float MaxKnockback = 50f;

    /// <summary>The checked hero stats and weapons, or none when the hero is unknown.</summary>
    public static CheckedFriend? Check(FriendsGameplayDataDTO? friend, Func<int, HeroConfig?> heroConfig, Func<WeaponTypes, BaseWeaponConfig?> weaponConfig)
    {
        ArgumentNullException.ThrowIfNull(heroConfig);
        ArgumentNullException.ThrowIfNull(weaponConfig);
        if (friend?.heroInstance?.HeroData is not { } heroData || heroConfig(heroData.HeroId) is not { } config)
        {
            return null;
        }

        var base_ = config.BaseHeroStats ?? new HeroStats();
        // Missing stats as a whole take the config's base stats, which still pass through Bound
        // below, so local values are limited too.
        var stats = friend.heroInstance.FinalHeroStats ?? base_;
        var heroStats = new HeroStats
        {
            HitPoint = Bound(stats.HitPoint, 1f, MaxHitPoint, base_.HitPoint),
            AttackSpeedMultiplier = Bound(stats.AttackSpeedMultiplier, -MaxMultiplier, MaxMultiplier, base_.AttackSpeedMultiplier),
            MovementSpeedMultiplier = Bound(stats.MovementSpeedMultiplier, -MaxMultiplier, MaxMultiplier, base_.MovementSpeedMultiplier),
            CriticalChanceMultiplier = Bound(stats.CriticalChanceMultiplier, -MaxMultiplier, MaxMultiplier, base_.CriticalChanceMultiplier),
            PickupRadiusMultiplier = Bound(stats.PickupRadiusMultiplier, -MaxMultiplier, MaxMultiplier, base_.PickupRadiusMultiplier),
        };

        var weapons = new List<WeaponInstance>();
        foreach (var weapon in friend.weaponInstanceGearList ?? [])
        {
            // Skips an entry once twelve are accepted, or when it has no data or no config of its
            // own kind. The count is of accepted weapons, so a skipped entry uses up no place. The
            // last test rejects a lookup that answers with another kind's config.
            if (weapons.Count >= MaxWeapons || weapon?.WeaponData is null || weaponConfig(weapon.WeaponType) is not { } wc || wc.WeaponType != weapon.WeaponType)
            {
                continue;
            }

            var local = wc.BaseWeaponStats ?? new WeaponStats();
            var given = weapon.FinalWeaponStats ?? local;
            // Replaces the stats on the received weapon itself, so the friend's data passed in
            // changes too. Only the fields set here carry over.
            weapon.FinalWeaponStats = new WeaponStats
            {
                Power = Bound(given.Power, 0f, MaxWeaponDamage, local.Power),
                Damage = Bound(given.Damage, 0f, MaxWeaponDamage, local.Damage),
                AttackRange = Bound(given.AttackRange, 0f, MaxAttackRange, local.AttackRange),
                MinAttackRange = Bound(given.MinAttackRange, 0f, MaxAttackRange, local.MinAttackRange),
                CooldownSeconds = Bound(given.CooldownSeconds, MinCooldownSeconds, MaxCooldownSeconds, local.CooldownSeconds),
                CriticalChance = Bound(given.CriticalChance, 0f, 100f, local.CriticalChance),
                KnockbackAmount = Bound(given.KnockbackAmount, 0f, MaxKnockback, local.KnockbackAmount),
            };
            weapons.Add(weapon);
        }

        return new CheckedFriend(friend.userId ?? string.Empty, friend.nickname ?? string.Empty, config, heroStats, weapons);
    }

    /// <summary>
    /// NaN and both infinities take the fallback, or min when that is not finite either; the clamp
    /// comes last, so it covers the fallback too. For a cooldown, 0 becomes 0.05, 90 becomes 60,
    /// and infinity with a local 0.5 becomes 0.5, not 60.
    /// </summary>
    private static float Bound(float value, float min, float max, float fallback) =>
        Math.Clamp(float.IsFinite(value) ? value : (float.IsFinite(fallback) ? fallback : min), min, max);
}
