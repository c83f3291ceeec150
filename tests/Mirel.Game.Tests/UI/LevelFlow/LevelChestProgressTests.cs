/*
 * Checks how the pending level chest is marked as earned, claimed and paid, first through the
 * chest controller alone and then through the progress page. Each test writes the user's level,
 * chest flags and pending chest with SetLevel, acts, and reads the user or the page back. The page
 * tests step the host after asking for the page, because they read it as the active page. xUnit
 * builds a new instance for each case, so no wallet or chest carries over from one case to the
 * next.
 */
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Levels;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.UI.LevelFlow;

public sealed class LevelChestProgressTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.ReturningPlayer();

    public void Dispose() => _game.Dispose();

    private LevelChestProgressController Controller => _game.Registry.LevelChestProgressController!;

    /// <summary>
    /// The three flags belong to currentLevel, while the chest carries its own levelId and may lag
    /// behind it, as when the chest is of level 4 and the user is on level 6.
    /// </summary>
    private void SetLevel(int currentLevel, bool first, bool second, bool third, LevelChestData chest)
    {
        _game.User.SetCurrentLevelId(currentLevel);
        _game.User.SetCurrentLevelData(new LevelData { levelId = currentLevel, isFirstChestEarned = first, isSecondChestEarned = second, isThirdChestEarned = third });
        _game.User.SetCurrentLevelChestData(chest);
    }

    /// <summary>
    /// Chest1 and Chest2 move on within their level, and Chest3 rolls over to Chest1 of the next
    /// one. From level 4 the next chest is of level 5, already behind the user on level 6, so it
    /// counts as earned.
    /// </summary>
    [Theory]
    [InlineData(4, LevelChestTypes.Chest3, 6, 5, LevelChestTypes.Chest1, true)]
    [InlineData(5, LevelChestTypes.Chest3, 6, 6, LevelChestTypes.Chest1, true)] // takes the current level's first-chest flag
    [InlineData(6, LevelChestTypes.Chest1, 6, 6, LevelChestTypes.Chest2, false)]
    [InlineData(6, LevelChestTypes.Chest2, 6, 6, LevelChestTypes.Chest3, false)]
    public void ClaimMovesTheChestOn(int chestLevel, LevelChestTypes type, int currentLevel, int nextLevel, LevelChestTypes nextType, bool nextEarned)
    {
        // Only the first flag is set, so within level 6 a move to Chest1 gives an earned chest and
        // a move to Chest2 or Chest3 an unearned one.
        SetLevel(currentLevel, true, false, false, new LevelChestData { levelId = chestLevel, levelChestType = type, isChestEarned = true });

        Assert.True(Controller.ClaimCurrentLevelChestData());

        var next = _game.User.GetCurrentLevelChestData()!;
        Assert.Equal((nextLevel, nextType, nextEarned), (next.levelId, next.levelChestType, next.isChestEarned));
    }

    [Fact]
    public void PageClaimPaysTheChestAndARefusedClaimPaysNothing()
    {
        SetLevel(3, true, false, false, new LevelChestData { levelId = 3, levelChestType = LevelChestTypes.Chest1, isChestEarned = true });
        var claims = new List<(int, int, int)>();
        _game.Registry.PageController!.ShowLevelChestProgressPage(new PageArgs.LevelChestProgressPageArgs((g, c, e) => claims.Add((g, c, e)), null, null));
        _game.Host.Step(2);
        var page = Assert.IsType<LevelChestProgressPage>(_game.Registry.PageController.GetCurrentActivePage());
        // The row begins one chest before the pending one, so the pending first chest of level 3
        // sits at index 1.
        Assert.Equal(["Level 2", "Level 3", "Level 3", "Level 3"], page.CurrentCards.Select(c => c.LevelText!.Value));
        Assert.Equal("3 min", page.CurrentCards[1].DescriptionText!.Value);
        // Read before the claim, so the checks compare differences and do not depend on the wallet
        // the host starts with.
        var gold = _game.User.GetGold();
        var crystals = _game.User.GetCrystal();

        page.OnClaimButtonClicked();
        Assert.Equal([(25, 5, 0)], claims);
        Assert.Equal((gold + 25, crystals + 5), (_game.User.GetGold(), _game.User.GetCrystal()));

        // The next chest (6 min of level 3) is not earned: the controller refuses and the page pays nothing.
        _game.RunGameSeconds(1f);
        Assert.False(page.ClaimButton!.GameObject.ActiveSelf);
        // Called directly, past the hidden button, to show that the refusal does not rest on the
        // button being out of reach.
        Assert.False(page.ClaimLevelChestReward());
        Assert.Single(claims);
        Assert.Equal((gold + 25, crystals + 5), (_game.User.GetGold(), _game.User.GetCrystal()));
    }

    [Fact]
    public void PageClaimCountsItsGoldAndCrystalBarsUpFromTheOldAmounts()
    {
        SetLevel(3, true, false, false, new LevelChestData { levelId = 3, levelChestType = LevelChestTypes.Chest1, isChestEarned = true });
        _game.Registry.PageController!.ShowLevelChestProgressPage(new PageArgs.LevelChestProgressPageArgs(null, null, null));
        _game.Host.Step(2);
        var page = Assert.IsType<LevelChestProgressPage>(_game.Registry.PageController.GetCurrentActivePage());
        var (goldBar, crystalBar) = (page.GoldBarUI!, page.CrystalBarUI!);
        var (gold, crystals) = (_game.User.GetGold(), _game.User.GetCrystal());
        Assert.Equal((gold, crystals), (goldBar.ShownAmount, crystalBar.ShownAmount));
        Assert.False(goldBar.AddParent!.ActiveSelf);

        page.OnClaimButtonClicked();
        _game.Host.Step();
        // The click has already paid the wallet, but one frame later the bars must still show the
        // old amounts, or there would be nothing to count up from.
        Assert.Equal((gold, crystals), (goldBar.ShownAmount, crystalBar.ShownAmount));
        // Starts with the old amount and gains an entry at each change the wait sees. A straight
        // jump to the final amount would leave two entries, so more than two proves at least one
        // step between.
        var goldSteps = new List<int> { goldBar.ShownAmount };
        _game.RunUntil(() =>
        {
            if (goldBar.ShownAmount != goldSteps[^1])
            {
                goldSteps.Add(goldBar.ShownAmount);
            }

            return !goldBar.Collect.IsCollecting && !crystalBar.Collect.IsCollecting;
        }, 600);
        Assert.True(goldSteps.Count > 2, $"the gold bar went {string.Join(" → ", goldSteps)}: no count-up");
        Assert.Equal((gold + 25, crystals + 5, false, false), (goldBar.ShownAmount, crystalBar.ShownAmount, goldBar.Freezed, crystalBar.Freezed));
    }

    [Fact]
    public void RunEndMarksThePendingChestOfTheCurrentLevel()
    {
        // Only the second flag is set and the pending chest is Chest2, so the update has to read
        // the flag of the chest's own type. isChestEarned starts out false, which makes the change
        // visible.
        SetLevel(2, false, true, false, new LevelChestData { levelId = 2, levelChestType = LevelChestTypes.Chest2 });
        Controller.UpdateCurrentLevelChestData();
        Assert.True(_game.User.GetCurrentLevelChestData()!.isChestEarned);

        // The pending chest is Chest2 here, so these answers for Chest3 follow from the type
        // passed in.
        Assert.Equal("Clear\nLevel", Controller.GetAppropriateLevelChestDescFromLevelChestType(LevelChestTypes.Chest3));
        Assert.Equal(100, Controller.GetAppropriateLevelChestRewardFromLevelChestType(LevelChestTypes.Chest3).GoldAmount);
        Assert.Equal(15, Controller.GetAppropriateLevelChestRewardFromLevelChestType(LevelChestTypes.Chest3).CrystalAmount);
    }
}
