/*
 * Checks the roguelike spin: how a roll becomes a rarity, how the remote table sets the
 * thresholds, and which cards fill the three reels and head them as offers. Tests that change the
 * table write a string into the rig's Remote and then call
 * UpdateRoguelikeStatsRarityConfigVariables, which has to happen before the spin that relies on
 * it. Spins are read through Offers and Reels, both ordered left, center, right. Rules that depend
 * on chance are checked over many spins, while the kept-result test runs two rigs in step and
 * compares them.
 */
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Spins;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Tests.Loot;

public class RoguelikeSpinTests
{
    /// <summary>
    /// Matches the threshold array by index, so both must run from rarest to least rare. Common is
    /// not listed because it is the result when a roll is below none of the thresholds.
    /// </summary>
    private static readonly RarityTiers[] RarestFirst = [RarityTiers.Legendary, RarityTiers.Epic, RarityTiers.Rare, RarityTiers.Uncommon];

    private static IEnumerable<List<RoguelikeProperties>> Reels(RoguelikeSpinResult spin) =>
        [spin.LeftRoguelikePropertiesList, spin.CenterRoguelikePropertiesList, spin.RightRoguelikePropertiesList];

    /// <summary>
    /// Reads the kinds from the previewed cards, not from the reels, so a test of the offers does
    /// not depend on the reels' first entries.
    /// </summary>
    private static RoguelikeTypes[] Offers(RoguelikeSpinResult spin) =>
    [
        spin.LeftPreviewedRoguelikeProperties.RoguelikeStatsConfig.RoguelikeType,
        spin.CenterPreviewedRoguelikeProperties.RoguelikeStatsConfig.RoguelikeType,
        spin.RightPreviewedRoguelikeProperties.RoguelikeStatsConfig.RoguelikeType,
    ];

    /// <summary>
    /// The comparison is strict: 3 is below 4 and gives Legendary, while 4 is not and falls to
    /// Epic, whose threshold is 12. The total is itself a possible roll, so 100 is tested too and
    /// gives Common.
    /// </summary>
    [Theory]
    [InlineData(0, RarityTiers.Legendary)]
    [InlineData(3, RarityTiers.Legendary)]
    [InlineData(4, RarityTiers.Epic)]
    [InlineData(11, RarityTiers.Epic)]
    [InlineData(12, RarityTiers.Rare)]
    [InlineData(28, RarityTiers.Uncommon)]
    [InlineData(59, RarityTiers.Uncommon)]
    [InlineData(60, RarityTiers.Common)]
    [InlineData(100, RarityTiers.Common)]
    public void A_roll_maps_to_the_first_rarity_whose_start_threshold_it_is_below(long roll, RarityTiers expected) =>
        Assert.Equal(expected, RarityRoll.Roll(new FixedRandom(roll), 100, [4, 12, 28, 60], RarestFirst));

    [Fact]
    public void Rolls_follow_the_start_weights_over_many_seeded_draws()
    {
        using var rig = new LootRig();
        // Rolls run from 0 to 100 inclusive, which makes 101 outcomes, so this count expects 1000
        // draws for each outcome.
        const int draws = 101_000;
        var counts = new Dictionary<RarityTiers, int>();
        for (var i = 0; i < draws; i++)
        {
            var rarity = rig.RoguelikeSpin.GetRoguelikeRarity();
            counts[rarity] = counts.GetValueOrDefault(rarity) + 1;
        }

        // 101 outcomes: legendary 4, epic 8, rare 16, uncommon 32, common 41.
        foreach (var (rarity, outcomes) in new[] { (RarityTiers.Legendary, 4), (RarityTiers.Epic, 8), (RarityTiers.Rare, 16), (RarityTiers.Uncommon, 32), (RarityTiers.Common, 41) })
        {
            // The tolerance is absolute. Legendary expects 4000 draws and accepts roughly 3394 to
            // 4606. A rarity that was never drawn throws on the lookup instead of failing the
            // range.
            Assert.InRange(counts[rarity] / (double)draws, (outcomes / 101.0) - 0.006, (outcomes / 101.0) + 0.006);
        }
    }

