/*
 * Pins the token amounts paid for multiplayer events and their split over the objectives of a
 * space mission. The methods are static and depend only on their arguments, so no game host is
 * needed.
 */
using Mirel.Game.Controllers.Events;

namespace Mirel.Game.Tests.Controllers.Events;

public sealed class MultiplayerEventsUtilControllerTests
{
    /// <summary>
    /// Levels up to 1 pay 10 and later ones the level plus 9, so level 25 pays 34. At int.MaxValue
    /// that sum would wrap, so the amount stays at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, 10)]
    [InlineData(-3, 10)]
    [InlineData(0, 10)]
    [InlineData(1, 10)]
    [InlineData(2, 11)]
    [InlineData(25, 34)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Won_runs_and_missions_pay_the_level_amount_and_lost_runs_pay_nothing(int levelId, int amount)
    {
        Assert.Equal(amount, MultiplayerEventsUtilController.CalculateTowerChallengeEventSuccessHammerTokenAmount(levelId));
        Assert.Equal(amount, MultiplayerEventsUtilController.CalculateSpaceMissionEventPickaxeTokenAmount(levelId));
        Assert.Equal(0, MultiplayerEventsUtilController.CalculateTowerChallengeEventFailHammerTokenAmount(levelId));
    }

    /// <summary>
    /// Level 2 pays 11; over 3 objectives that is 3 each with 2 left over, giving 3, 4, 4. The
    /// remainder is smaller than the number of objectives, so indices 1 to r stay inside the array.
    /// </summary>
    [Theory]
    [InlineData(1, 3, new[] { 3, 4, 3 })]
    [InlineData(2, 3, new[] { 3, 4, 4 })]
    [InlineData(3, 3, new[] { 4, 4, 4 })]
    [InlineData(0, 1, new[] { 10 })]
    [InlineData(25, 1, new[] { 34 })]
    [InlineData(1, 4, new[] { 2, 3, 3, 2 })]
    [InlineData(2, 4, new[] { 2, 3, 3, 3 })]
    [InlineData(1, 12, new[] { 0, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0 })]
    public void The_split_keeps_the_plain_share_at_index_0_and_gives_the_remainder_to_indices_1_to_r(int levelId, int objectives, int[] expected)
    {
        var amounts = MultiplayerEventsUtilController.CalculateSpaceMissionEventObjectivePickaxeTokenAmounts(levelId, objectives);

        Assert.Equal(expected, amounts);
        // No token may be lost or added by the rounding.
        Assert.Equal(MultiplayerEventsUtilController.CalculateSpaceMissionEventPickaxeTokenAmount(levelId), amounts.Sum());
    }

    [Fact]
    public void A_split_over_no_objectives_is_refused_rather_than_divided_by_zero()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MultiplayerEventsUtilController.CalculateSpaceMissionEventObjectivePickaxeTokenAmounts(1, 0));
    }
}
