/*
 * Ties an upgrade's config to its rarity and stats config; the constructor does not check that
 * they match, so the caller must pass a set that belongs together.
 */
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.Model.Properties;

/// <summary>One in-run upgrade card of a rarity.</summary>
public sealed class RoguelikeProperties
{
    public RarityConfig RarityConfig;
    public RoguelikeConfig RoguelikeConfig;
    public RoguelikeStatsConfig RoguelikeStatsConfig;

    public RoguelikeProperties(RarityConfig rarityConfig, RoguelikeConfig roguelikeConfig, RoguelikeStatsConfig roguelikeStatsConfig)
    {
        RarityConfig = rarityConfig;
        RoguelikeConfig = roguelikeConfig;
        RoguelikeStatsConfig = roguelikeStatsConfig;
    }
}
