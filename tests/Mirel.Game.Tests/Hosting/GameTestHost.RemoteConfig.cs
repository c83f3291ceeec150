using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Tests.Controllers.Config;

namespace Mirel.Game.Tests.Hosting;

// A remote configuration set by the test in the registry's ConfigController's place.
internal sealed partial class GameTestHost
{
    /// <summary>The stand-in of <see cref="WithRemoteStandIn"/>.</summary>
    public FakeRemoteConfig RemoteStandIn => (FakeRemoteConfig)ControllerManager.PeersOf(Loop).RemoteConfig!;

    /// <summary><see cref="WithLoadedUser"/> with a <see cref="FakeRemoteConfig"/> on the registry's object as the
    /// remote configuration every controller reads (a fetch comes after the record has loaded, as in the game).</summary>
    public static GameTestHost WithRemoteStandIn(bool editorData = false)
    {
        var game = new GameTestHost(false) { _withoutEditorData = !editorData };
        try
        {
            game.LaunchForHold(null);
            ControllerManager.PeersOf(game.Loop).RemoteConfig = game.Registry.GameObject.AddComponent<FakeRemoteConfig>();
            game.HoldAndStart();
            game.User.InitUser(null);
            game.Step();
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Adds a controller to the registry's object; it starts on the next step.</summary>
    public T AddToRegistry<T>()
        where T : Component, new() => Registry.GameObject.AddComponent<T>();
}
