/*
 * Plays one mission from landing to result page, as a broad check that the stages connect. The
 * hero is put on each objective until it completes, then under the rocket until the game finishes.
 * The player's saved pickaxes and level are compared at the end.
 */
using System.Numerics;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.Gameplay.SpaceMission.Scene;

public sealed class SpaceSceneSmokeTests
{
    [Fact]
    public void Lands_and_plays()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = SpaceSceneRig.Open(game);
        Assert.False(scene.Player!.GameObject.ActiveSelf);
        SpaceSceneRig.UntilPlay(game, scene);
        Assert.True(scene.Player!.GameObject.ActiveSelf);
        var user = game.Registry.UserController!;
        // Read before any objective opens, so the later gain of 10 is this mission's alone.
        var pickaxes = user.GetPickaxeToken();
        foreach (var item in scene.LootController!.GetObjectiveItemsList().ToList())
        {
            var at = item.Transform.Position;
            game.RunUntil(() =>
            {
                SpaceSceneRig.Place(scene, at);
                return item.IsObjectiveCompleted;
            }, 60 * 10, "objective never opened");
        }

        game.RunUntil(() =>
        {
            // Once leaving has begun the hero is no longer moved, so the departure runs
            // undisturbed.
            if (!scene.IsLeavingMission)
            {
                SpaceSceneRig.Place(scene, scene.RocketController!.Transform.Position + new Vector3(0f, -1f, 0f));
            }

            return scene.IsGameFinished;
        }, 60 * 10, "never left");
        game.RunGameSeconds(2f);
        Assert.IsType<SpaceMissionLevelSuccessPage>(game.Registry.PageController!.GetCurrentActivePage());
        Assert.Equal(pickaxes + 10, user.GetPickaxeToken());
        Assert.Equal(2, user.GetCurrentSpaceMissionLevelId());
    }
}
