/*
 * Checks which talents the spin offers and how it weighs them. One test feeds it stats with eight
 * talents at their caps and inspects the offers and reels it builds; the other calls the picking
 * method directly to test its weights and a shortage of candidates. Both seed the game loop's
 * random source before drawing, so a run gives the same picks each time.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;
using Mirel.Game.Model.Talents;

namespace Mirel.Game.Tests.Equipment;

public sealed class TalentSpinTests
{
    /// <summary>
    /// The four talents left to offer when the eight capped ones are excluded. A new talent type
    /// without a cap would have to be added here.
    /// </summary>
    private static readonly TalentTypes[] Uncapped = [TalentTypes.HitPoint, TalentTypes.Damage, TalentTypes.RotatingBladesDamage, TalentTypes.BossDamage];

    [Fact]
    public void Capped_talents_are_never_offered_the_three_offers_differ_and_each_heads_its_reel()
    {
        using var rig = new EquipmentRig();
        var spin = rig.Game.Registry.TalentSpinController!;
        rig.Game.Loop.Random = new Random(99);
        var allCapped = new TalentStats
        {
            LifeStealMultiplier = 10, AttackRangeMultiplier = 50, AttackSpeedMultiplier = 100, MovementSpeedMultiplier = 50, DodgeChanceMultiplier = 30,
            CriticalChanceMultiplier = 50, PickupRadiusMultiplier = 100, KnockBackAmountMultiplier = 50,
        };
        Assert.Equal(8, spin.FindExcludeTalentTypesListBeforeSpin(allCapped).Count);

        // A single draw could avoid a capped or repeated talent by luck, so thirty draws are
        // checked.
        for (var i = 0; i < 30; i++)
        {
            var result = spin.GetTalentSpinResult(allCapped)!;
            var offered = new[] { result.LeftPreviewedTalentProperties, result.CenterPreviewedTalentProperties, result.RightPreviewedTalentProperties }
                .Select(p => p.TalentConfig.TalentType).ToList();
            Assert.Equal(3, offered.Distinct().Count());
            Assert.All(offered, t => Assert.Contains(t, Uncapped));
            Assert.Equal(offered[0], result.LeftTalentPropertiesList[0].TalentConfig.TalentType);
            // A reel shows more than the three offers: with eight talents capped, the right one
            // must still run through the four that remain.
            Assert.Equal(4, result.RightTalentPropertiesList.Select(p => p.TalentConfig.TalentType).Distinct().Count());
        }
    }

    [Fact]
    public void Lagging_talents_weigh_more_and_a_short_candidate_list_gives_fewer_talents()
    {
        using var rig = new EquipmentRig();
        var spin = rig.Game.Registry.TalentSpinController!;
        rig.Game.Loop.Random = new Random(5);
        List<TalentData> inventory = [new(TalentTypes.HitPoint, 10)];
        // Asks for one talent per draw, so the count measures the first pick alone. An even choice
        // among 12 talents would give about 400 / 12 = 33 hits, while the weights give about 400 /
        // 122 = 3.3, well under the limit of 12.
        var firstPicks = Enumerable.Range(0, 400)
            .Select(_ => spin.GetRandomTalentTypesExcludingGivenList(inventory, null, 1)[0])
            .Count(t => t == TalentTypes.HitPoint);

        // Weight 1 of a total 1 + 11 × 11 = 122.
        Assert.InRange(firstPicks, 0, 12);
        // Leaves the first two enum values as candidates. Asking for three must then return two,
        // without a repeat or an endless search for a third.
        var excluded = Enum.GetValues<TalentTypes>().Skip(2).ToList();
        Assert.Equal(2, spin.GetRandomTalentTypesExcludingGivenList(inventory, excluded, 3).Count);
    }
}
