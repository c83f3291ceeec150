using Mirel.Bench.Level;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Events;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.EndToEnd;

/// <summary>
/// A seeded space mission played headless as the `space` benchmark plays it: the real boot, the menu's event hub,
/// the space card, the info page's play, the hero walked to each objective and back to the rocket, every page
/// answered, to its result page and back to the menu.
/// </summary>
public sealed class SpaceMissionEndToEndTests
{
    [Fact]
    public void A_seeded_mission_from_the_hub_to_the_rocket_pays_every_pickaxe_and_opens_the_next_mission()
    {
        using var game = new LevelAutoplay(new LevelRunOptions { Level = 1, Seed = 3, Space = true, Resolver = (string.Empty, 0) });
        game.Boot();
        var user = game.User;
        var tickets = user.GetSpaceMissionEventTicketAmount();
        game.StartLevel();

        // The bench hands the player one ticket; the info page's play spends one.
        Assert.Equal(tickets, user.GetSpaceMissionEventTicketAmount());
        var frames = 0;
        while (!game.IsDone)
        {
            Assert.True(++frames < 60 * 60 * 15, "the mission did not end within 15 simulated minutes");
            game.Step();
        }

        Assert.True(game.Openings.ContainsKey(nameof(MultiplayerEventPage)));
        Assert.True(game.Openings.ContainsKey(nameof(SpaceMissionEventInfoPage)));
        Assert.True(game.Openings.ContainsKey(nameof(SpaceMissionLevelSuccessPage)));
        Assert.Equal(1, game.ResultPageOpenings);
        Assert.Equal(LevelOutcome.Success, game.Outcome);
        Assert.Equal(10, game.PickaxesCollected);
        Assert.Equal(game.PickaxesBefore + 10, user.GetPickaxeToken());
        Assert.Equal(2, user.GetCurrentSpaceMissionLevelId());
        Assert.Equal(1, user.GetLastPlaySpaceMissionLevelId());
        Assert.True(user.GetIsLastSpaceMissionLevelSucceedLevel());
        Assert.False(user.GetIsLastSpaceMissionLevelHammerRewardLost());
        Assert.Contains(ServerSyncTypes.LevelEnd, user.GetWaitingServerSyncTypesList());
        Assert.True(game.Kills > 0);
    }
}
