/*
 * Holds the identity, texts, icon names and base stats common to armour; the boot, chest, helmet
 * and wrist configs each add their own type.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Model.Config.Armors;

/// <summary>Settings shared by every armour slot.</summary>
public class BaseArmorConfig
{
    public ArmorTypes ArmorType;
    public RarityTiers RarityTier;
    public int ArmorId;
    public string ArmorName = string.Empty;
    public string ArmorDescription = string.Empty;

    // Sprite names.
    public string ArmorIconSpriteSmall = string.Empty;
    public string ArmorIconSpriteMedium = string.Empty;

    /// <summary>
    /// Null until set, unlike the strings.
    /// </summary>
    public ArmorStats? BaseArmorStats;
}
