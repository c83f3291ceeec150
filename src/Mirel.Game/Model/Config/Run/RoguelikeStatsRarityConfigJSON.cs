namespace Mirel.Game.Model.Config.Run;

/// <summary>Rarity chances of the in-run upgrade spin (remote key "roguelike_stats_rarity_config_json").</summary>
public class RoguelikeStatsRarityConfigJSON
{
    public int commonRarityChance;
    public int uncommonRarityChance;
    public int rareRarityChance;
    public int epicRarityChance;
    public int legendaryRarityChance;
}
