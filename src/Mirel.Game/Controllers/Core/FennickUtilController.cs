using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Heroes;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Controllers.Core;

/// <summary>
/// Stat formulas: final hero, weapon, armour and enemy stats, damage per second, shown power, total power, the
/// run's stat records, the level gold multiplier, talent and upgrade factors with their texts, and the copies the
/// meta game and the run hand to each other. Every result is a new record; no argument is changed.
/// </summary>
public static class FennickUtilController
{
    private const int CopyPrecision = 4;

    /// <summary>Room for a card figure's text on the stack; every figure but those near the float's limits fits.</summary>
    public const int StatTextLength = 64;
    private const int LongStatTextLength = 256;
    private const string LevelGoldMultiplierAbKey = "level_gold_multiplier_ab";

    private delegate void PairCopy<in TSource, TCopy>(TSource source, out TCopy first, out TCopy second);

    // ---- Final stats

    /// <summary>The base hero stats plus hit points, attack speed and movement speed of every armour piece.</summary>
    public static HeroStats CalculateFinalHeroStats(
        HeroStats baseHeroStats,
        IReadOnlyList<WeaponStats>? baseWeaponStatsList,
        IReadOnlyList<ArmorStats>? baseHelmetArmorStatsList,
        IReadOnlyList<ArmorStats>? baseChestArmorStatsList,
        IReadOnlyList<ArmorStats>? baseWristArmorStatsList,
        IReadOnlyList<ArmorStats>? baseBootArmorStatsList)
    {
        ArgumentNullException.ThrowIfNull(baseHeroStats);
        _ = baseWeaponStatsList;
        var result = new HeroStats
        {
            HitPoint = baseHeroStats.HitPoint,
            AttackSpeedMultiplier = baseHeroStats.AttackSpeedMultiplier,
            MovementSpeedMultiplier = baseHeroStats.MovementSpeedMultiplier,
            CriticalChanceMultiplier = baseHeroStats.CriticalChanceMultiplier,
            PickupRadiusMultiplier = baseHeroStats.PickupRadiusMultiplier,
        };
        AddArmorStats(result, baseHelmetArmorStatsList);
        AddArmorStats(result, baseChestArmorStatsList);
        AddArmorStats(result, baseWristArmorStatsList);
        AddArmorStats(result, baseBootArmorStatsList);
        return result;
    }

    /// <summary>
    /// The weapon under the hero's attack speed: the cooldown divided by attack speed / 100, the hero's critical
    /// chance, and the power scaled with the change in damage per second.
    /// </summary>
    public static WeaponStats CalculateFinalWeaponStats(WeaponStats baseWeaponStats, HeroStats finalHeroStats)
    {
        ArgumentNullException.ThrowIfNull(baseWeaponStats);
        ArgumentNullException.ThrowIfNull(finalHeroStats);
        var attackSpeedFactor = finalHeroStats.AttackSpeedMultiplier / 100f;

        // No attack speed at all would give an infinite cooldown; the weapon keeps its own.
        var cooldownSeconds = attackSpeedFactor > 0f
            ? baseWeaponStats.CooldownSeconds / attackSpeedFactor
            : baseWeaponStats.CooldownSeconds;

        var newDps = baseWeaponStats.Damage / cooldownSeconds;
        var baseDps = baseWeaponStats.Damage / baseWeaponStats.CooldownSeconds;
        var ratio = newDps / baseDps;

        return new WeaponStats
        {
            Power = float.IsFinite(ratio) ? baseWeaponStats.Power * ratio : baseWeaponStats.Power,
            Damage = baseWeaponStats.Damage,
            AttackRange = baseWeaponStats.AttackRange,
            MinAttackRange = baseWeaponStats.MinAttackRange,
            CooldownSeconds = cooldownSeconds,
            CriticalChance = finalHeroStats.CriticalChanceMultiplier,
            KnockbackAmount = baseWeaponStats.KnockbackAmount,
        };
    }

    /// <summary>A plain copy of the base armour stats; the hero stats are not read.</summary>
    public static ArmorStats CalculateFinalArmorStats(ArmorStats baseArmorStats, HeroStats? finalHeroStats)
    {
        ArgumentNullException.ThrowIfNull(baseArmorStats);
        _ = finalHeroStats;
        return new ArmorStats
        {
            HitPoint = baseArmorStats.HitPoint,
            AttackSpeedMultiplier = baseArmorStats.AttackSpeedMultiplier,
            MovementSpeedMultiplier = baseArmorStats.MovementSpeedMultiplier,
        };
    }

    /// <summary>A plain copy of the base enemy stats; the level id is not read.</summary>
    public static EnemyStats CalculateFinalEnemyStats(EnemyStats baseEnemyStats, int levelId)
    {
        ArgumentNullException.ThrowIfNull(baseEnemyStats);
        _ = levelId;
        return new EnemyStats
        {
            HitPoint = baseEnemyStats.HitPoint,
            Damage = baseEnemyStats.Damage,
            MovementSpeed = baseEnemyStats.MovementSpeed,
        };
    }

