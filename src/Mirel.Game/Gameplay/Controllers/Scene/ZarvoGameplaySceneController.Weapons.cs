using System.Numerics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Gameplay.Models.Progress;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Run;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Scene;

/// <summary>The hero's weapons: gear weapons at the start, saved weapons on resume, weapons and blades earned in the run.</summary>
public partial class ZarvoGameplaySceneController
{
    /// <summary>The base damage of one red-sword blade before the level's multiplier.</summary>
    public const float RedSwordBladeBaseDamage = 15f;

    public ZarvoGameplayWeaponFactoryController? WeaponFactoryController;

    private static readonly Comparison<WeaponInstance> BySlot = (a, b) => a.WeaponData.EquippedSlotId.CompareTo(b.WeaponData.EquippedSlotId);
    private static readonly Comparison<ZarvoGameplayProgressWeapon> ByIndex = (a, b) => a.WeaponIndex.CompareTo(b.WeaponIndex);

    /// <summary>The equipped weapons in slot order, or the debug weapon list when that switch is on.</summary>
    protected virtual List<BaseZarvoGameplayWeaponController>? SpawnHeroWeapons()
    {
        if (WeaponFactoryController is not { } factory)
        {
            return null;
        }

        if (DebugSettings.Of(Loop).ShouldUseSROptionsWeapons)
        {
            var debug = new List<BaseZarvoGameplayWeaponController>();
            var index = 0;
            foreach (var type in DebugSettings.Of(Loop).PlayerWeapons())
            {
                if (type != WeaponTypes.None && factory.SpawnWeaponWithWeaponType(Vector3.Zero, Quaternion.Identity, type, index, true) is { } weapon)
                {
                    debug.Add(weapon);
                }

                if (type != WeaponTypes.None)
                {
                    index++;
                }
            }

            return debug;
        }

        var gear = _equipmentController?.GetWeaponInstanceGearList();
        if (gear is null)
        {
            return null;
        }

        var ordered = new List<WeaponInstance>(gear.Count);
        foreach (var instance in gear)
        {
            if (instance?.WeaponData is not null)
            {
                ordered.Add(instance);
            }
        }

        ordered.Sort(BySlot);
        var weapons = new List<BaseZarvoGameplayWeaponController>(ordered.Count);
        for (var i = 0; i < ordered.Count; i++)
        {
            if (factory.SpawnWeaponWithWeaponInstance(Vector3.Zero, Quaternion.Identity, i, ordered[i], true) is { } weapon)
            {
                weapons.Add(weapon);
            }
        }

        return weapons;
    }

    /// <summary>Saved weapons back in their index order; empty entries and weapons the factory cannot make are dropped.</summary>
    protected List<T>? SpawnWeaponsFromProgress<T>(List<ZarvoGameplayProgressWeapon>? saved)
        where T : BaseZarvoGameplayWeaponController
    {
        if (saved is null || WeaponFactoryController is not { } factory)
        {
            return null;
        }

        var ordered = new List<ZarvoGameplayProgressWeapon>(saved.Count);
        foreach (var entry in saved)
        {
            if (entry is { FinalWeaponStats: not null, BaseGameWeaponStats: not null, CurrentGameWeaponStats: not null }
                && entry.WeaponType != WeaponTypes.None)
            {
                ordered.Add(entry);
            }
        }

        ordered.Sort(ByIndex);
        var weapons = new List<T>(ordered.Count);
        foreach (var entry in ordered)
        {
            var weapon = factory.SpawnWeaponFromProgress(Vector3.Zero, Quaternion.Identity, entry.WeaponType, entry.WeaponIndex, true,
                entry.CurrentAttackDirectionSpread, entry.FinalWeaponStats!, entry.BaseGameWeaponStats!, entry.CurrentGameWeaponStats!);
            if (weapon is T typed)
            {
                weapons.Add(typed);
            }
            else if (weapon is not null)
            {
                factory.DespawnWeapon(weapon);
            }
        }

        return weapons;
    }