    [Fact]
    public void The_remote_table_sets_the_cumulative_thresholds_and_an_unreadable_one_falls_back_to_the_default()
    {
        using var rig = new LootRig();
        rig.Remote.Strings[RoguelikeSpinController.RoguelikeStatsRarityConfigKey] =
            """{"commonRarityChance":10,"uncommonRarityChance":20,"rareRarityChance":30,"epicRarityChance":25,"legendaryRarityChance":15}""";
        rig.RoguelikeSpin.UpdateRoguelikeStatsRarityConfigVariables();
        // The chances add up from the rarest: 15, then 15 + 25 = 40, + 30 = 70, + 20 = 90 and + 10
        // = 100.
        Assert.Equal((100, 100, 90, 70, 40, 15), rig.RoguelikeSpin.RarityThresholds);

        rig.Remote.Strings[RoguelikeSpinController.RoguelikeStatsRarityConfigKey] = "{not json";
        rig.RoguelikeSpin.UpdateRoguelikeStatsRarityConfigVariables();
        // A broken table must bring back the defaults and not leave the values read just before,
        // which is why a valid table is loaded first.
        Assert.Equal((100, 100, 60, 28, 12, 4), rig.RoguelikeSpin.RarityThresholds);
    }

    [Fact]
    public void Offers_are_three_distinct_allowed_kinds_heading_reels_of_four_with_no_rarity_three_times()
    {
        using var rig = new LootRig();
        var stats = new RoguelikeStats { LifeStealMultiplier = 20f };
        for (var i = 0; i < 300; i++)
        {
            // At full health, life recovery is left out; life steal has reached its cap of 20.
            var spin = rig.RoguelikeSpin.GetRoguelikeSpinResult(1, 2, GamemodeTypes.Standard, 100f, 100f, stats);
            var offers = Offers(spin);
            Assert.Equal(3, offers.Distinct().Count());
            Assert.DoesNotContain(RoguelikeTypes.LifeRecovery, offers);
            Assert.DoesNotContain(RoguelikeTypes.LifeSteal, offers);
            foreach (var reel in Reels(spin))
            {
                Assert.Equal(4, reel.Count);
                Assert.Equal(4, reel.Select(card => card.RoguelikeStatsConfig.RoguelikeType).Distinct().Count());
                // No rarity may fill more than two of a reel's four places.
                Assert.All(reel.GroupBy(card => card.RarityConfig.RarityTier), group => Assert.True(group.Count() <= 2));
                // A card carries its rarity in two configs, and they must agree, or its stats
                // would belong to another tier than the one it shows.
                Assert.All(reel, card => Assert.Equal(card.RarityConfig.RarityTier, card.RoguelikeStatsConfig.RarityTier));
            }

            // The offer is the very object at the head of its reel, not an equal copy.
            Assert.Same(spin.LeftRoguelikePropertiesList[0], spin.LeftPreviewedRoguelikeProperties);
        }
    }

    [Fact]
    public void The_tower_defence_mode_never_offers_dodge_hit_points_or_life_steal()
    {
        using var rig = new LootRig();
        for (var i = 0; i < 200; i++)
        {
            // A new, empty record is passed to each spin, so no kind is missing because of a
            // reached cap and the exclusion comes from the mode alone.
            var offers = Offers(rig.RoguelikeSpin.GetRoguelikeSpinResult(1, 2, GamemodeTypes.TowerChallenge, 100f, 50f, new RoguelikeStats()));
            Assert.Empty(offers.Intersect([RoguelikeTypes.DodgeChance, RoguelikeTypes.HitPoint, RoguelikeTypes.LifeSteal]));
        }
    }

