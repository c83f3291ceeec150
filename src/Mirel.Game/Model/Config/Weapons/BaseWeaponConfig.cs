using System.Numerics;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Model.Config.Weapons;

/// <summary>Settings shared by every weapon kind; the category selects the concrete kind.</summary>
public abstract class BaseWeaponConfig
{
    public WeaponTypes WeaponType;
    public WeaponCategories WeaponCategory;
    public RarityTiers RarityTier;
    public int WeaponId;
    public string WeaponName = string.Empty;
    public string WeaponDescription = string.Empty;
    public Vector3 WeaponMenuPosition;
    public Vector3 WeaponMenuRotation;
    public Vector3 WeaponMenuScale;

    /// <summary>Template name of the in-run weapon.</summary>
    public string WeaponPrefab = string.Empty;

    /// <summary>Template name of the menu weapon figure.</summary>
    public string MenuWeaponPrefab = string.Empty;

    // Sprite and clip names.
    public string WeaponIconSpriteSmall = string.Empty;
    public string WeaponIconSpriteMedium = string.Empty;
    public string WeaponMenuIconSpriteSmall = string.Empty;
    public string WeaponMenuIconSpriteMedium = string.Empty;
    public string[] WeaponAttackAudioClipsArray = [];

    public WeaponStats? BaseWeaponStats;
    public float WeaponAttackSoundVolume = 1f;
    public float WeaponAttackSoundPitchOffset = 0.2f;
    public float WeaponAttackSoundCooldown;
    public float WeaponAttackDirectionAccuracy = 1f;
    public float WeaponScale;
}
