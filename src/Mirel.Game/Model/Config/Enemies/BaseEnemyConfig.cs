/*
 * Holds the identity, damage display, movement, burn, boss, menu placement and asset names of one
 * enemy kind. Derived configs add the values of a single behaviour, so a field added here reaches
 * them all. Numbers start at zero, so an entry must set those it relies on.
 */
using System.Numerics;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Model.Config.Enemies;

/// <summary>Settings shared by every enemy kind; usable on its own.</summary>
public class BaseEnemyConfig
{
    public EnemyTypes EnemyType;
    public EnemyAttackTypes EnemyAttackType;
    public int EnemyId;
    public string EnemyName = string.Empty;
    public string EnemyDescription = string.Empty;
    public float DamageParticleOffset;

    /// <summary>Random ranges (min, max) of the damage text offset.</summary>
    public Vector2 DamageTextVerticalOffset;
    /// <summary>
    /// X is the minimum and Y the maximum, as above; left at (0, 0) the range has no width.
    /// </summary>
    public Vector2 DamageTextHorizontalOffset;

    public float SpeedRandomization;
    public float MovementRandPosAroundRange;
    public float MovementRandPosAroundRangeRandomization;
    public int BurnStateDamage;
    public float BurnStateMaxDamage;
    /// <summary>
    /// In seconds, like the duration below: an interval of 0.5 fits four times into a duration of
    /// 2.
    /// </summary>
    public float BurnStateDamageRateIntervalSeconds;
    public float BurnStateDurationSeconds;
    public float KnockbackResistance;
    public float FlashDurationSeconds;
    public int GoldSpread;
    public int CrystalSpread;
    /// <summary>
    /// The three scales are separate and start at zero, not one.
    /// </summary>
    public float EnemyScale;
    public float BossEnemyScale;
    public float FinalBossEnemyScale;
    /// <summary>
    /// False unless set, so a kind has to opt out.
    /// </summary>
    public bool DisableBossStatMultipliers;
    public bool ShowBossIndicator;
    /// <summary>
    /// The one text here with a non-empty default.
    /// </summary>
    public string BossWarningText = "BOSS INCOMING!";
    public Vector3 EnemyMenuPosition;
    public Vector3 EnemyMenuRotation;
    public Vector3 EnemyMenuScale;
    public Vector3 EnemyMenuShadowPosition;
    public Vector3 EnemyMenuShadowRotation;
    public Vector3 EnemyMenuShadowScale;

    // Template, sprite and clip names.
    public string EnemyPrefab = string.Empty;
    /// <summary>
    /// Starts empty, not as a copy of EnemyPrefab.
    /// </summary>
    public string BossEnemyPrefab = string.Empty;
    public string FinalBossEnemyPrefab = string.Empty;
    public string EnemyBloodParticlePrefab = string.Empty;
    public string BossEnemyBloodParticlePrefab = string.Empty;
    public string DamageParticlePrefab = string.Empty;
    public string EnemyIconSpriteSmall = string.Empty;
    public string EnemyIconSpriteMedium = string.Empty;
    public string EnemyMenuIconSpriteSmall = string.Empty;
    public string EnemyMenuIconSpriteMedium = string.Empty;
    public string EnemyBossIconSpriteSmall = string.Empty;
    public string EnemyBossIconSpriteMedium = string.Empty;
    /// <summary>
    /// Null until set.
    /// </summary>
    public EnemyStats? EnemyStats;
    public string[] HurtSoundAudioClips = [];
}