    [Fact]
    public void With_fewer_allowed_kinds_than_columns_the_columns_repeat_allowed_kinds_instead_of_coming_up_short()
    {
        RoguelikeConfig[] two = [new() { RoguelikeType = RoguelikeTypes.Damage }, new() { RoguelikeType = RoguelikeTypes.LifeRecovery }];
        using var rig = new LootRig(roguelikeConfigs: two);
        for (var i = 0; i < 50; i++)
        {
            // Life recovery is excluded at full health: one allowed kind fills all three columns.
            Assert.All(Offers(rig.RoguelikeSpin.GetRoguelikeSpinResult(1, 2, GamemodeTypes.Standard, 10f, 10f, null)), kind => Assert.Equal(RoguelikeTypes.Damage, kind));

            // At half health both kinds are allowed. Two distinct kinds over three columns means
            // that both appear and one is repeated.
            var hurt = Offers(rig.RoguelikeSpin.GetRoguelikeSpinResult(1, 2, GamemodeTypes.Standard, 10f, 5f, null));
            Assert.Equal(2, hurt.Distinct().Count());
        }
    }

    /// <summary>
    /// With no weight on the rarer tiers their thresholds are 0, and no roll from 0 upwards is
    /// below 0, so the result is Common. The limit of two cards per rarity has to give way here, or
    /// a reel of four could not be filled.
    /// </summary>
    [Theory]
    [InlineData("""{"commonRarityChance":100,"uncommonRarityChance":0,"rareRarityChance":0,"epicRarityChance":0,"legendaryRarityChance":0}""")]
    [InlineData("""{"commonRarityChance":0,"uncommonRarityChance":0,"rareRarityChance":0,"epicRarityChance":0,"legendaryRarityChance":0}""")]
    public void A_single_rarity_table_still_builds_reels(string table)
    {
        using var rig = new LootRig();
        rig.Remote.Strings[RoguelikeSpinController.RoguelikeStatsRarityConfigKey] = table;
        rig.RoguelikeSpin.UpdateRoguelikeStatsRarityConfigVariables();
        var spin = rig.RoguelikeSpin.GetRoguelikeSpinResult(1, 2, GamemodeTypes.Standard, 10f, 5f, null);
        Assert.All(Reels(spin).SelectMany(reel => reel), card => Assert.Equal(RarityTiers.Common, card.RarityConfig.RarityTier));
    }

    [Fact]
    public void All_weight_on_legendary_leaves_common_only_for_the_roll_equal_to_the_total_and_reels_keep_the_rule()
    {
        using var rig = new LootRig();
        // The total is 3, so rolls 0 to 2 give Legendary and only 3 gives Common. With at most two
        // cards of one rarity, a reel of four must end up with exactly two of each.
        rig.Remote.Strings[RoguelikeSpinController.RoguelikeStatsRarityConfigKey] =
            """{"commonRarityChance":0,"uncommonRarityChance":0,"rareRarityChance":0,"epicRarityChance":0,"legendaryRarityChance":3}""";
        rig.RoguelikeSpin.UpdateRoguelikeStatsRarityConfigVariables();
        var spin = rig.RoguelikeSpin.GetRoguelikeSpinResult(1, 2, GamemodeTypes.Standard, 10f, 5f, null);
        Assert.All(Reels(spin), reel => Assert.Equal(2, reel.Count(card => card.RarityConfig.RarityTier == RarityTiers.Common)));
    }

