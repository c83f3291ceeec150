/*
 * Checks what the gold and weapon chest spin controllers hand out, how rarity rolls map to
 * thresholds, and how the remote rarity table changes them. A test builds a LootRig, asks one of
 * its spin controllers for a result and inspects the offered cards or weapons; the threshold test
 * needs no rig and feeds RarityRoll a pinned random. Draws come from the rig's seeded random, so
 * repeated spins cover many outcomes yet give the same sequence on each run. Weapon tests read a
 * spin through Offers, which fixes the column order as left, center, right.
 */
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Spins;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Tests.Loot;

public class ChestSpinTests
{
    /// <summary>
    /// Index 0 is the left column, 1 the center and 2 the right. Tests that compare an offer with a
    /// named column, such as shown[1] with the center list, depend on this order.
    /// </summary>
    private static LevelWeaponProperties[] Offers(LevelWeaponChestSpinResult spin)
    {
        var preview = spin.LevelWeaponChestSpinPreviewResult;
        return [preview.LeftPreviewedLevelWeaponProperties, preview.CenterPreviewedLevelWeaponProperties, preview.RightPreviewedLevelWeaponProperties];
    }

    private static WeaponTypes[] OfferTypes(LevelWeaponChestSpinResult spin) => [.. Offers(spin).Select(o => o.WeaponConfig.WeaponType)];

