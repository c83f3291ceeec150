using System.Numerics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Common.Controllers;

/// <summary>The heroes' weapons: gear weapons at the start, weapons and red-sword blades won in the run.</summary>
public abstract partial class BaseRunSceneController
{
    /// <summary>The base damage of one red-sword blade before the level's multiplier.</summary>
    public const float RedSwordBladeBaseDamage = 15f;

    public ZarvoGameplayWeaponFactoryController? WeaponFactoryController;

    private readonly WeaponStats _redSwordBladeStats = new();

    /// <summary>The damage of one red-sword blade in this run.</summary>
    protected virtual float RedSwordBladeDamage => RedSwordBladeBaseDamage;

    /// <summary>The most red-sword blades one pick of the blades card grants a hero.</summary>
    protected int MostBladesPerPick()
    {
        var most = 0;
        if (ControllerManager.InstanceOf(Loop)?.RoguelikeConfigController is { } configs)
        {
            var scratch = new RoguelikeStats();
            foreach (var config in configs.GetRoguelikeStatsConfigsByType(RoguelikeTypes.RotatingBlades))
            {
                most = Math.Max(most, RoguelikeRecords.Earn(scratch, config));
            }
        }

        return Math.Clamp(most, 0, MostBladesAhead);
    }

    /// <summary>
    /// Makes the red-sword blades the run can have out at once ahead of play (the ring's and those flying back to
    /// the pool), so a pickup's or a card's blades build no copy in play.
    /// </summary>
    protected void PrepareBladesAhead(int blades, IReadOnlyList<ZarvoGameplayPlayerController> heroes)
    {
        blades = Math.Clamp(blades, 0, MostBladesAhead);
        WeaponFactoryController?.PrepareWeaponsAhead(WeaponTypes.RedSword, blades);
        foreach (var hero in heroes)
        {
            hero.GetRotatingMeleeWeaponsController()?.Reserve(hero.GetRotatingMeleeWeaponsCount() + blades);
        }
    }

    private const int MostBladesAhead = 64;

    /// <summary>
    /// The user's weapons: the equipped ones in slot order (indices 0, 1, 2 …), or, while the debug weapon
    /// switch is on, each debug slot that holds a weapon kind, indexed without gaps.
    /// </summary>
    public List<BaseZarvoGameplayWeaponController>? SpawnUserPlayerHeroWeapons()
    {
        if (WeaponFactoryController is not { } factory)
        {
            return null;
        }

        var debug = DebugSettings.Of(Loop);
        if (debug.ShouldUseSROptionsWeapons)
        {
            var forced = new List<BaseZarvoGameplayWeaponController>();
            foreach (var type in debug.PlayerWeapons())
            {
                if (type != WeaponTypes.None && factory.SpawnWeaponWithWeaponType(Vector3.Zero, Quaternion.Identity, type, forced.Count, true) is { } weapon)
                {
                    forced.Add(weapon);
                }
            }

            return forced;
        }

        return _equipmentController?.GetWeaponInstanceGearList() is { } gear ? SpawnWeaponsInSlotOrder(gear, true) : null;
    }

    /// <summary>Weapon instances in slot order (equal slots keep their order); missing ones skipped, failed spawns left out.</summary>
    public List<BaseZarvoGameplayWeaponController> SpawnWeaponsInSlotOrder(IReadOnlyList<WeaponInstance?> gear, bool isUser)
    {
        ArgumentNullException.ThrowIfNull(gear);
        var ordered = new List<WeaponInstance>(gear.Count);
        foreach (var instance in gear)
        {
            if (instance?.WeaponData is null)
            {
                continue;
            }

            // Insertion keeps equal slots in their given order.
            var at = ordered.Count;
            while (at > 0 && ordered[at - 1].WeaponData.EquippedSlotId > instance.WeaponData.EquippedSlotId)
            {
                at--;
            }

            ordered.Insert(at, instance);
        }

        var weapons = new List<BaseZarvoGameplayWeaponController>(ordered.Count);
        if (WeaponFactoryController is not { } factory)
        {
            return weapons;
        }

        for (var i = 0; i < ordered.Count; i++)
        {
            if (factory.SpawnWeaponWithWeaponInstance(Vector3.Zero, Quaternion.Identity, i, ordered[i], isUser) is { } weapon)
            {
                weapons.Add(weapon);
            }
        }

        return weapons;
    }

