/*
 * Gives the standard level its scene name and passes the build, with its optional config assets,
 * straight to GameplaySceneContent, which assembles the scene.
 */
using Mirel.Engine.Core;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Content.Config;
using Mirel.Game.Content.Gameplay.Scene;

namespace Mirel.Game.Content.Scenes;

/// <summary>The standard level's scene.</summary>
public static class GameplayScene
{
    public const string Name = SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY;

    public static void Build(GameLoop loop, ConfigAssets? assets = null) => GameplaySceneContent.Build(loop, assets);
}