    // ---- Damage per second and shown power; a cooldown of 0 or less counts as a weapon that never fires

    public static float CalculateWeaponDPS(WeaponStats weaponStats)
    {
        ArgumentNullException.ThrowIfNull(weaponStats);
        return WeaponDps(weaponStats.Damage, weaponStats.CooldownSeconds);
    }

    public static float CalculateGameWeaponDPS(GameWeaponStats gameWeaponStats)
    {
        ArgumentNullException.ThrowIfNull(gameWeaponStats);
        return WeaponDps(gameWeaponStats.Damage, gameWeaponStats.CooldownSeconds);
    }

    public static float CalculateHeroDPS(IReadOnlyList<WeaponStats>? weaponStatsList) =>
        Sum(weaponStatsList, CalculateWeaponDPS);

    public static float CalculateGameHeroDPS(IReadOnlyList<GameWeaponStats>? gameWeaponStatsList) =>
        Sum(gameWeaponStatsList, CalculateGameWeaponDPS);

    public static float CalculateWeaponFakeDPS(WeaponStats weaponStats)
    {
        ArgumentNullException.ThrowIfNull(weaponStats);
        return weaponStats.CooldownSeconds > 0f ? weaponStats.Power : 0f;
    }

    public static float CalculateGameWeaponFakeDPS(GameWeaponStats gameWeaponStats)
    {
        ArgumentNullException.ThrowIfNull(gameWeaponStats);
        return gameWeaponStats.CooldownSeconds > 0f ? gameWeaponStats.Power : 0f;
    }

    public static float CalculateHeroFakeDPS(IReadOnlyList<WeaponStats>? weaponStatsList) =>
        Sum(weaponStatsList, CalculateWeaponFakeDPS);

    // Summed in place: the level-up cards read it in play, and a method group's delegate is made at its first use.
    public static float CalculateGameHeroFakeDPS(IReadOnlyList<GameWeaponStats>? gameWeaponStatsList)
    {
        var total = 0f;
        for (var i = 0; gameWeaponStatsList is not null && i < gameWeaponStatsList.Count; i++)
        {
            total += CalculateGameWeaponFakeDPS(gameWeaponStatsList[i]);
        }

        return total;
    }

    // ---- Total power

    /// <summary>Damage power × 20 + hit points × 10 + (movement speed − 100) × 10.</summary>
    public static float CalculateHeroStatsTotalPower(float damagePower, HeroStats finalHeroStats)
    {
        ArgumentNullException.ThrowIfNull(finalHeroStats);
        return (damagePower * GameConstants.TOKEN_TOTALPOWER_MULTIPLIER_STATS_POWER)
            + (finalHeroStats.HitPoint * GameConstants.TOKEN_TOTALPOWER_MULTIPLIER_STATS_HITPOINTS)
            + ((finalHeroStats.MovementSpeedMultiplier - 100f) * GameConstants.TOKEN_TOTALPOWER_MULTIPLIER_STATS_MOVEMENT_SPEED);
    }

    /// <summary>The talents' share of the total power, weighted by (stats power − 1000) / 2500.</summary>
    public static float CalculateHeroTalentsTotalPower(float statsPower, TalentStats talentStats)
    {
        ArgumentNullException.ThrowIfNull(talentStats);
        var f = (statsPower - 1000f) / 2500f;
        var total = 0f;
        total += f * (talentStats.LifeStealMultiplier * GameConstants.TOKEN_TOTALPOWER_MULTIPLIER_TALENTS_LIFE_STEAL);
        total += f * (talentStats.AttackRangeMultiplier * GameConstants.TOKEN_TOTALPOWER_MULTIPLIER_TALENTS_ATTACK_RANGE);
        total += f * (talentStats.DodgeChanceMultiplier * GameConstants.TOKEN_TOTALPOWER_MULTIPLIER_TALENTS_DODGE_CHANCE);
        total += f * (talentStats.CriticalChanceMultiplier * GameConstants.TOKEN_TOTALPOWER_MULTIPLIER_TALENTS_CRITICAL_CHANCE);
        total += f * (talentStats.PickupRadiusMultiplier * GameConstants.TOKEN_TOTALPOWER_MULTIPLIER_TALENTS_PICKUP_RADIUS);
        total += f * (talentStats.KnockBackAmountMultiplier * GameConstants.TOKEN_TOTALPOWER_MULTIPLIER_TALENTS_KNOCK_BACK_AMOUNT);
        total += f * (talentStats.RotatingBladesDamageMultiplier * GameConstants.TOKEN_TOTALPOWER_MULTIPLIER_TALENTS_ROTATING_BLADES_DAMAGE);
        total += f * (talentStats.BossDamageMultiplier * GameConstants.TOKEN_TOTALPOWER_MULTIPLIER_TALENTS_BOSS_DAMAGE);
        return total;
    }