    [Fact]
    public void Three_predefined_cards_replace_the_offers_and_the_reels_first_entries()
    {
        using var rig = new LootRig();
        var shown = rig.RoguelikeSpin.GetRoguelikeSpinResult(1, 2, GamemodeTypes.Standard, 10f, 5f, null);
        // The list order decides the column: index 0 goes left, 1 center and 2 right. The
        // assertions check object identity, both in the offers and at the head of a reel.
        List<RoguelikeProperties> predefined = [shown.LeftPreviewedRoguelikeProperties, shown.CenterPreviewedRoguelikeProperties, shown.RightPreviewedRoguelikeProperties];
        var again = rig.RoguelikeSpin.GetRoguelikeSpinResultWithPredefinedPreviewedRoguelikeProperties(1, 2, GamemodeTypes.Standard, 10f, 5f, null, predefined);
        Assert.Same(predefined[0], again.LeftPreviewedRoguelikeProperties);
        Assert.Same(predefined[1], again.CenterRoguelikePropertiesList[0]);
        Assert.Same(predefined[2], again.RightPreviewedRoguelikeProperties);

        // With only two cards the predefined list is ignored as a whole. The left offer is then a
        // newly rolled card and heads its own reel as usual.
        var rolled = rig.RoguelikeSpin.GetRoguelikeSpinResultWithPredefinedPreviewedRoguelikeProperties(1, 2, GamemodeTypes.Standard, 10f, 5f, null, predefined[..2]);
        Assert.Same(rolled.LeftRoguelikePropertiesList[0], rolled.LeftPreviewedRoguelikeProperties);
        Assert.NotSame(predefined[0], rolled.LeftPreviewedRoguelikeProperties);
    }

    // A page writes every spin into one kept result: each reads as the fresh result of the same draws, over a shorter
    // reel left by a spin before it and with the predefined offers in place.
    [Fact]
    public void A_spin_written_into_a_kept_result_is_the_fresh_spin_of_the_same_draws()
    {
        using var fresh = new LootRig();
        using var kept = new LootRig();
        var into = RoguelikeSpinResult.Blank(RoguelikeSpinController.ReelLength);
        // Leaves one card in the center reel, so the first write meets a reel shorter than the
        // full length. It also uses up one spin of this rig's draws.
        into.CenterRoguelikePropertiesList.Add(kept.RoguelikeSpin.GetRoguelikeSpinResult(1, 2, GamemodeTypes.Standard, 10f, 5f, null).LeftPreviewedRoguelikeProperties);
        // The result is discarded. This spin only matches the one just drawn from the other rig,
        // since otherwise the two random sequences would be a spin apart and the comparisons below
        // would fail.
        fresh.RoguelikeSpin.GetRoguelikeSpinResult(1, 2, GamemodeTypes.Standard, 10f, 5f, null);
        for (var spin = 0; spin < 4; spin++)
        {
            var expected = fresh.RoguelikeSpin.GetRoguelikeSpinResult(1, 2, GamemodeTypes.TowerChallenge, 10f, 5f, null);
            // The same result object is passed every time, so from the second pass on it is
            // written over full reels. Cards left from an earlier spin would show up in the
            // comparison.
            var actual = kept.RoguelikeSpin.GetRoguelikeSpinResult(1, 2, GamemodeTypes.TowerChallenge, 10f, 5f, null, into);
            Assert.Same(into, actual);
            Assert.Equal(Offers(expected), Offers(actual));
            Assert.Equal(Reels(expected).Select(Describe), Reels(actual).Select(Describe));
        }

        // The cards come from the result that is about to be overwritten. Collecting them into a
        // new list first keeps the references while the reels are refilled.
        List<RoguelikeProperties> predefined = [.. into.LeftRoguelikePropertiesList[..1], .. into.RightRoguelikePropertiesList[..2]];
        var again = kept.RoguelikeSpin.GetRoguelikeSpinResultWithPredefinedPreviewedRoguelikeProperties(1, 2, GamemodeTypes.Standard, 10f, 5f, null, predefined, into);
        Assert.Same(into, again);
        Assert.Same(predefined[1], again.CenterPreviewedRoguelikeProperties);
        Assert.Same(predefined[1], again.CenterRoguelikePropertiesList[0]);
        // The predefined card replaces the head of the reel. Inserting it would make the reel one
        // card too long.
        Assert.Equal(RoguelikeSpinController.ReelLength, again.CenterRoguelikePropertiesList.Count);

        // The two rigs do not share card objects, so reels are compared as text made of each
        // card's kind and rarity, in reel order.
        static string Describe(List<RoguelikeProperties> reel) =>
            string.Join(",", reel.Select(card => $"{card.RoguelikeConfig.RoguelikeType}/{card.RarityConfig.RarityTier}"));
    }
}
