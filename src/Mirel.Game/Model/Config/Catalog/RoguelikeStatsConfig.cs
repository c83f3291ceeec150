using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Config.Catalog;

/// <summary>Stat multiplier of one in-run upgrade kind at one rarity.</summary>
public class RoguelikeStatsConfig
{
    public RoguelikeTypes RoguelikeType;
    public RarityTiers RarityTier;
    public float StatMultiplier;
}