    public static float CalculateHeroTotalPower(float damagePower, HeroStats finalHeroStats, TalentStats talentStats)
    {
        var statsPower = CalculateHeroStatsTotalPower(damagePower, finalHeroStats);
        return CalculateHeroTalentsTotalPower(statsPower, talentStats) + (statsPower + GameConstants.TOKEN_TOTALPOWER_BASE_PLAYER);
    }

    // ---- Run stats

    /// <summary>The hero's run stats; the config is not read.</summary>
    public static GameHeroStats CreateGameHeroStats(HeroConfig? heroConfig, HeroStats heroStats)
    {
        ArgumentNullException.ThrowIfNull(heroStats);
        _ = heroConfig;
        return new GameHeroStats
        {
            MaxHitPoint = heroStats.HitPoint,
            CurrentHitPoint = heroStats.HitPoint,
            AttackSpeed = heroStats.AttackSpeedMultiplier / 100f,
            MovementSpeed = heroStats.MovementSpeedMultiplier,
            DodgeChance = 0f,
            CriticalChance = heroStats.CriticalChanceMultiplier,
            PickupRadius = heroStats.PickupRadiusMultiplier / 100f,
            LifeStealPercentage = 0f,
        };
    }

    /// <summary>The weapon's run stats, the seven values unchanged; the config is not read.</summary>
    public static GameWeaponStats CreateGameWeaponStats(BaseWeaponConfig? baseWeaponConfig, WeaponStats weaponStats)
    {
        ArgumentNullException.ThrowIfNull(weaponStats);
        _ = baseWeaponConfig;
        return FillGameWeaponStats(weaponStats, new GameWeaponStats());
    }

    private static GameWeaponStats FillGameWeaponStats(WeaponStats weaponStats, GameWeaponStats into)
    {
        into.Power = weaponStats.Power;
        into.Damage = weaponStats.Damage;
        into.AttackRange = weaponStats.AttackRange;
        into.MinAttackRange = weaponStats.MinAttackRange;
        into.CooldownSeconds = weaponStats.CooldownSeconds;
        into.CriticalChance = weaponStats.CriticalChance;
        into.KnockbackAmount = weaponStats.KnockbackAmount;
        return into;
    }

    // ---- Level gold

    /// <summary>The remote switch "level_gold_multiplier_ab" of the loop's registry, read on every call (0 without
    /// remote configuration).</summary>
    public static int GetLevelGoldMultiplierABStatus(GameLoop loop) =>
        ControllerManager.InstanceOf(loop) is { } registry && registry.IsAlive()
            ? registry.RemoteConfig?.GetIntConfig(LevelGoldMultiplierAbKey) ?? 0
            : 0;

    /// <summary>1 + p × (levelId − 1) / 100 with p = 5 under the switch, else 10; never below 1.</summary>
    public static float CalculateLevelGoldMultiplier(GameLoop loop, int levelId)
    {
        var percentage = GetLevelGoldMultiplierABStatus(loop) == 1
            ? GameConstants.TOKEN_GOLD_LEVEL_PERCENTAGE_MULTIPLIER_AB
            : GameConstants.TOKEN_GOLD_LEVEL_PERCENTAGE_MULTIPLIER;

        // Taken in 64 bits so that a huge level id cannot wrap round to a negative product.
        var product = percentage * ((long)levelId - 1);
        var multiplier = (product / 100f) + 1f;
        return multiplier < 1f ? 1f : multiplier;
    }

    // ---- Talent and upgrade multipliers

    public static float GetTalentStatMultiplierFromTalentType(TalentTypes talentType, TalentStats talentStats)
    {
        ArgumentNullException.ThrowIfNull(talentStats);
        return talentType switch
        {
            TalentTypes.HitPoint => talentStats.HitPointMultiplier,
            TalentTypes.Damage => talentStats.DamageMultiplier,
            TalentTypes.LifeSteal => talentStats.LifeStealMultiplier,
            TalentTypes.AttackRange => talentStats.AttackRangeMultiplier,
            TalentTypes.AttackSpeed => talentStats.AttackSpeedMultiplier,
            TalentTypes.MovementSpeed => talentStats.MovementSpeedMultiplier,
            TalentTypes.DodgeChance => talentStats.DodgeChanceMultiplier,
            TalentTypes.CriticalChance => talentStats.CriticalChanceMultiplier,
            TalentTypes.PickupRadius => talentStats.PickupRadiusMultiplier,
            TalentTypes.KnockbackAmount => talentStats.KnockBackAmountMultiplier,
            TalentTypes.RotatingBladesDamage => talentStats.RotatingBladesDamageMultiplier,
            TalentTypes.BossDamage => talentStats.BossDamageMultiplier,
            _ => 0f,
        };
    }

