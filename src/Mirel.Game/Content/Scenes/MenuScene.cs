using Mirel.Engine.Core;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Content.Menu;

namespace Mirel.Game.Content.Scenes;

/// <summary>The menu scene: the five-page strip with its bars, run by the menu scene controller.</summary>
public static class MenuScene
{
    public const string Name = SceneConstants.TOKEN_SCENE_NAME_MENU;

    /// <summary>The main page's play button.</summary>
    public const string PlayButtonName = "PlayButton";

    public static void Build(GameLoop loop) => MenuSceneContent.Build(loop);
}
