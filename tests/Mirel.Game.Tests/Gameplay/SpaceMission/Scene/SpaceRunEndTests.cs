/*
 * Plays space missions to each of their endings and compares the player's record before and after.
 * Most tests open a scene for a returning player, note balances, advance to play, cause one ending
 * and then wait for the matching page or popup. The payout rule is also tested alone, as a static
 * calculation, and a last test covers a run that is refused before it starts. Balances are read
 * before the ending is triggered, so the assertions measure what that ending paid.
 */
using Mirel.Game.Common.Controllers.SpaceMission;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.Gameplay.SpaceMission.Scene;

/// <summary>The four ways a space mission ends, what each pays and what the player record keeps.</summary>
public sealed class SpaceRunEndTests
{
    /// <summary>
    /// Halves round up: 7 keeps 4, 11 keeps 6, and a single pickaxe is not lost. The last row shows
    /// that success takes priority over the fail type, since 5 stay 5 despite Death.
    /// </summary>
    [Theory]
    [InlineData(7, false, FailTypes.Death, 4)]
    [InlineData(1, false, FailTypes.TimeUp, 1)]
    [InlineData(11, false, FailTypes.QuitGame, 6)]
    [InlineData(0, false, FailTypes.QuitGame, 0)]
    [InlineData(11, false, FailTypes.Incomplete, 11)]
    [InlineData(5, true, FailTypes.Death, 5)]
    public void A_loss_keeps_half_the_pickaxes_rounded_up_and_a_win_or_an_incomplete_leave_all(int collected, bool isSuccess, FailTypes failType, int kept) =>
        Assert.Equal(kept, BaseSpaceMissionGameplaySceneController.KeptPickaxeAmount(collected, isSuccess, failType));

    [Fact]
    public void Every_objective_then_the_rocket_wins_pays_all_pickaxes_and_opens_the_next_mission()
    {
        using var game = GameTestHost.ReturningPlayer();
        var user = game.Registry.UserController!;
        var scene = SpaceSceneRig.Open(game);
        var tickets = game.Registry.SpaceMissionEventTicketController!.GetCurrentSpaceMissionEventTicketAmount();
        // The record already marks the reward as lost while the run is open, and a win takes the
        // mark back. A run that is broken off midway therefore leaves the loss recorded.
        Assert.True(user.GetIsLastSpaceMissionLevelHammerRewardLost());
        var pickaxes = user.GetPickaxeToken();
        SpaceSceneRig.UntilPlay(game, scene);
        // ToList makes a copy, so opening items cannot disturb the loop if the scene changes its
        // own list.
        foreach (var item in scene.LootController!.GetObjectiveItemsList().ToList())
        {
            SpaceSceneRig.Open(game, scene, item);
        }

        Assert.Equal(10, scene.GetPickaxeCollectAmount());
        // The condition tells the helper when to stop; with every objective done, touching the
        // rocket finishes the game with no question asked.
        SpaceSceneRig.TouchRocket(game, scene, () => scene.IsGameFinished);
        game.RunGameSeconds(1f);

        var page = Assert.IsType<SpaceMissionLevelSuccessPage>(game.Registry.PageController!.GetCurrentActivePage());
        Assert.Equal(pickaxes + 10, user.GetPickaxeToken());
        // A win moves the current mission on to 2, while the last played and last won missions
        // both stay at 1.
        Assert.Equal(2, user.GetCurrentSpaceMissionLevelId());
        Assert.Equal(1, user.GetLastSuccessSpaceMissionLevelId());
        Assert.Equal(1, user.GetLastPlaySpaceMissionLevelId());
        Assert.True(user.GetIsLastSpaceMissionLevelSucceedLevel());
        Assert.False(user.GetIsLastSpaceMissionLevelHammerRewardLost());
        Assert.Equal(tickets, game.Registry.SpaceMissionEventTicketController.GetCurrentSpaceMissionEventTicketAmount());
        Assert.NotNull(page);
    }