    /// <summary>The accumulated upgrade of a kind; rotating blades and unknown kinds give 0.</summary>
    public static float GetRoguelikeStatMultiplierFromRoguelikeType(RoguelikeTypes roguelikeType, RoguelikeStats roguelikeStats)
    {
        ArgumentNullException.ThrowIfNull(roguelikeStats);
        return roguelikeType switch
        {
            RoguelikeTypes.HitPoint => roguelikeStats.HitPointMultiplier,
            RoguelikeTypes.Damage => roguelikeStats.DamageMultiplier,
            RoguelikeTypes.LifeSteal => roguelikeStats.LifeStealMultiplier,
            RoguelikeTypes.LifeRecovery => roguelikeStats.LifeRecoveryMultiplier,
            RoguelikeTypes.AttackRange => roguelikeStats.AttackRangeMultiplier,
            RoguelikeTypes.AttackSpeed => roguelikeStats.AttackSpeedMultiplier,
            RoguelikeTypes.MovementSpeed => roguelikeStats.MovementSpeedMultiplier,
            RoguelikeTypes.DodgeChance => roguelikeStats.DodgeChanceMultiplier,
            RoguelikeTypes.CriticalChance => roguelikeStats.CriticalChanceMultiplier,
            RoguelikeTypes.PickupRadius => roguelikeStats.PickupRadiusMultiplier,
            RoguelikeTypes.KnockbackAmount => roguelikeStats.KnockBackAmountMultiplier,
            _ => 0f,
        };
    }

    /// <summary>percent / 100 + 1.</summary>
    public static float GetTalentStatMultiplierFactor(float percent) => (percent / 100f) + 1f;

    /// <summary>percent / 100 + 1.</summary>
    public static float GetRoguelikeStatMultiplierFactor(float percent) => (percent / 100f) + 1f;

    /// <summary>The percent unchanged, for stats that accumulate.</summary>
    public static float GetTalentStatMultiplierAddend(float percent) => percent;

    /// <summary>The percent unchanged, for stats that accumulate.</summary>
    public static float GetRoguelikeStatMultiplierAddend(float percent) => percent;

    // ---- Texts

    public static string GetTalentStatBaseMultiplierStringFromTalentType(TalentTypes talentType, float value) =>
        TalentText(talentType, value);

    public static string GetTalentStatProgressMultiplierStringFromTalentType(TalentTypes talentType, float value) =>
        TalentText(talentType, value);

    public static string GetRoguelikeStatBaseMultiplierStringFromRoguelikeType(RoguelikeTypes roguelikeType, float value)
    {
        Span<char> text = stackalloc char[StatTextLength];
        return TryWriteRoguelikeStatBaseMultiplier(roguelikeType, value, text, out var written)
            ? new string(text[..written])
            : StatText(value, TryWriteRoguelikeStatBaseMultiplier, roguelikeType);
    }

    public static string GetRoguelikeStatProgressMultiplierStringFromRoguelikeType(RoguelikeTypes roguelikeType, float value)
    {
        Span<char> text = stackalloc char[StatTextLength];
        return TryWriteRoguelikeStatProgressMultiplier(roguelikeType, value, text, out var written)
            ? new string(text[..written])
            : StatText(value, TryWriteRoguelikeStatProgressMultiplier, roguelikeType);
    }

    /// <summary>
    /// The card's own figure ("+5%", "+1") written into <paramref name="into"/>; false when it does not fit. Life
    /// recovery's is signed too: its card's figures are the health share now and after, so it reads as their rise.
    /// </summary>
    public static bool TryWriteRoguelikeStatBaseMultiplier(RoguelikeTypes roguelikeType, float value, Span<char> into, out int written) =>
        roguelikeType switch
        {
            RoguelikeTypes.LifeSteal => WriteStat(into, "+", value, StatNumber.F2Trimmed, "%", out written),
            RoguelikeTypes.RotatingBlades => WriteStat(into, "+", value, StatNumber.F1, "", out written),
            _ => WriteStat(into, "+", value, StatNumber.F1, "%", out written),
        };

    /// <summary>A stat now or after the pick ("12.5%", "120") written into <paramref name="into"/>; false when it does not fit.</summary>
    public static bool TryWriteRoguelikeStatProgressMultiplier(RoguelikeTypes roguelikeType, float value, Span<char> into, out int written) =>
        roguelikeType switch
        {
            RoguelikeTypes.LifeSteal => WriteStat(into, "", value, StatNumber.F2Trimmed, "%", out written),
            RoguelikeTypes.AttackRange or RoguelikeTypes.AttackSpeed or RoguelikeTypes.DodgeChance
                or RoguelikeTypes.CriticalChance or RoguelikeTypes.KnockbackAmount or RoguelikeTypes.LifeRecovery =>
                WriteStat(into, "", value, StatNumber.F1, "%", out written),
            RoguelikeTypes.HitPoint or RoguelikeTypes.Damage or RoguelikeTypes.MovementSpeed
                or RoguelikeTypes.PickupRadius or RoguelikeTypes.RotatingBlades =>
                WriteStat(into, "", value, StatNumber.F1, "", out written),
            _ => WriteStat(into, "", value, StatNumber.Plain, "%", out written),
        };