    /// <summary>
    /// The tier sets the column count: 3 gives five, 2 gives three and 1 gives one. Tier 0 also
    /// gives one column, so a value below the lowest tier still yields a card.
    /// </summary>
    [Theory]
    [InlineData(3, 5)]
    [InlineData(2, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void A_gold_chest_grants_one_three_or_five_distinct_common_cards(int tier, int columns)
    {
        using var rig = new LootRig();
        for (var i = 0; i < 100; i++)
        {
            var spin = rig.GoldChestSpin.GetLevelGoldChestSpinResult(1, 1, GamemodeTypes.Standard, tier, 100f, 100f, new RoguelikeStats());
            var picks = spin.LevelGoldChestSpinPreviewResultList.Select(c => c.PreviewedRoguelikeProperties.RoguelikeStatsConfig.RoguelikeType).ToList();
            Assert.Equal(columns, picks.Count);
            Assert.Equal(columns, picks.Distinct().Count());
            // Both health arguments are 100, so the hero is at full health and a recovery card
            // would do nothing; the spin leaves that kind out.
            Assert.DoesNotContain(RoguelikeTypes.LifeRecovery, picks);
            Assert.All(spin.LevelGoldChestSpinPreviewResultList, column =>
            {
                // The card that counts is the same object as entry 0 of the column's twelve, so
                // reordering the list would make the shown card differ from the granted one.
                Assert.Same(column.RoguelikePropertiesList[0], column.PreviewedRoguelikeProperties);
                Assert.Equal(12, column.RoguelikePropertiesList.Count);
                Assert.All(column.RoguelikePropertiesList, card => Assert.Equal(RarityTiers.Common, card.RarityConfig.RarityTier));
            });
        }
    }

    [Fact]
    public void A_gold_chest_with_fewer_allowed_kinds_than_columns_has_fewer_columns()
    {
        using var rig = new LootRig();
        // Tower defence at full health with four kinds at their caps leaves 12 - 3 - 1 - 4 = 4 kinds for five columns.
        var capped = new RoguelikeStats { AttackRangeMultiplier = 100f, AttackSpeedMultiplier = 200f, MovementSpeedMultiplier = 100f, PickupRadiusMultiplier = 300f };
        var spin = rig.GoldChestSpin.GetLevelGoldChestSpinResult(1, 1, GamemodeTypes.TowerChallenge, 3, 10f, 10f, capped);
        Assert.Equal(4, spin.LevelGoldChestSpinPreviewResultList.Count);
    }

    /// <summary>
    /// A roll takes the first rarity whose threshold is greater than it. Roll 0 is under 1 and
    /// gives Mythic, 1 and 2 are under 3 and give Legendary, 3 is under 24 and gives Epic. Roll 87
    /// is not under the last threshold, 87, so it falls through to Common, as does 100.
    /// </summary>
    [Theory]
    [InlineData(0, RarityTiers.Mythic)]
    [InlineData(1, RarityTiers.Legendary)]
    [InlineData(2, RarityTiers.Legendary)]
    [InlineData(3, RarityTiers.Epic)]
    [InlineData(24, RarityTiers.Rare)]
    [InlineData(86, RarityTiers.Uncommon)]
    [InlineData(87, RarityTiers.Common)]
    [InlineData(100, RarityTiers.Common)]
    public void A_weapon_chest_roll_maps_to_its_start_thresholds(long roll, RarityTiers expected) =>
        Assert.Equal(expected, RarityRoll.Roll(new FixedRandom(roll), 100, [1, 3, 24, 55, 87], [RarityTiers.Mythic, RarityTiers.Legendary, RarityTiers.Epic, RarityTiers.Rare, RarityTiers.Uncommon]));

    [Fact]
    public void Weapon_chest_rarities_follow_the_start_weights_over_many_seeded_draws()
    {
        using var rig = new LootRig();
        const int draws = 101_000;
        var counts = Enumerable.Range(0, draws).Select(_ => rig.WeaponChestSpin.GetRandomLevelWeaponRarity()).GroupBy(r => r).ToDictionary(g => g.Key, g => g.Count());
        // Rolls run from 0 to 100 inclusive, which makes 101 outcomes. Thresholds 1, 3, 24, 55 and
        // 87 split them into 1, 2, 21, 31 and 32, and the 14 rolls from 87 to 100 are Common. The
        // six numbers must add up to 101.
        foreach (var (rarity, outcomes) in new[] { (RarityTiers.Mythic, 1), (RarityTiers.Legendary, 2), (RarityTiers.Epic, 21), (RarityTiers.Rare, 31), (RarityTiers.Uncommon, 32), (RarityTiers.Common, 14) })
        {
            // The margin of 0.006 is about 606 of the 101,000 draws. Mythic expects about 1000, so
            // a rarity that stopped appearing would fail here too, through the missing dictionary
            // key.
            Assert.InRange(counts[rarity] / (double)draws, (outcomes / 101.0) - 0.006, (outcomes / 101.0) + 0.006);
        }
    }

    /// <summary>
    /// With a boss, the first claim is scripted to the Uzi and the second to the Minigun. Without a
    /// boss the first claim is already the Minigun.
    /// </summary>
    [Theory]
    [InlineData(true, 0, WeaponTypes.Uzi, RarityTiers.Epic)]
    [InlineData(true, 1, WeaponTypes.Minigun, RarityTiers.Legendary)]
    [InlineData(false, 0, WeaponTypes.Minigun, RarityTiers.Legendary)]
    public void The_first_chests_of_level_1_offer_the_scripted_weapon_beside_two_of_its_rarity(bool hasBoss, int claimCount, WeaponTypes scripted, RarityTiers rarity)
    {
        using var rig = new LootRig();
        // Collects the columns in which the scripted weapon appears. Sixty spins must reach all
        // three, so the script may fix the weapon but not its place.
        var columns = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            var spin = rig.WeaponChestSpin.GetLevelWeaponChestSpinResult(1, claimCount, hasBoss, false, new HeroStats());
            var offers = OfferTypes(spin);
            Assert.Single(offers, scripted);
            Assert.Equal(3, offers.Distinct().Count());
            Assert.All(Offers(spin), offer => Assert.Equal(rarity, offer.WeaponConfig.RarityTier));
            // The number of transitions is the rarity's enum value less one, so reordering
            // RarityTiers changes this expectation.
            Assert.Equal((int)rarity - 1, spin.LevelWeaponChestSpinTransitionResultList.Count);
            columns.Add(Array.IndexOf(offers, scripted));
        }

        Assert.Equal(3, columns.Count);
    }

    /// <summary>
    /// Each row breaks one condition of the script: a third claim with a boss, a second claim
    /// without one, a respin, and a level other than 1. The offers must then share whatever rarity
    /// was rolled.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true, false)]
    [InlineData(1, 1, false, false)]
    [InlineData(1, 0, true, true)]
    [InlineData(2, 0, true, false)]
    public void Other_chests_roll_three_distinct_weapons_of_the_rolled_rarity(int levelId, int claimCount, bool hasBoss, bool isRespin)
    {
        using var rig = new LootRig();
        for (var i = 0; i < 200; i++)
        {
            var spin = rig.WeaponChestSpin.GetLevelWeaponChestSpinResult(levelId, claimCount, hasBoss, isRespin, new HeroStats());
            var offers = Offers(spin);
            var rarity = offers[0].WeaponConfig.RarityTier;
            Assert.Equal(3, offers.Select(o => o.WeaponConfig.WeaponType).Distinct().Count());
            Assert.All(offers, offer => Assert.Equal(rarity, offer.WeaponConfig.RarityTier));
            Assert.Equal((int)rarity - 1, spin.LevelWeaponChestSpinTransitionResultList.Count);
            var preview = spin.LevelWeaponChestSpinPreviewResult;
            Assert.Same(preview.CenterLevelWeaponPropertiesList[0], preview.CenterPreviewedLevelWeaponProperties);
            Assert.Equal(4, preview.LeftLevelWeaponPropertiesList.Count);
        }
    }

    /// <summary>
    /// The same list goes into all six calls and the test adds nothing to it. Four distinct weapons
    /// are expected from six draws, so at least two draws must repeat one; None must not be used as
    /// a filler.
    /// </summary>
    [Fact]
    public void A_rarity_with_fewer_weapons_than_offers_repeats_weapons_instead_of_looping()
    {
        using var rig = new LootRig();
        var excluded = new List<WeaponTypes>();
        var offers = Enumerable.Range(0, 6).Select(_ => rig.WeaponChestSpin.GetPreviewedWeaponType(RarityTiers.Mythic, excluded)).ToList();
        Assert.Equal(4, offers.Distinct().Count());
        Assert.DoesNotContain(WeaponTypes.None, offers);
    }

    [Fact]
    public void Offers_carry_level_one_stats_and_final_stats_from_the_hero()
    {
        using var rig = new LootRig();
        var hero = new HeroStats { AttackSpeedMultiplier = 200f, CriticalChanceMultiplier = 7f };
        var offer = Offers(rig.WeaponChestSpin.GetLevelWeaponChestSpinResult(3, 0, true, false, hero))[0];
        // The offer's base stats equal the config's in value but are a separate object, so
        // changing an offer cannot alter the shared weapon table.
        Assert.Equal(offer.WeaponConfig.BaseWeaponStats!.Damage, offer.BaseWeaponStats.Damage);
        Assert.NotSame(offer.WeaponConfig.BaseWeaponStats, offer.BaseWeaponStats);
        // An attack speed of 200 percent halves the cooldown: a base of 1 second would become 0.5.
        Assert.Equal(offer.BaseWeaponStats.CooldownSeconds / 2f, offer.FinalWeaponStats.CooldownSeconds, 4);
        Assert.Equal(7f, offer.FinalWeaponStats.CriticalChance);
    }

    [Fact]
    public void Predefined_offers_replace_the_rolled_ones_and_never_follow_the_script()
    {
        using var rig = new LootRig();
        var shown = Offers(rig.WeaponChestSpin.GetLevelWeaponChestSpinResult(2, 0, true, false, new HeroStats())).ToList();
        // Level 1, claim 0 with a boss would normally trigger the scripted Uzi. Passing the offers
        // of a level 2 spin shows that given offers win over the script and keep their columns.
        var again = rig.WeaponChestSpin.GetLevelWeaponChestSpinResultWithPredefinedLevelWeaponProperties(1, 0, true, false, new HeroStats(), shown);
        Assert.Equal(shown, Offers(again));
        Assert.Same(shown[1], again.LevelWeaponChestSpinPreviewResult.CenterLevelWeaponPropertiesList[0]);
    }

    [Fact]
    public void The_remote_weapon_chest_table_sets_its_thresholds()
    {
        using var rig = new LootRig();
        rig.Remote.Strings[LevelWeaponChestSpinController.LevelWeaponChestRarityConfigKey] =
            """{"commonRarityChance":50,"uncommonRarityChance":20,"rareRarityChance":10,"epicRarityChance":10,"legendaryRarityChance":6,"mythicRarityChance":4}""";
        // The table was replaced after the rig's start step, so it is read again here. Thresholds
        // add up from the rarest: Mythic 4, Legendary 4 + 6 = 10, Epic 20, Rare 30, Uncommon 50,
        // Common 100.
        rig.WeaponChestSpin.UpdateLevelWeaponChestRarityConfigVariables();
        Assert.Equal((100, 100, 50, 30, 20, 10, 4), rig.WeaponChestSpin.RarityThresholds);
    }
}
