using System.Numerics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Projectiles;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Gameplay.Models.Progress;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Run;

namespace Mirel.Game.Gameplay.Controllers.Scene;

/// <summary>The hero's weapons: gear weapons at the start, saved weapons on resume, weapons and blades earned in the run.</summary>
public partial class ZarvoGameplaySceneController
{
    private static readonly Comparison<ZarvoGameplayProgressWeapon> ByIndex = (a, b) => a.WeaponIndex.CompareTo(b.WeaponIndex);

    /// <summary>The equipped weapons in slot order, or the debug weapon list when that switch is on.</summary>
    protected virtual List<BaseZarvoGameplayWeaponController>? SpawnHeroWeapons() => SpawnUserPlayerHeroWeapons();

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

    /// <summary>Gives the user's hero <paramref name="count"/> red-sword rotating blades (nothing below 1).</summary>
    public virtual void GiveRedSwordWeaponToUserPlayer(int count) => EarnRedSwordWeapon(count, Player);

    /// <summary>A blade's damage: ((m − 1) × 2 + 1) × 15 with the level's enemy multiplier m.</summary>
    protected override float RedSwordBladeDamage => (((_currentLevel?.enemyHitPointDamageMultiplier ?? 1f) - 1f) * 2f + 1f) * RedSwordBladeBaseDamage;

    // Every gun's shots play a muzzle puff from one shared pool: the puffs the hero's guns, and a gun from each chest the
    // level's bosses can leave, can have playing at once are made with the level.
    private void PrewarmReleasePuffs()
    {
        // The effect pool sits with the waves; its controller takes its place in the loop only as it wakes.
        var util = ZarvoGameplayUtilController.InstanceOf(Loop) ?? WaveController?.GetComponent<ZarvoGameplayUtilController>();
        if (util?.ParticlePool is { } pool && WeaponFactoryController?.ReleasePuffTemplate is { } puff
            && WeaponFactoryController.WeaponConfigController?.GetAllWeaponConfigs() is { } configs && Player is { } hero)
        {
            pool.Prewarm(puff, ReleasePuffs.ForRun(hero.GetAllWeaponsList(), configs, WaveController?.MostBossUnits() ?? 0));
        }
    }
}
