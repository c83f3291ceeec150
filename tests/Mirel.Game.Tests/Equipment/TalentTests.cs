/*
 * Checks how a talent's level becomes a percentage, and how the talent controller handles an
 * unfinished pick and the price of the next upgrade. The percentage tests call static methods with
 * step sizes of their own, so they need no game. The other test uses a rig and writes the user
 * record directly before it calls the controller.
 */
using Mirel.Game.Controllers.Equipment.Talents;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.Tests.Equipment;

public sealed class TalentTests
{
    /// <summary>
    /// Steps of 1, 0.5 and 0.25 are exact in binary and differ from one another, so a level counted
    /// in the wrong piece shows up in the sum.
    /// </summary>
    private static readonly TalentStatsConfig Steps = new() { StatMultiplier = 1f, StatMultiplierAfter50 = 0.5f, StatMultiplierAfter200 = 0.25f };

    /// <summary>
    /// Level 201 adds 50 × 1, 150 × 0.5 and 1 × 0.25, which makes 125.25. Levels 50 and 200 already
    /// report the smaller step, because the step returned is the one towards the next level.
    /// </summary>
    [Theory]
    [InlineData(50, 50f, 0.5f)]
    [InlineData(51, 50.5f, 0.5f)]
    [InlineData(200, 125f, 0.25f)]
    [InlineData(201, 125.25f, 0.25f)]
    [InlineData(49, 49f, 1f)]
    public void A_talent_percent_has_three_linear_pieces(int level, float percent, float nextStep)
    {
        Assert.Equal(percent, TalentController.CalculateFinalTalentStat(level, Steps), 4);
        Assert.Equal(nextStep, TalentController.GetTalentStatMultiplierByTalentLevel(level, Steps));
        // Ties the two methods together: the percentage plus the reported step must equal the
        // percentage one level up, also across the bends at 50 and 200.
        Assert.Equal(TalentController.CalculateFinalTalentStat(level + 1, Steps), percent + nextStep, 4);
    }

    [Fact]
    public void A_pick_left_open_is_granted_at_the_next_start_and_the_price_counts_opened_pages()
    {
        using var rig = new EquipmentRig();
        var talents = rig.Game.Registry.TalentController!;
        rig.User.SetTalentInventory([]);
        // The pending pick must be in the record before Initialize, which grants it.
        rig.User.SetLastEarnedTalentType((int)TalentTypes.Damage);

        talents.Initialize();

        Assert.Equal(1, talents.GetTalentLevel(TalentTypes.Damage));
        // The pending pick is cleared once granted, so another start would not grant it again.
        Assert.Equal(0, rig.User.GetLastEarnedTalentType());
        Assert.Equal(2f, talents.GetTalentStat(TalentTypes.Damage));

        rig.User.SetTotalTalentUpgradeCount(0);
        Assert.Equal(0, talents.GetTalentUpgradeCrystalPriceByTalentUpgradeCount());
        // Opening the page is enough to move the price from 0 to 1; no talent is bought in
        // between.
        talents.OnPageOpen();
        Assert.Equal(1, talents.GetTalentUpgradeCrystalPriceByTalentUpgradeCount());
        rig.User.SetTotalTalentUpgradeCount(14);
        Assert.Equal(10, talents.GetTalentUpgradeCrystalPriceByTalentUpgradeCount());
    }
}
