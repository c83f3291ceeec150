using Mirel.Engine.Core;
using Mirel.Game.Common.Helpers.Constants;

namespace Mirel.Game.Content.Scenes;

/// <summary>The run's scene; it holds nothing yet.</summary>
public static class GameplayScene
{
    public const string Name = SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY;

    public static void Build(GameLoop loop) => ArgumentNullException.ThrowIfNull(loop);
}