    [Fact]
    public void Leaving_with_one_objective_done_asks_first_and_ends_incomplete_with_every_pickaxe()
    {
        using var game = GameTestHost.ReturningPlayer();
        var user = game.Registry.UserController!;
        var scene = SpaceSceneRig.Open(game);
        var pickaxes = user.GetPickaxeToken();
        SpaceSceneRig.UntilPlay(game, scene);
        // One objective out of several is the case between the two others: enough for the rocket
        // to react, too few for a win.
        SpaceSceneRig.Open(game, scene, scene.LootController!.GetObjectiveItemsList()[0]);
        var collected = scene.GetPickaxeCollectAmount();
        Assert.True(collected > 0);
        SpaceSceneRig.TouchRocket(game, scene, () => game.Registry.PopupController!.GetCurrentActivePopup() is LeaveSpaceMissionAreYouSurePopup);
        Assert.True(scene.IsGamePaused);
        // The countdown must hold still for 30 frames while the question is open, so a player
        // loses no time by thinking it over.
        var countdown = scene.CountdownSeconds;
        game.Step(30);
        Assert.Equal(countdown, scene.CountdownSeconds);

        var popup = (LeaveSpaceMissionAreYouSurePopup)game.Registry.PopupController!.GetCurrentActivePopup()!;
        popup.OnConfirmButtonClicked();
        // Confirming does not end the run at once, because the rocket leaves first; the wait is
        // limited to 300 steps.
        game.RunUntil(() => scene.IsGameFinished, 60 * 5, "the rocket never left");
        game.RunGameSeconds(1f);

        Assert.IsType<SpaceMissionLevelIncompletePage>(game.Registry.PageController!.GetCurrentActivePage());
        Assert.Equal(FailTypes.Incomplete, scene.FailType);
        // An incomplete run pays the full amount collected, unlike a death or a quit, but the
        // mission number does not advance.
        Assert.Equal(pickaxes + collected, user.GetPickaxeToken());
        Assert.True(user.GetCurrentSpaceMissionLevelId() <= 1);
        Assert.False(user.GetIsLastSpaceMissionLevelSucceedLevel());
    }

