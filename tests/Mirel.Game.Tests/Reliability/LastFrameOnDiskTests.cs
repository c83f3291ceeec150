using System.Reflection;
using Mirel.Engine.Json;
using Mirel.Engine.Storage;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Player;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.Reliability;

/// <summary>
/// Killed between any two frames, the game leaves on the disk the live player record of the last finished frame: a
/// new process reading the folder finds every change of a run, the result page and its claim.
/// </summary>
public sealed class LastFrameOnDiskTests
{
    [Theory]
    [InlineData(false)] // headless: the end of a frame waits for the disk
    [InlineData(true)] // as the window runs: writes on a worker, waited for before the frame is shown
    public void A_kill_at_any_moment_of_a_run_loses_nothing_of_the_finished_frames(bool writesInBackground)
    {
        using var game = GameTestHost.ReturningPlayer();
        game.User.AddCompletedTutorialStep(TutorialSteps.OpenGameplayScene);
        var flusher = game.Loop.GetSystem<GameStores>()!.Flusher!;
        flusher.WritesInBackground = writesInBackground;
        var moments = new List<string>();
        void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                game.Step();
                flusher.WaitForWrites(); // what the window does before it shows the frame
            }
        }

        void KilledHere(string moment)
        {
            Assert.True(LiveRecord(game.User) == RecordOnDisk(game.DataPath), "the record on disk is behind " + moment);
            moments.Add(moment);
        }

        var popups = game.Registry.PopupController!;
        popups.ShowLevelStartPopup(new LevelStartPopupArgs(1, 1f, 1f, [EnemyTypes.Enemy1], () => game.Loop.Scenes.LoadScene("GameplayScene"), null, null));
        Step(2);
        Assert.IsType<LevelStartPopup>(popups.GetCurrentActivePopup()).OnPlayButtonClicked();
        game.RunUntil(() => game.ActiveScene == "GameplayScene" && game.Loop.FindObjectOfType<ZarvoGameplaySceneController>() is not null, 600);
        var scene = game.RequireComponent<ZarvoGameplaySceneController>();
        var pages = game.Registry.PageController!;
        var levelUps = 0;
        scene.RoguelikeSystemGameplayController!.OnExperienceLevelUpPageOpen += () => levelUps++;

        // Each level-up page: killed in the frame it opened and 15 frames on.
        while (levelUps < 2)
        {
            var seen = levelUps;
            for (var frames = 0; levelUps == seen; frames++)
            {
                Assert.True(frames < 5000, "no level-up page opened");
                KillNearestEnemy(game, scene);
                Step();
            }

            KilledHere($"as level-up page {levelUps} opened");
            Step(15);
            KilledHere($"15 frames after level-up page {levelUps} opened");
            game.RunUntil(() => pages.GetCurrentActivePage() is ExperienceLevelUpPage { IsChoosing: true }, 600);
            ((ExperienceLevelUpPage)pages.GetCurrentActivePage()!).OnCardButtonClicked(1);
            game.RunUntil(() => !pages.IsPageActive(), 600);
        }

        // The result page as it opens, and the claim that leaves for the menu.
        scene.CompleteGame(true, false);
        Step(); // the run ends within a frame
        for (var frames = 0; pages.GetCurrentActivePage() is not LevelSuccessPage; frames++)
        {
            Assert.True(frames < 2000, "no success page");
            Step();
        }

        KilledHere("as the result page opened");
        var result = (LevelSuccessPage)pages.GetCurrentActivePage()!;
        game.RunUntil(() => result.ClaimButton!.Interactable, 600);
        result.OnClaimButtonClicked();
        Step(2);
        KilledHere("2 frames after Claim");
        Assert.Equal(6, moments.Count);

        var gold = game.User.GetGold();
        var plays = game.User.GetTotalLevelPlayCount();
        game.KillAndRelaunch();
        Assert.Equal((gold, plays), (game.User.GetGold(), game.User.GetTotalLevelPlayCount()));
    }

    private static void KillNearestEnemy(GameTestHost game, ZarvoGameplaySceneController scene)
    {
        var hero = game.Loop.FindObjectOfType<ZarvoGameplayPlayerController>();
        foreach (var enemy in scene.EnemyFactoryController!.GetSpawnedEnemiesList())
        {
            if (hero is not null && !enemy.IsDead && !enemy.IsBoss)
            {
                enemy.Transform.Position = hero.Transform.Position + new System.Numerics.Vector3(0.5f, 0f, 0f);
                enemy.Kill();
                return;
            }
        }
    }

    private static string LiveRecord(UserController user) =>
        EngineJson.ToJson((User)typeof(UserController).GetField("_localUserData", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(user)!);

    /// <summary>The record as a new process reads it from the folder.</summary>
    private static string RecordOnDisk(string dataPath) =>
        new ProtectedPreferenceStore(Path.Combine(dataPath, GameServices.ProtectedStoreFileName)).GetString(UserController.CurrentUserKey, string.Empty);
}
