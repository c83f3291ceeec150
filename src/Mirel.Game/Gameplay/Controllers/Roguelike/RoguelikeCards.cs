using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Roguelike;

/// <summary>What the level-up spin and the gold chest spin share: the kinds not to offer, and building one card.</summary>
internal static class RoguelikeCards
{
    /// <summary>
    /// The kinds not to offer: the tower-defence kinds, life recovery at full health, and every kind whose current
    /// multiplier reached its cap (a cap of 0 or less is none). A kind may be listed twice.
    /// </summary>
    internal static List<RoguelikeTypes> FindExcludedTypes(
        RoguelikeConfigController? configController,
        GamemodeTypes gamemodeType,
        float maxHitPoint,
        float currentHitPoint,
        RoguelikeStats? currentRoguelikeStats) =>
        FindExcludedTypes(configController, configController?.GetRoguelikeTypes(), gamemodeType, maxHitPoint, currentHitPoint, currentRoguelikeStats, []);

    /// <summary>
    /// <see cref="FindExcludedTypes(RoguelikeConfigController?, GamemodeTypes, float, float, RoguelikeStats?)"/> into
    /// <paramref name="excluded"/> (cleared first), over the controller's <paramref name="configuredTypes"/>.
    /// </summary>
    internal static List<RoguelikeTypes> FindExcludedTypes(
        RoguelikeConfigController? configController,
        List<RoguelikeTypes>? configuredTypes,
        GamemodeTypes gamemodeType,
        float maxHitPoint,
        float currentHitPoint,
        RoguelikeStats? currentRoguelikeStats,
        List<RoguelikeTypes> excluded)
    {
        excluded.Clear();
        if (gamemodeType == GamemodeTypes.TowerChallenge)
        {
            excluded.Add(RoguelikeTypes.DodgeChance);
            excluded.Add(RoguelikeTypes.HitPoint);
            excluded.Add(RoguelikeTypes.LifeSteal);
        }

        if (maxHitPoint <= currentHitPoint)
        {
            excluded.Add(RoguelikeTypes.LifeRecovery);
        }

        if (configController is null || configuredTypes is null)
        {
            return excluded;
        }

        var stats = currentRoguelikeStats ?? new RoguelikeStats();
        foreach (var type in configuredTypes)
        {
            var config = configController.GetRoguelikeConfigByType(type);
            if (config.MaxRoguelikeStatMultiplier <= 0f)
            {
                continue;
            }

            if (FennickUtilController.GetRoguelikeStatMultiplierFromRoguelikeType(type, stats) >= config.MaxRoguelikeStatMultiplier)
            {
                excluded.Add(type);
            }
        }

        return excluded;
    }

    /// <summary>The configured kinds less the excluded ones, each once, in config order.</summary>
    internal static List<RoguelikeTypes> AllowedTypes(List<RoguelikeTypes> configuredTypes, List<RoguelikeTypes> excludedTypes) =>
        AllowedTypes(configuredTypes, excludedTypes, new List<RoguelikeTypes>(configuredTypes.Count));

    /// <summary><see cref="AllowedTypes(List{RoguelikeTypes}, List{RoguelikeTypes})"/> into <paramref name="allowed"/>, which it clears first.</summary>
    internal static List<RoguelikeTypes> AllowedTypes(List<RoguelikeTypes> configuredTypes, List<RoguelikeTypes> excludedTypes, List<RoguelikeTypes> allowed)
    {
        allowed.Clear();
        foreach (var type in configuredTypes)
        {
            if (!excludedTypes.Contains(type) && !allowed.Contains(type))
            {
                allowed.Add(type);
            }
        }

        return allowed;
    }

    /// <summary>One card: the rarity's display config and the kind's config and stats config, defaults where missing.</summary>
    internal static RoguelikeProperties Create(
        RarityConfigController? rarityConfigController,
        RoguelikeConfigController? configController,
        RoguelikeTypes roguelikeType,
        RarityTiers rarityTier) =>
        Create(rarityConfigController, configController, roguelikeType, rarityTier, null);

    /// <summary>
    /// <see cref="Create(RarityConfigController?, RoguelikeConfigController?, RoguelikeTypes, RarityTiers)"/>, handing
    /// out the card <paramref name="made"/> holds for the kind and rarity while its three configs are still the ones
    /// looked up (nobody changes a card once made).
    /// </summary>
    internal static RoguelikeProperties Create(
        RarityConfigController? rarityConfigController,
        RoguelikeConfigController? configController,
        RoguelikeTypes roguelikeType,
        RarityTiers rarityTier,
        Dictionary<long, RoguelikeProperties>? made)
    {
        var rarityConfig = rarityConfigController?.GetRarityConfigByRarityType(rarityTier) ?? new RarityConfig { RarityTier = rarityTier };
        var roguelikeConfig = configController?.GetRoguelikeConfigByType(roguelikeType) ?? new RoguelikeConfig { RoguelikeType = roguelikeType };
        var statsConfig = configController?.GetRoguelikeStatsConfigByTypeAndRarity(roguelikeType, rarityTier)
            ?? new RoguelikeStatsConfig { RoguelikeType = roguelikeType, RarityTier = rarityTier };
        var key = ((long)roguelikeType << 32) | (uint)rarityTier;
        if (made is not null && made.TryGetValue(key, out var card) && card.RarityConfig == rarityConfig
            && card.RoguelikeConfig == roguelikeConfig && card.RoguelikeStatsConfig == statsConfig)
        {
            return card;
        }

        card = new RoguelikeProperties(rarityConfig, roguelikeConfig, statsConfig);
        if (made is not null)
        {
            made[key] = card;
        }

        return card;
    }
}