    // ---- Copies (stat copies are rounded to four decimals, halves to even)

    public static HeroStats CopyHeroStats(HeroStats heroStats)
    {
        ArgumentNullException.ThrowIfNull(heroStats);
        return StatCopier<HeroStats>.Rounded(heroStats, Round);
    }

    public static GameHeroStats CopyGameHeroStats(GameHeroStats gameHeroStats)
    {
        ArgumentNullException.ThrowIfNull(gameHeroStats);
        return StatCopier<GameHeroStats>.Rounded(gameHeroStats, Round);
    }

    /// <summary>As <see cref="CopyGameHeroStats(GameHeroStats)"/>, written into <paramref name="into"/>.</summary>
    public static GameHeroStats CopyGameHeroStats(GameHeroStats gameHeroStats, GameHeroStats into)
    {
        ArgumentNullException.ThrowIfNull(gameHeroStats);
        ArgumentNullException.ThrowIfNull(into);
        return StatCopier<GameHeroStats>.RoundedInto(gameHeroStats, into, Round);
    }

    public static WeaponStats CopyWeaponStats(WeaponStats weaponStats)
    {
        ArgumentNullException.ThrowIfNull(weaponStats);
        return StatCopier<WeaponStats>.Rounded(weaponStats, Round);
    }

    public static GameWeaponStats CopyGameWeaponStats(GameWeaponStats gameWeaponStats)
    {
        ArgumentNullException.ThrowIfNull(gameWeaponStats);
        return StatCopier<GameWeaponStats>.Rounded(gameWeaponStats, Round);
    }

    /// <summary>As <see cref="CopyWeaponStats(WeaponStats)"/>, written into <paramref name="into"/> (a pooled weapon's own copy).</summary>
    public static WeaponStats CopyWeaponStats(WeaponStats weaponStats, WeaponStats into)
    {
        ArgumentNullException.ThrowIfNull(weaponStats);
        ArgumentNullException.ThrowIfNull(into);
        return StatCopier<WeaponStats>.RoundedInto(weaponStats, into, Round);
    }

    /// <summary>As <see cref="CopyGameWeaponStats(GameWeaponStats)"/> of <see cref="CreateGameWeaponStats"/>, written into <paramref name="into"/>.</summary>
    public static GameWeaponStats CopyGameWeaponStats(WeaponStats weaponStats, GameWeaponStats into)
    {
        ArgumentNullException.ThrowIfNull(weaponStats);
        ArgumentNullException.ThrowIfNull(into);
        return CopyGameWeaponStats(FillGameWeaponStats(weaponStats, into), into);
    }

    /// <summary>As <see cref="CopyGameWeaponStats(GameWeaponStats)"/>, written into <paramref name="into"/>.</summary>
    public static GameWeaponStats CopyGameWeaponStats(GameWeaponStats gameWeaponStats, GameWeaponStats into)
    {
        ArgumentNullException.ThrowIfNull(gameWeaponStats);
        ArgumentNullException.ThrowIfNull(into);
        return StatCopier<GameWeaponStats>.RoundedInto(gameWeaponStats, into, Round);
    }

    public static ArmorStats CopyArmorStats(ArmorStats armorStats)
    {
        ArgumentNullException.ThrowIfNull(armorStats);
        return StatCopier<ArmorStats>.Rounded(armorStats, Round);
    }

    /// <summary>Hit points (whole numbers) as they are; damage and movement speed rounded.</summary>
    public static EnemyStats CopyEnemyStats(EnemyStats enemyStats)
    {
        ArgumentNullException.ThrowIfNull(enemyStats);
        return StatCopier<EnemyStats>.Rounded(enemyStats, Round);
    }

    /// <summary>As <see cref="CopyEnemyStats(EnemyStats)"/>, written into <paramref name="into"/> (a pooled enemy's own copy).</summary>
    public static EnemyStats CopyEnemyStats(EnemyStats enemyStats, EnemyStats into)
    {
        ArgumentNullException.ThrowIfNull(enemyStats);
        ArgumentNullException.ThrowIfNull(into);
        into.HitPoint = enemyStats.HitPoint;
        into.Damage = Round(enemyStats.Damage);
        into.MovementSpeed = Round(enemyStats.MovementSpeed);
        return into;
    }

    /// <summary>A plain copy of the twelve percents (not rounded).</summary>
    public static TalentStats CopyTalentStats(TalentStats talentStats)
    {
        ArgumentNullException.ThrowIfNull(talentStats);
        return StatCopier<TalentStats>.Plain(talentStats);
    }

