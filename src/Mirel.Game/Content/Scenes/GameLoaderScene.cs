using Mirel.Engine.Core;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.SceneControllers;

namespace Mirel.Game.Content.Scenes;

/// <summary>The first scene: the registry's companion holder and the loader that moves on to the start-up scene.</summary>
public static class GameLoaderScene
{
    public const string Name = SceneConstants.TOKEN_SCENE_NAME_GAME_LOADER;

    public static void Build(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        new GameObject(loop, nameof(NeverDestroyControllerManager)).AddComponent<NeverDestroyControllerManager>();
        new GameObject(loop, nameof(GameLoaderSceneController)).AddComponent<GameLoaderSceneController>();
        BootScreen.Build(loop);
    }
}
