using Mirel.Engine.Core;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Spins;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Chests;

/// <summary>
/// Builds the gold chest's upgrade cards: one column per granted card (five for tier 3, three for tier 2, else one),
/// each a distinct allowed kind heading a reel of up to twelve other kinds, every card <see cref="RarityTiers.Common"/>.
/// </summary>
public sealed class LevelGoldChestSpinController : Component
{
    private const int ReelDecoyCount = 12;

    private RarityConfigController? RarityConfigs => LoopRegistry.Of(this)?.RarityConfigController;

    private RoguelikeConfigController? RoguelikeConfigs => LoopRegistry.Of(this)?.RoguelikeConfigController;

    public static int GetColumnCount(int chestTier) => chestTier switch
    {
        3 => 5,
        2 => 3,
        _ => 1,
    };

    /// <summary>The spin; with fewer allowed kinds than columns it has fewer columns (none when nothing is allowed).</summary>
    public LevelGoldChestSpinResult GetLevelGoldChestSpinResult(
        int levelId,
        int experienceLevel,
        GamemodeTypes gamemodeType,
        int chestTier,
        float maxHitPoint,
        float currentHitPoint,
        RoguelikeStats? currentRoguelikeStats)
    {
        var configured = RoguelikeConfigs?.GetRoguelikeTypes() ?? [];
        var excluded = RoguelikeCards.FindExcludedTypes(RoguelikeConfigs, gamemodeType, maxHitPoint, currentHitPoint, currentRoguelikeStats);
        var picks = SpinDraw.TakeDistinct(Loop.Random, RoguelikeCards.AllowedTypes(configured, excluded), GetColumnCount(chestTier));
        var columns = new List<LevelGoldChestSpinPreviewResult>(picks.Count);
        foreach (var kind in picks)
        {
            var reelKinds = SpinDraw.TakeDistinct(Loop.Random, configured, ReelDecoyCount, kind);
            reelKinds.Insert(0, kind);
            var reel = new List<RoguelikeProperties>(reelKinds.Count);
            foreach (var reelKind in reelKinds)
            {
                reel.Add(RoguelikeCards.Create(RarityConfigs, RoguelikeConfigs, reelKind, RarityTiers.Common));
            }

            columns.Add(new LevelGoldChestSpinPreviewResult(reel[0], reel));
        }

        return new LevelGoldChestSpinResult(columns);
    }
}
