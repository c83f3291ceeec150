using Mirel.Bench.Level;
using Mirel.Game.Controllers.Events;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.EndToEnd;

/// <summary>
/// A seeded defence run played headless as the `defence` benchmark plays it: the real boot, the defence scene
/// opened from the menu with a ticket, the tree-guarding AI on the hero, every page answered, to its result page
/// and back to the menu.
/// </summary>
public sealed class DefenceRunEndToEndTests
{
    [Fact]
    public void A_seeded_defence_run_ends_in_one_result_that_pays_its_hammers_and_moves_the_record_once()
    {
        using var game = new LevelAutoplay(new LevelRunOptions { Level = 1, Seed = 3, Defence = true, Resolver = (string.Empty, 0) });
        game.Boot();
        var user = game.User;
        var hammersBefore = user.GetHammerToken();
        game.StartLevel();
        var frames = 0;
        while (!game.IsDone)
        {
            Assert.True(++frames < 60 * 60 * 15, "the defence run did not end within 15 simulated minutes");
            game.Step();
        }

        Assert.Equal(1, game.ResultPageOpenings);
        Assert.True(game.Openings.ContainsKey(nameof(ExperienceLevelUpPage)));
        var won = game.Outcome == LevelOutcome.Success;
        Assert.Equal(hammersBefore + (won ? MultiplayerEventsUtilController.CalculateTowerChallengeEventSuccessHammerTokenAmount(1) : 0), user.GetHammerToken());
        Assert.Equal(won ? 2 : 1, user.GetCurrentMirelDefenceLevelId());
        Assert.Equal(1, user.GetLastPlayMirelDefenceLevelId());
        Assert.False(user.GetIsLastMirelDefenceChallengeHammerRewardLost());
        Assert.Contains(ServerSyncTypes.LevelEnd, user.GetWaitingServerSyncTypesList());
        Assert.True(game.Kills > 0);
    }
}