    public void PrepareHeroWeaponTotalDealtDamageList(IReadOnlyList<BaseZarvoGameplayWeaponController>? weapons) =>
        PrepareDealtDamageList(_heroWeaponDealtDamageDataList, weapons);

    public void PrepareLevelWeaponTotalDealtDamageList(IReadOnlyList<BaseZarvoGameplayWeaponController>? weapons) =>
        PrepareDealtDamageList(_levelWeaponDealtDamageDataList, weapons);

    /// <summary>Spawns the weapon won from a weapon chest and gives it to the hero with the run's talents and upgrades.</summary>
    public virtual void EarnLevelWeapon(LevelWeaponInstance levelWeaponInstance)
    {
        ArgumentNullException.ThrowIfNull(levelWeaponInstance);
        if (Player is not { } hero || WeaponFactoryController is null)
        {
            return;
        }

        var weapon = WeaponFactoryController.SpawnWeaponWithLevelWeaponInstance(
            Vector3.Zero, Quaternion.Identity, hero.GetAllWeaponsListCount(), levelWeaponInstance, true);
        if (weapon is null)
        {
            return;
        }

        var talents = _talentController?.GetCurrentTalentStats();
        var roguelikes = RoguelikeSystemGameplayController?.CurrentRoguelikeStats;
        hero.EarnLevelWeapon(weapon,
            talents is null ? null : FennickUtilController.CopyTalentStats(talents),
            roguelikes is null ? null : FennickUtilController.CopyRoguelikeStats(roguelikes));
        AddLevelWeaponDealtDamage(weapon);
    }

    public void AddLevelWeaponDealtDamage(BaseZarvoGameplayWeaponController levelWeapon)
    {
        ArgumentNullException.ThrowIfNull(levelWeapon);
        var type = levelWeapon.GetWeaponType();
        if (_levelWeaponDealtDamageDataList.Find(e => e.WeaponType == type) is null)
        {
            _levelWeaponDealtDamageDataList.Add(new WeaponDealtDamageData(type, 0f, _levelPlayTimeInSeconds));
        }
    }

    /// <summary>Gives the user's hero <paramref name="count"/> red-sword rotating blades (nothing below 1).</summary>
    public virtual void GiveRedSwordWeaponToUserPlayer(int count) => EarnRedSwordWeapon(count, Player);

    /// <summary>
    /// <paramref name="amount"/> red-sword blades for the hero: damage ((m − 1) × 2 + 1) × 15 with the level's enemy
    /// multiplier m, the other stats from the red sword's config.
    /// </summary>
    public void EarnRedSwordWeapon(int amount, ZarvoGameplayPlayerController? player)
    {
        if (amount <= 0 || player is null || WeaponFactoryController is not { } factory
            || factory.WeaponConfigController?.GetWeaponConfigByType(WeaponTypes.RedSword) is not { WeaponType: WeaponTypes.RedSword, BaseWeaponStats: { } config })
        {
            return;
        }

        var m = _currentLevel?.enemyHitPointDamageMultiplier ?? 1f;
        var stats = new WeaponStats
        {
            Damage = ((m - 1f) * 2f + 1f) * RedSwordBladeBaseDamage,
            AttackRange = config.AttackRange,
            MinAttackRange = config.MinAttackRange,
            CooldownSeconds = config.CooldownSeconds,
            CriticalChance = config.CriticalChance,
            KnockbackAmount = config.KnockbackAmount,
            Power = 0f,
        };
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
        if (_talentController is not Mirel.Game.Controllers.Equipment.Talents.TalentController talents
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

    private void PrepareDealtDamageList(List<WeaponDealtDamageData> list, IReadOnlyList<BaseZarvoGameplayWeaponController>? weapons)
    {
        list.Clear();
        foreach (var weapon in weapons ?? [])
        {
            list.Add(new WeaponDealtDamageData(weapon.GetWeaponType(), 0f, _levelPlayTimeInSeconds));
        }
    }
}