    /// <summary><paramref name="amount"/> red-sword blades for the hero: the run's blade damage, the other stats from the red sword's config.</summary>
    public void EarnRedSwordWeapon(int amount, ZarvoGameplayPlayerController? player)
    {
        if (amount <= 0 || player is null || WeaponFactoryController is not { } factory
            || (factory.WeaponConfigController ?? _weaponConfigController)?.GetWeaponConfigByType(WeaponTypes.RedSword)
                is not { WeaponType: WeaponTypes.RedSword, BaseWeaponStats: { } config })
        {
            return;
        }

        // Each blade copies the stats it is given: one scratch record serves every pickup.
        var stats = _redSwordBladeStats;
        stats.Damage = RedSwordBladeDamage;
        stats.AttackRange = config.AttackRange;
        stats.MinAttackRange = config.MinAttackRange;
        stats.CooldownSeconds = config.CooldownSeconds;
        stats.CriticalChance = config.CriticalChance;
        stats.KnockbackAmount = config.KnockbackAmount;
        stats.Power = 0f;
        for (var i = 0; i < amount; i++)
        {
            var index = player.GetAllWeaponsListCount() + player.GetRotatingMeleeWeaponsCount();
            if (factory.SpawnWeaponWithGivenStats(Vector3.Zero, Quaternion.Identity, WeaponTypes.RedSword, stats, index, player.IsUser)
                is not ZarvoGameplayRotatingMeleeWeaponController blade)
            {
                return;
            }

            ApplyBladeTalent(blade, player);
            player.AddRotatingMeleeWeapon(blade);
        }
    }

    /// <summary>A collected weapon pickup: blades for a rotating-melee kind, else that many weapons of its type.</summary>
    public void EarnWeaponFromPickupItem(int amount, ZarvoGameplayWeaponPickupItemController? pickupItem, ZarvoGameplayPlayerController? player)
    {
        if (amount <= 0 || player is null || pickupItem is null || WeaponFactoryController is not { } factory)
        {
            return;
        }

        if (pickupItem.GetWeaponCategory() == WeaponCategories.RotatingMeleeWeapon)
        {
            EarnRedSwordWeapon(amount, player);
            return;
        }

        var type = pickupItem.GetWeaponType();
        for (var i = 0; i < amount; i++)
        {
            var index = player.GetAllWeaponsListCount() + player.GetRotatingMeleeWeaponsCount();
            if (factory.SpawnWeaponWithWeaponType(Vector3.Zero, Quaternion.Identity, type, index, player.IsUser) is not { } weapon)
            {
                return;
            }

            player.AddLevelWeapon(weapon);
        }
    }

    /// <summary>The rotating-blade talent on a new blade's base damage: the user's talents, or the friend's for a friend's hero.</summary>
    private void ApplyBladeTalent(ZarvoGameplayRotatingMeleeWeaponController blade, ZarvoGameplayPlayerController player)
    {
        if (_talentController is not { } talents
            || blade.BaseGameWeaponStats is not { } baseStats)
        {
            return;
        }

        if (player.IsUser)
        {
            talents.ApplyTalentStatsToRotatingGameWeaponStats(baseStats);
        }
        else
        {
            talents.ApplyFriendTalentStatsToRotatingGameWeaponStats(player.GetUserId(), baseStats);
        }

        // The blade was just made: its current stats are still its base ones.
        if (blade.CurrentGameWeaponStats is { } current)
        {
            current.Damage = baseStats.Damage;
        }
    }
}
