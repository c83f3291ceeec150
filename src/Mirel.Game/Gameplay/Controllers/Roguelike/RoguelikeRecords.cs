using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Roguelike;

/// <summary>How a picked card and the talents change a run's upgrade record.</summary>
public static class RoguelikeRecords
{
    private static readonly TalentTypes[] TalentKinds = Enum.GetValues<TalentTypes>();

    /// <summary>
    /// Adds the card to the record (life recovery replaces its value). Answers the number of rotating blades the card
    /// grants (its multiplier truncated toward zero), 0 for every other kind; an unknown kind changes nothing.
    /// </summary>
    public static int Earn(RoguelikeStats record, RoguelikeStatsConfig? statsConfig)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (statsConfig is null)
        {
            return 0;
        }

        var m = statsConfig.StatMultiplier;
        switch (statsConfig.RoguelikeType)
        {
            case RoguelikeTypes.HitPoint:
                record.HitPointMultiplier += m;
                break;
            case RoguelikeTypes.Damage:
                record.DamageMultiplier += m;
                break;
            case RoguelikeTypes.LifeSteal:
                record.LifeStealMultiplier += m;
                break;
            case RoguelikeTypes.LifeRecovery:
                record.LifeRecoveryMultiplier = m;
                break;
            case RoguelikeTypes.AttackRange:
                record.AttackRangeMultiplier += m;
                break;
            case RoguelikeTypes.AttackSpeed:
                record.AttackSpeedMultiplier += m;
                break;
            case RoguelikeTypes.MovementSpeed:
                record.MovementSpeedMultiplier += m;
                break;
            case RoguelikeTypes.DodgeChance:
                record.DodgeChanceMultiplier += m;
                break;
            case RoguelikeTypes.CriticalChance:
                record.CriticalChanceMultiplier += m;
                break;
            case RoguelikeTypes.PickupRadius:
                record.PickupRadiusMultiplier += m;
                break;
            case RoguelikeTypes.KnockbackAmount:
                record.KnockBackAmountMultiplier += m;
                break;
            case RoguelikeTypes.RotatingBlades:
                return float.IsFinite(m) ? (int)MathF.Truncate(m) : 0;
        }

        return 0;
    }

    /// <summary>Adds the ten talent values that have a field of the same name; life recovery, critical damage,
    /// blade damage and boss damage get nothing.</summary>
    public static void FoldTalents(RoguelikeStats record, TalentStats? talents)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (talents is null)
        {
            return;
        }

        record.HitPointMultiplier += talents.HitPointMultiplier;
        record.DamageMultiplier += talents.DamageMultiplier;
        record.LifeStealMultiplier += talents.LifeStealMultiplier;
        record.AttackRangeMultiplier += talents.AttackRangeMultiplier;
        record.AttackSpeedMultiplier += talents.AttackSpeedMultiplier;
        record.MovementSpeedMultiplier += talents.MovementSpeedMultiplier;
        record.DodgeChanceMultiplier += talents.DodgeChanceMultiplier;
        record.CriticalChanceMultiplier += talents.CriticalChanceMultiplier;
        record.PickupRadiusMultiplier += talents.PickupRadiusMultiplier;
        record.KnockBackAmountMultiplier += talents.KnockBackAmountMultiplier;
    }

    /// <summary>
    /// A friend's talents as the server sent them, made safe to apply: a value that is not a finite number counts as
    /// 0, and every value is kept between 0 and its talent's maximum (when the talent table gives one above 0).
    /// </summary>
    public static TalentStats SanitizeFriendTalentStats(TalentStats talents, IUserTalentConfig? talentConfig)
    {
        ArgumentNullException.ThrowIfNull(talents);
        var safe = FennickUtilController.CopyTalentStats(talents);
        foreach (var kind in TalentKinds)
        {
            var value = FennickUtilController.GetTalentStatMultiplierFromTalentType(kind, safe);
            var max = talentConfig?.GetTalentConfigByTypeFromTalentConfigList(kind)?.MaxTalentStatMultiplier ?? 0f;
            var clamped = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f;
            if (max > 0f)
            {
                clamped = MathF.Min(clamped, max);
            }

            SetTalent(safe, kind, clamped);
        }

        return safe;
    }

    private static void SetTalent(TalentStats talents, TalentTypes kind, float value)
    {
        switch (kind)
        {
            case TalentTypes.HitPoint:
                talents.HitPointMultiplier = value;
                break;
            case TalentTypes.Damage:
                talents.DamageMultiplier = value;
                break;
            case TalentTypes.LifeSteal:
                talents.LifeStealMultiplier = value;
                break;
            case TalentTypes.AttackRange:
                talents.AttackRangeMultiplier = value;
                break;
            case TalentTypes.AttackSpeed:
                talents.AttackSpeedMultiplier = value;
                break;
            case TalentTypes.MovementSpeed:
                talents.MovementSpeedMultiplier = value;
                break;
            case TalentTypes.DodgeChance:
                talents.DodgeChanceMultiplier = value;
                break;
            case TalentTypes.CriticalChance:
                talents.CriticalChanceMultiplier = value;
                break;
            case TalentTypes.PickupRadius:
                talents.PickupRadiusMultiplier = value;
                break;
            case TalentTypes.KnockbackAmount:
                talents.KnockBackAmountMultiplier = value;
                break;
            case TalentTypes.RotatingBladesDamage:
                talents.RotatingBladesDamageMultiplier = value;
                break;
            case TalentTypes.BossDamage:
                talents.BossDamageMultiplier = value;
                break;
        }
    }
}