    [Fact]
    public void The_rocket_does_nothing_before_any_objective_is_done()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = SpaceSceneRig.Open(game);
        SpaceSceneRig.UntilPlay(game, scene);
        var steps = 0;
        // Nothing is expected to happen, so there is no event to wait for. The condition counts
        // its own evaluations and ends the attempt when it is checked for the 61st time.
        SpaceSceneRig.TouchRocket(game, scene, () => ++steps > 60);
        Assert.False(scene.IsLeavingMission);
        Assert.False(scene.IsGamePaused);
        Assert.Null(game.Registry.PopupController!.GetCurrentActivePopup());
    }

    [Fact]
    public void A_mission_above_one_multiplies_its_gold_caps_its_kills_and_a_premium_pass_pays_the_doubling_into_the_session()
    {
        using var game = GameTestHost.ReturningPlayer();
        var user = game.User;
        // Mission and pass are set before the scene opens, so that the scene starts with mission
        // 3, as the check on its level id confirms.
        user.SetCurrentSpaceMissionLevelId(3);
        game.JoinPremiumPass();
        var scene = SpaceSceneRig.Open(game);
        Assert.Equal(3, scene.GetLevelId());
        SpaceSceneRig.UntilPlay(game, scene);
        var session = game.Registry.SessionDataController!;
        // Starting values are kept because the returning player may already own some of each; the
        // assertions look at the increase.
        var (gold, pickaxes, sessionPickaxes, passKills) = (user.GetGold(), user.GetPickaxeToken(), session.LastGameplayPickaxeCollectAmount, user.GetBattlePassData()!.CurrentEnemyKillCount);

        // Each call adds the difference to a target, so the totals are exactly 55 gold and 7
        // pickaxes whatever was collected on the way.
        scene.FireIncreaseGoldCollectAmount(55 - scene.GetGoldCollectAmount());
        scene.FireIncreasePickaxeCollectAmount(7 - scene.GetPickaxeCollectAmount());
        // 9,998 plus 5 would be 10,003, so the second call crosses the limit and the score must
        // stop at 10,000.
        scene.FireEnemyKillIncreaseScore(9_998 - scene.GetEnemyKillScore());
        scene.FireEnemyKillIncreaseScore(5);
        Assert.Equal(10_000, scene.GetEnemyKillScore());
        scene.Player!.TakeDamage(1_000_000f, System.Numerics.Vector2.Zero);
        game.RunUntil(() => game.Registry.PageController!.GetCurrentActivePage() is SpaceMissionLevelFailPage, 60 * 10, "no fail page");

        // Level 3 multiplies 55 gold by 1.2; a death keeps 4 of 7 pickaxes; the premium pass doubles both at once.
        Assert.Equal(gold + 66 + 66, user.GetGold());
        Assert.Equal(pickaxes + 4 + 4, user.GetPickaxeToken());
        // The session amount has to include the doubled part too, not just the 4 pickaxes kept
        // after the death.
        Assert.Equal(sessionPickaxes + 4 + 4, session.LastGameplayPickaxeCollectAmount);
        // Kills enter the pass at the capped score and are not doubled, unlike gold and pickaxes.
        Assert.Equal(passKills + 10_000, user.GetBattlePassData()!.CurrentEnemyKillCount);
    }

    [Theory]
    [InlineData(FailTypes.Death)]
    [InlineData(FailTypes.TimeUp)]
    [InlineData(FailTypes.QuitGame)]
    public void A_death_a_time_up_or_a_quit_ends_on_the_fail_page_with_half_the_pickaxes(FailTypes end)
    {
        using var game = GameTestHost.ReturningPlayer();
        var user = game.Registry.UserController!;
        var scene = SpaceSceneRig.Open(game);
        var pickaxes = user.GetPickaxeToken();
        SpaceSceneRig.UntilPlay(game, scene);
        SpaceSceneRig.Open(game, scene, scene.LootController!.GetObjectiveItemsList()[0]);
        var collected = scene.GetPickaxeCollectAmount();
        switch (end)
        {
            // Each case triggers its ending the way play would: a fatal hit, a countdown at zero,
            // or going home from the pause. The checks after the switch are the same for all
            // three.
            case FailTypes.Death:
                scene.Player!.TakeDamage(1_000_000f, System.Numerics.Vector2.Zero);
                break;
            case FailTypes.TimeUp:
                scene.SetCountdownSeconds(0, true);
                break;
            default:
                // One counter serves four events, because none of them may fire here; a listener
                // that restarts or leaves the scene would otherwise act before the fail page is
                // shown.
                var raised = 0;
                scene.OnStartTutorial += () => raised++;
                scene.OnCompleteTutorial += () => raised++;
                scene.OnRestartGame += () => raised++;
                scene.OnReturnHome += () => raised++;
                scene.OnPauseButtonClick();
                game.Step(2);
                scene.ReturnHome();
                Assert.Equal(0, raised); // home only ends the run as a quit
                break;
        }

        // The endings take different lengths of time to reach the page, so the test waits for the
        // page itself, for at most 600 steps.
        game.RunUntil(() => game.Registry.PageController!.GetCurrentActivePage() is SpaceMissionLevelFailPage, 60 * 10, "no fail page");

        Assert.Equal(end, scene.FailType);
        // Integer division after adding one rounds half up, for example 5 gives 3 and 4 gives 2.
        var kept = (collected + 1) / 2;
        Assert.Equal(pickaxes + kept, user.GetPickaxeToken());

        // The scene hands the page no claim callback: the claim still reaches the relay's event, and pays nothing twice.
        int? claimedPickaxes = null;
        // Subscribed before the claim is clicked; a nullable value separates an event that never
        // came from one that reported zero.
        scene.GameResultGameplayController!.OnLevelFailPageClaim += (_, _, _, _, p) => claimedPickaxes = p;
        var page = (SpaceMissionLevelFailPage)game.Registry.PageController!.GetCurrentActivePage()!;
        Assert.True(page.ObjectivesText!.GameObject.ActiveSelf);
        Assert.Equal($"1/{scene.LootController.TotalObjectivesCount} chests claimed", page.ObjectivesText.Value);
        // The button may not accept a click right away, so the test waits until it does; a page
        // without a button passes immediately.
        game.RunUntil(() => page.ClaimButton is null || page.ClaimButton.Interactable, 60 * 10, "the claim never became possible");
        page.OnClaimButtonClicked();
        // The claim reports the kept amount, but the balance was already raised when the run ended
        // and must not change again.
        Assert.Equal(kept, claimedPickaxes);
        Assert.Equal(pickaxes + kept, user.GetPickaxeToken());
        Assert.True(user.GetCurrentSpaceMissionLevelId() <= 1);
        // The mark set when the run opened is cleared on a regular loss as well as on a win.
        Assert.False(user.GetIsLastSpaceMissionLevelHammerRewardLost());
    }

    [Theory]
    [InlineData(false, Mirel.Game.Gameplay.SpaceMission.Scene.ZarvoGameplaySpaceMissionSceneController.NoLevelMessage)]
    [InlineData(true, Mirel.Game.Gameplay.SpaceMission.Scene.ZarvoGameplaySpaceMissionSceneController.NoHeroMessage)]
    public void Without_a_level_or_a_hero_the_run_does_not_start_spends_no_ticket_and_says_so(bool heroMissing, string message)
    {
        using var game = GameTestHost.ReturningPlayer();
        string? refused = null;
        // The callback changes the scene while it is being opened, so the missing part and the
        // refusal handler are in place before the run tries to start.
        var scene = SpaceSceneRig.Open(game, s =>
        {
            if (heroMissing)
            {
                s.PlayerFactoryController!.TemplateLookup = null; // the selected hero has no template
            }
            else
            {
                s.LevelController = null;
            }

            s.OnRunRefused = text => refused = text;
        });
        var tickets = game.Registry.SpaceMissionEventTicketController!.GetCurrentSpaceMissionEventTicketAmount();
        game.Step(5);

        Assert.Equal(message, refused);
        // A refused run counts as finished although no hero was ever created, so code that waits
        // for the end does not hang.
        Assert.True(scene.IsGameFinished);
        Assert.Null(scene.Player);
        Assert.Equal(tickets, game.Registry.SpaceMissionEventTicketController.GetCurrentSpaceMissionEventTicketAmount());
        // A run that does start sets this mark on opening; a refusal must leave the record
        // untouched, so the player is not charged with a loss.
        Assert.False(game.Registry.UserController!.GetIsLastSpaceMissionLevelHammerRewardLost());
    }
}