    /// <summary>A plain copy of the twelve percents (not rounded).</summary>
    public static RoguelikeStats CopyRoguelikeStats(RoguelikeStats roguelikeStats)
    {
        ArgumentNullException.ThrowIfNull(roguelikeStats);
        return StatCopier<RoguelikeStats>.Plain(roguelikeStats);
    }

    public static WeaponData CopyWeaponData(WeaponData weaponData)
    {
        ArgumentNullException.ThrowIfNull(weaponData);
        return new WeaponData(
            weaponData.WeaponId,
            weaponData.EquipmentId,
            weaponData.EquippedSlotId,
            weaponData.CreatedTimestamp,
            weaponData.EquippedTimestamp,
            weaponData.StarTier,
            weaponData.ExperienceLevel);
    }

    public static ArmorData CopyArmorData(ArmorData armorData)
    {
        ArgumentNullException.ThrowIfNull(armorData);
        return new ArmorData(
            armorData.ArmorId,
            armorData.EquipmentId,
            armorData.EquippedSlotId,
            armorData.CreatedTimestamp,
            armorData.EquippedTimestamp,
            armorData.StarTier,
            armorData.ExperienceLevel);
    }

    /// <summary>Rounded copies of the hero's base and final stats; empty records without a hero.</summary>
    public static void CopyHeroStatsFromHeroInstance(HeroInstance? heroInstance, out HeroStats baseHeroStats, out HeroStats finalHeroStats) =>
        CopyPair(heroInstance is not null, heroInstance?.BaseHeroStats, heroInstance?.FinalHeroStats, CopyHeroStats, out baseHeroStats, out finalHeroStats);

    /// <summary>A rounded copy of the in-run hero's final stats; an empty record without a hero.</summary>
    public static HeroStats CopyHeroStatsFromHeroController(IInRunHeroStats? hero) =>
        Exists(hero) && hero!.FinalHeroStats is { } final ? CopyHeroStats(final) : new HeroStats();

    /// <summary>Rounded copies of the in-run hero's base and current run stats; empty records without a hero.</summary>
    public static void CopyGameHeroStatsFromHeroController(
        IInRunHeroStats? hero,
        out GameHeroStats baseGameHeroStats,
        out GameHeroStats currentGameHeroStats) =>
        CopyPair(Exists(hero), hero?.BaseGameHeroStats, hero?.CurrentGameHeroStats, CopyGameHeroStats, out baseGameHeroStats, out currentGameHeroStats);

    /// <summary>Rounded copies of the weapon's base and final stats; empty records without a weapon.</summary>
    public static void CopyWeaponStatsFromWeaponInstance(
        WeaponInstance? weaponInstance,
        out WeaponStats baseWeaponStats,
        out WeaponStats finalWeaponStats) =>
        CopyPair(weaponInstance is not null, weaponInstance?.BaseWeaponStats, weaponInstance?.FinalWeaponStats, CopyWeaponStats, out baseWeaponStats, out finalWeaponStats);

    /// <summary>A rounded copy of the in-run weapon's final stats; an empty record without a weapon.</summary>
    public static WeaponStats CopyWeaponStatsFromWeaponController(IInRunWeaponStats? weapon) =>
        Exists(weapon) && weapon!.FinalWeaponStats is { } final ? CopyWeaponStats(final) : new WeaponStats();

    /// <summary>Rounded copies of the in-run weapon's base and current run stats; empty records without a weapon.</summary>
    public static void CopyGameWeaponStatsFromWeaponController(
        IInRunWeaponStats? weapon,
        out GameWeaponStats baseGameWeaponStats,
        out GameWeaponStats currentGameWeaponStats) =>
        CopyPair(Exists(weapon), weapon?.BaseGameWeaponStats, weapon?.CurrentGameWeaponStats, CopyGameWeaponStats, out baseGameWeaponStats, out currentGameWeaponStats);

    public static List<WeaponStats> CopyWeaponStatsList(IReadOnlyList<WeaponStats>? weaponStatsList) =>
        CopyList(weaponStatsList, CopyWeaponStats);

    public static List<GameWeaponStats> CopyGameWeaponStatsList(IReadOnlyList<GameWeaponStats>? gameWeaponStatsList) =>
        CopyList(gameWeaponStatsList, CopyGameWeaponStats);

    /// <summary>Rounded copies of each weapon's base and final stats, in list order.</summary>
    public static void CopyWeaponStatsListFromWeaponInstanceList(
        IReadOnlyList<WeaponInstance>? weaponInstanceList,
        out List<WeaponStats> baseWeaponStatsList,
        out List<WeaponStats> finalWeaponStatsList)
    {
        CopyPairList(weaponInstanceList, CopyWeaponStatsFromWeaponInstance, out baseWeaponStatsList, out finalWeaponStatsList);
    }

