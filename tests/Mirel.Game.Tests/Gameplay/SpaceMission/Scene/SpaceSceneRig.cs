using System.Numerics;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Content.SpaceMission;
using Mirel.Game.Gameplay.SpaceMission;
using Mirel.Game.Gameplay.SpaceMission.Scene;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Gameplay.SpaceMission.Scene;

/// <summary>The space scene on the real game, opened with a test's changes before its first frame, and a hero that walks for the test.</summary>
internal static class SpaceSceneRig
{
    private const string TestScene = "SpaceSceneTest";

    public static ZarvoGameplaySpaceMissionSceneController Open(GameTestHost game, Action<ZarvoGameplaySpaceMissionSceneController>? change = null)
    {
        ZarvoGameplaySpaceMissionSceneController? built = null;
        var loop = game.Loop;
        game.Registry.SpaceMissionEventTicketController!.GainSpaceMissionEventTicket(1, SpaceMissionEventTicketChangeReasons.Reward);
        loop.Scenes.Register(TestScene, _ =>
        {
            built = SpaceMissionSceneContent.Build(loop, GameEntry.LocateAssets());
            change?.Invoke(built);
        });
        game.LoadScene(TestScene);
        game.Step(2);
        Assert.NotEqual(SceneConstants.TOKEN_SCENE_NAME_MENU, game.ActiveScene);
        return built!;
    }

    /// <summary>Runs until the landing is over and play has begun (the objectives are out).</summary>
    public static void UntilPlay(GameTestHost game, ZarvoGameplaySpaceMissionSceneController scene) =>
        game.RunUntil(() => scene.LootController!.TotalObjectivesCount == 3 && scene.IsCountdownRunning, 60 * 5, "play never began");

    /// <summary>Keeps the user's hero inside the objective until it opens.</summary>
    public static void Open(GameTestHost game, ZarvoGameplaySpaceMissionSceneController scene, ZarvoGameplaySpaceMissionObjectiveItemController item)
    {
        var at = item.Transform.Position;
        game.RunUntil(() =>
        {
            scene.Player!.Transform.Position = at;
            return item.IsObjectiveCompleted;
        }, 60 * 10, "the objective never opened");
    }

    /// <summary>Walks the user's hero onto the rocket (once) and steps until <paramref name="done"/>.</summary>
    public static void TouchRocket(GameTestHost game, ZarvoGameplaySpaceMissionSceneController scene, Func<bool> done)
    {
        var at = scene.RocketController!.Transform.Position + new Vector3(0f, -1f, 0f);
        game.RunUntil(() =>
        {
            if (!scene.IsLeavingMission && !scene.IsGamePaused)
            {
                scene.Player!.Transform.Position = at;
            }

            return done();
        }, 60 * 10, "the rocket was never reached");
    }
}
