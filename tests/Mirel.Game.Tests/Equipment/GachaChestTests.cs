/*
 * Checks what opening a gacha chest earns and what it counts. With an opening count of 0 the first
 * results are fixed; later ones are drawn from a chart of rarities using the game loop's random
 * source. An opening adds to the total for its chest type, and a separate count tracks how long
 * the best rarity has not come up. The chart and spreading helpers are also tested directly,
 * without a game.
 */
using Mirel.Game.Controllers.Equipment.Gacha;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;

namespace Mirel.Game.Tests.Equipment;

public sealed class GachaChestTests
{
    [Fact]
    public void The_first_bronze_openings_are_scripted_and_rerolls_count_as_openings()
    {
        using var rig = new EquipmentRig();
        var gacha = rig.Game.Registry.GachaChestController!;
        // The script follows this stored total, so it must be 0 for the fixed items to come.
        rig.User.SetTotalBronzeGachaChestOpenCount(0);

        gacha.OpenGachaChest(GachaChestTypes.Bronze);
        gacha.RerollGachaChest(GachaChestTypes.Bronze);
        gacha.RerollGachaChest(GachaChestTypes.Bronze);

        Assert.Equal([70, 10], rig.User.GetWeaponInventory().Select(w => w.WeaponId));
        Assert.Equal(650, Assert.Single(rig.User.GetBootArmorInventory()).ArmorId);
        // One opening plus two rerolls gives 3. The diamond opening further down starts the tier
        // again at 1.
        Assert.Equal(3, gacha.CurrentSpinWithCrystalTier);
        Assert.Equal(3, rig.User.GetTotalBronzeGachaChestOpenCount());
        Assert.Equal(3, rig.User.GetEarnedEquipmentList().Count);
        Assert.Equal(0, rig.User.GetTotalBronzeGachaChestOpenWithoutBestCount());

        // A known lower start, so that the diamond opening has something to raise. The bronze
        // opening after it must not lower the value again.
        rig.User.SetHighestTierOpenedGachaChestType(GachaChestTypes.Bronze);
        rig.User.SetTotalDiamondGachaChestOpenCount(0);
        gacha.OpenGachaChest(GachaChestTypes.Diamond);
        Assert.Equal(140, rig.User.GetWeaponInventory()[^1].WeaponId);
        Assert.Equal(1, gacha.CurrentSpinWithCrystalTier);
        Assert.Equal(GachaChestTypes.Diamond, rig.User.GetHighestTierOpenedGachaChestType());
        gacha.OpenGachaChest(GachaChestTypes.Bronze);
        Assert.Equal(GachaChestTypes.Diamond, rig.User.GetHighestTierOpenedGachaChestType());
    }

    [Fact]
    public void A_scripted_opening_without_equipment_tables_earns_nothing_instead_of_failing()
    {
        using var game = Mirel.Game.Tests.Hosting.GameTestHost.SyncGame();
        var gacha = game.Registry.GachaChestController!;
        game.User.SetTotalBronzeGachaChestOpenCount(0);

        gacha.OpenGachaChest(GachaChestTypes.Bronze);

        // The opening is counted even though there was no item to give.
        Assert.Equal(1, game.User.GetTotalBronzeGachaChestOpenCount());
    }

    [Fact]
    public void Random_openings_follow_the_rarity_chart_and_count_openings_without_the_best_rarity()
    {
        using var rig = new EquipmentRig();
        var gacha = rig.Game.Registry.GachaChestController!;
        // A fixed seed makes the draws repeatable, so the ranges below cannot fail by chance from
        // run to run.
        rig.Game.Loop.Random = new Random(1234);
        // Starts above 0 to keep the scripted first openings out of the sample.
        rig.User.SetTotalGoldGachaChestOpenCount(5);
        rig.User.SetTotalGoldGachaChestOpenWithoutBestCount(0);
        var earned = new List<RarityTiers>();
        // The rarity is looked up by id while the event runs, so the new item must already be in
        // the controller at that point; otherwise the lookup gives null and this throws.
        rig.Equipment.OnEarnEquipment += (_, kind, _, id, _, _, _) => earned.Add(RarityOf(rig, kind, id));

        const int openings = 240;
        for (var i = 0; i < openings; i++)
        {
            gacha.OpenGachaChest(GachaChestTypes.Gold);
        }

        var legendary = earned.Count(r => r == RarityTiers.Legendary);
        var epic = earned.Count(r => r == RarityTiers.Epic);
        var rare = earned.Count(r => r == RarityTiers.Rare);
        // Shows both that an opening earns one item and that no rarity outside these three turns
        // up.
        Assert.Equal(openings, legendary + epic + rare);
        // The ranges lie around 10, 50 and 180, which is what a split of 1, 5 and 18 in 24 gives
        // over 240 openings.
        Assert.InRange(legendary, 3, 20);
        Assert.InRange(epic, 30, 75);
        Assert.InRange(rare, 150, 205);
        // Counts the items after the last legendary: with 240 earned and the last one at index
        // 230, it is 240 - 1 - 230 = 9. Without a legendary, LastIndexOf gives -1 and the result
        // is 240.
        var sinceBest = earned.Count - 1 - earned.LastIndexOf(RarityTiers.Legendary);
        Assert.Equal(sinceBest, rig.User.GetTotalGoldGachaChestOpenWithoutBestCount());
    }