    /// <summary>Rounded copies of each in-run weapon's final stats, in list order.</summary>
    public static List<WeaponStats> CopyWeaponStatsListFromWeaponControllerList(IReadOnlyList<IInRunWeaponStats>? weaponList) =>
        CopyList(weaponList, CopyWeaponStatsFromWeaponController);

    /// <summary>Rounded copies of each in-run weapon's base and current run stats, in list order.</summary>
    public static void CopyGameWeaponStatsListFromWeaponControllerList(
        IReadOnlyList<IInRunWeaponStats>? weaponList,
        out List<GameWeaponStats> baseGameWeaponStatsList,
        out List<GameWeaponStats> currentGameWeaponStatsList)
    {
        CopyPairList(weaponList, CopyGameWeaponStatsFromWeaponController, out baseGameWeaponStatsList, out currentGameWeaponStatsList);
    }

    // ---- Level clones

    /// <summary>A deep copy of a standard level; groups never carry the boss flag (boss groups come from the scheduler).</summary>
    public static ZarvoLevelData? CloneLevel(ZarvoLevelData? level)
    {
        if (level is null)
        {
            return null;
        }

        var clone = new ZarvoLevelData
        {
            levelId = level.levelId,
            levelVersion = level.levelVersion,
            levelWidth = level.levelWidth,
            levelHeight = level.levelHeight,
            levelTime = level.levelTime,
            levelBossType = level.levelBossType,
            levelSecondBossType = level.levelSecondBossType,
            levelFinalBossType = level.levelFinalBossType,
            levelWormWave = level.levelWormWave,
            enemyHitPointDamageMultiplier = level.enemyHitPointDamageMultiplier,
            bossHitPointMultiplier = level.bossHitPointMultiplier,
            bossDamageMultiplier = level.bossDamageMultiplier,
        };

        clone.levelGroupDataArray = CloneArray(level.levelGroupDataArray, CloneGroup);
        return clone;
    }

    public static ZarvoTowerChallengeLevelData? CloneTowerChallengeLevel(ZarvoTowerChallengeLevelData? level)
    {
        if (level is null)
        {
            return null;
        }

        var clone = new ZarvoTowerChallengeLevelData
        {
            levelId = level.levelId,
            levelVersion = level.levelVersion,
            levelFinalBossType = level.levelFinalBossType,
            treeHitPointAmount = level.treeHitPointAmount,
            enemyHitPointMultiplier = level.enemyHitPointMultiplier,
            bossHitPointMultiplier = level.bossHitPointMultiplier,
            bossDamageMultiplier = level.bossDamageMultiplier,
        };

        clone.levelWaveDataArray = CloneArray(level.levelWaveDataArray, CloneTowerChallengeWave);
        return clone;
    }

    public static ZarvoSpaceMissionLevelData? CloneSpaceMissionLevel(ZarvoSpaceMissionLevelData? level)
    {
        if (level is null)
        {
            return null;
        }

        return new ZarvoSpaceMissionLevelData
        {
            levelId = level.levelId,
            levelVersion = level.levelVersion,
            levelTime = level.levelTime,
            enemyHitPointDamageMultiplier = level.enemyHitPointDamageMultiplier,
            waveTotalEnemyScoreMultiplier = level.waveTotalEnemyScoreMultiplier,
            smallEnemyWaveData = CloneSpaceMissionWave(level.smallEnemyWaveData),
            largeEnemyWaveData = CloneSpaceMissionWave(level.largeEnemyWaveData),
        };
    }

    private static ZarvoLevelGroupData CloneGroup(ZarvoLevelGroupData group) =>
        new()
        {
            groupSpawnTiming = group.groupSpawnTiming,
            groupRepeatingCount = group.groupRepeatingCount,
            groupRepeatingInterval = group.groupRepeatingInterval,
            groupUnitDataArray = CloneArray(
                group.groupUnitDataArray,
                unit => new ZarvoLevelUnitData
                {
                    unitType = unit.unitType,
                    unitSpawnMinCount = unit.unitSpawnMinCount,
                    unitSpawnMaxCount = unit.unitSpawnMaxCount,
                }),
        };

    private static ZarvoTowerChallengeLevelWaveData CloneTowerChallengeWave(ZarvoTowerChallengeLevelWaveData wave) =>
        new()
        {
            isBossWave = wave.isBossWave,
            unitDataArray = CloneArray(
                wave.unitDataArray,
                unit => new ZarvoTowerChallengeLevelUnitData
                {
                    unitType = unit.unitType,
                    unitSpawnCount = unit.unitSpawnCount,
                }),
        };

    private static ZarvoSpaceMissionLevelWaveData? CloneSpaceMissionWave(ZarvoSpaceMissionLevelWaveData? wave) =>
        wave?.waveEnemyTypesList is { } enemyTypes
            ? new ZarvoSpaceMissionLevelWaveData(
                wave.waveTotalEnemyScore,
                wave.waveFirstSpawnTime,
                wave.waveSpawnInterval,
                new List<EnemyTypes>(enemyTypes))
            : null;

