/*
 * Describes one in-run upgrade by type, texts, two icon sizes and its base and maximum multiplier.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Config.Catalog;

/// <summary>One in-run upgrade kind. Sprite fields hold sprite names.</summary>
public class RoguelikeConfig
{
    public RoguelikeTypes RoguelikeType;
    public string RoguelikeName = string.Empty;
    public string RoguelikeDescription = string.Empty;

    public string RoguelikeIconSpriteSmall = string.Empty;
    public string RoguelikeIconSpriteMedium = string.Empty;
    /// <summary>
    /// Both multipliers are zero, not one, until set.
    /// </summary>
    public float MaxRoguelikeStatMultiplier;
    public float BaseRoguelikeStatMultiplier;
}