    [Fact]
    public void Charts_have_fixed_bands_and_blocks_spread_configs_evenly_without_repeats()
    {
        var diamond = GachaChestCharts.GenerateChartRarityTierDict(GachaChestTypes.Diamond);
        Assert.Equal(4, diamond.Values.Count(r => r == RarityTiers.Mythic));
        // Keys start at 1, and the best rarity is mixed in among the others, not held in one run.
        Assert.Equal([RarityTiers.Mythic, RarityTiers.Legendary, RarityTiers.Mythic], new[] { 1, 2, 3 }.Select(k => diamond[k]));
        var bronze = GachaChestCharts.GenerateChartRarityTierDict(GachaChestTypes.Bronze);
        Assert.Equal((1, 5, 18), (bronze.Values.Count(r => r == RarityTiers.Rare), bronze.Values.Count(r => r == RarityTiers.Uncommon), bronze.Values.Count(r => r == RarityTiers.Common)));

        var random = new Random(7);
        string[] one = ["a"];
        // With a single config repeats cannot be avoided, so the block is still filled to its
        // length.
        Assert.Equal(["a", "a", "a", "a"], GachaChestCharts.SpreadEvenly(one, 4, random));
        string[] three = ["a", "b", "c"];
        for (var i = 0; i < 50; i++)
        {
            var block = GachaChestCharts.SpreadEvenly(three, 4, random);
            // The first three entries use each config once. The fourth starts a new round and must
            // differ from the third, so no config appears twice in a row where the rounds meet.
            Assert.Equal(3, block.Take(3).Distinct().Count());
            Assert.NotEqual(block[2], block[3]);
        }

        // Nothing to spread gives an empty block, not an error or four blanks.
        Assert.Empty(GachaChestCharts.SpreadEvenly(Array.Empty<string>(), 4, random));
        Assert.Equal([100, 500, 2500, 12500, 60000], Enum.GetValues<GachaChestTypes>().Select(GachaChestController.GetOpenGachaChestGoldAmount));
        Assert.Equal([1, 10, 25, 50, 100], Enum.GetValues<GachaChestTypes>().Select(GachaChestController.GetRerollGachaChestCrystalBasePrice));
    }

    /// <summary>
    /// Lookups are separate per kind, so the kind from the event decides which one is asked. Boots
    /// take the last arm, and so would an unknown kind.
    /// </summary>
    private static RarityTiers RarityOf(EquipmentRig rig, EquipmentTypes kind, int equipmentId) => kind switch
    {
        EquipmentTypes.Weapon => rig.Equipment.GetWeaponInstanceAllByEquipmentId(equipmentId)!.RarityTier,
        EquipmentTypes.Helmet => rig.Equipment.GetHelmetArmorInstanceAllByEquipmentId(equipmentId)!.RarityTier,
        EquipmentTypes.Chest => rig.Equipment.GetChestArmorInstanceAllByEquipmentId(equipmentId)!.RarityTier,
        EquipmentTypes.Wrist => rig.Equipment.GetWristArmorInstanceAllByEquipmentId(equipmentId)!.RarityTier,
        _ => ((BaseArmorInstance)rig.Equipment.GetBootArmorInstanceAllByEquipmentId(equipmentId)!).RarityTier,
    };
}