    // ---- Helpers

    private static float Sum<T>(IReadOnlyList<T>? list, Func<T, float> value)
    {
        var total = 0f;
        if (list is null)
        {
            return total;
        }

        for (var i = 0; i < list.Count; i++)
        {
            total += value(list[i]);
        }

        return total;
    }

    private static List<TCopy> CopyList<TSource, TCopy>(IReadOnlyList<TSource>? list, Func<TSource, TCopy> copy)
    {
        var result = new List<TCopy>(list?.Count ?? 0);
        if (list is null)
        {
            return result;
        }

        for (var i = 0; i < list.Count; i++)
        {
            result.Add(copy(list[i]));
        }

        return result;
    }

    /// <summary>Two lists of copies, one entry in each per source entry, in list order.</summary>
    private static void CopyPairList<TSource, TCopy>(
        IReadOnlyList<TSource>? list,
        PairCopy<TSource?, TCopy> copy,
        out List<TCopy> firstList,
        out List<TCopy> secondList)
    {
        firstList = [];
        secondList = [];
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            copy(list[i], out var first, out var second);
            firstList.Add(first);
            secondList.Add(second);
        }
    }

    /// <summary>A copy of each entry through <paramref name="clone"/>, missing entries left missing; null for no entries.</summary>
    private static T[]? CloneArray<T>(T[]? source, Func<T, T> clone)
        where T : class
    {
        if (source is not { Length: > 0 })
        {
            return null;
        }

        var result = new T[source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            if (source[i] is { } item)
            {
                result[i] = clone(item);
            }
        }

        return result;
    }

    private static void AddArmorStats(HeroStats result, IReadOnlyList<ArmorStats>? armorStatsList)
    {
        if (armorStatsList is null)
        {
            return;
        }

        for (var i = 0; i < armorStatsList.Count; i++)
        {
            var armorStats = armorStatsList[i];
            result.HitPoint += armorStats.HitPoint;
            result.AttackSpeedMultiplier += armorStats.AttackSpeedMultiplier;
            result.MovementSpeedMultiplier += armorStats.MovementSpeedMultiplier;
        }
    }

    private static float WeaponDps(float damage, float cooldownSeconds) =>
        cooldownSeconds > 0f ? damage / cooldownSeconds : 0f;

    private static string TalentText(TalentTypes talentType, float value) =>
        talentType == TalentTypes.LifeSteal
            ? "+" + CommonUtil.ToF2TrimmedStringUniversalCultureInfo(value) + "%"
            : "+" + CommonUtil.ToF1StringUniversalCultureInfo(value) + "%";

    /// <summary>Copies of a base and a final (or current) record; an empty record for each one that is absent.</summary>
    private static void CopyPair<T>(bool exists, T? first, T? second, Func<T, T> copy, out T firstCopy, out T secondCopy)
        where T : class, new()
    {
        firstCopy = exists && first is not null ? copy(first) : new T();
        secondCopy = exists && second is not null ? copy(second) : new T();
    }

    private delegate bool StatWriter(RoguelikeTypes roguelikeType, float value, Span<char> into, out int written);

    private enum StatNumber
    {
        F1,
        F2Trimmed,
        Plain,
    }

    // A figure longer than the stack buffer (only numbers near the float's limits are) gets a buffer of its own.
    private static string StatText(float value, StatWriter write, RoguelikeTypes roguelikeType)
    {
        var text = new char[LongStatTextLength];
        return write(roguelikeType, value, text, out var written) ? new string(text, 0, written) : string.Empty;
    }

    private static bool WriteStat(Span<char> into, string prefix, float value, StatNumber number, string suffix, out int written)
    {
        written = 0;
        if (!prefix.AsSpan().TryCopyTo(into))
        {
            return false;
        }

        var rest = into[prefix.Length..];
        var fits = number switch
        {
            StatNumber.F1 => CommonUtil.TryWriteF1UniversalCultureInfo(value, rest, out written),
            StatNumber.F2Trimmed => CommonUtil.TryWriteF2TrimmedUniversalCultureInfo(value, rest, out written),
            _ => value.TryFormat(rest, out written, default, CultureInfo.InvariantCulture),
        };
        if (!fits || !suffix.AsSpan().TryCopyTo(rest[written..]))
        {
            written = 0;
            return false;
        }

        written += prefix.Length + suffix.Length;
        return true;
    }

    /// <summary>A stat value as the rounded copies hold it.</summary>
    public static float RoundAsCopied(float value) => Round(value);

    private static float Round(float value) => CommonUtil.ToPrecisionRoundFloat(value, CopyPrecision);

    /// <summary>A component that was destroyed counts as absent.</summary>
    private static bool Exists(object? holder) =>
        holder is Component component ? component.IsAlive() : holder is not null;
}
