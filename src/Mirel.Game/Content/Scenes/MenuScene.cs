using Mirel.Engine.Core;
using Mirel.Game.Common.Helpers.Constants;

namespace Mirel.Game.Content.Scenes;

/// <summary>The menu shell's scene; it holds nothing yet.</summary>
public static class MenuScene
{
    public const string Name = SceneConstants.TOKEN_SCENE_NAME_MENU;

    public static void Build(GameLoop loop) => ArgumentNullException.ThrowIfNull(loop);
}
