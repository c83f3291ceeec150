using Mirel.Engine.Core;
using Mirel.Game.Content;

namespace Mirel.Game;

/// <summary>Where a host hands the game its loop: registers the game's scenes and loads the first.</summary>
public static class GameEntry
{
    public const string FirstScene = DemoScene.Name;

    /// <param name="dataDirectory">The folder for the game's files (stores, logs, settings).</param>
    public static void Start(GameLoop loop, string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        GameServices.Install(loop, dataDirectory);
        loop.Scenes.Register(DemoScene.Name, _ => DemoScene.Build(loop));
        loop.Scenes.LoadScene(FirstScene);
    }
}
