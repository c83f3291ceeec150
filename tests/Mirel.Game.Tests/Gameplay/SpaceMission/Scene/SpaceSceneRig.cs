using System.Numerics;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Content.SpaceMission;
using Mirel.Game.Gameplay.SpaceMission.Scene;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Gameplay.SpaceMission.Scene;

/// <summary>The space scene on the real game, opened with a test's changes before its first frame.</summary>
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

    /// <summary>Puts the user's hero on a point (its body is moved by physics, so it is placed each call).</summary>
    public static void Place(ZarvoGameplaySpaceMissionSceneController scene, Vector3 position) => scene.Player!.Transform.Position = position;
}
