/*
 * Describes one talent by type, texts, two icon sizes and its base and maximum multiplier.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Config.Catalog;

/// <summary>One talent kind. Sprite fields hold sprite names.</summary>
public class TalentConfig
{
    public TalentTypes TalentType;
    public string TalentName = string.Empty;
    public string TalentDescription = string.Empty;

    public string TalentIconSpriteSmall = string.Empty;
    public string TalentIconSpriteMedium = string.Empty;
    /// <summary>
    /// Both multipliers are zero, not one, until set.
    /// </summary>
    public float MaxTalentStatMultiplier;
    public float BaseTalentStatMultiplier;
}
