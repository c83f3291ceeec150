using Mirel.Engine.Core;
using Mirel.Engine.Storage;
using Mirel.Game.Controllers.Core;

namespace Mirel.Game.Tests.Hosting;

// The controllers of the outside services (consent, attribution, review, rate-us, performance, flags).
internal sealed partial class GameTestHost
{
    public static readonly DateTime OutsideStartUtc = new(2026, 4, 14, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>The composition root's plain store (consent, rate-us and performance keep their keys there).</summary>
    public IPreferenceStore Plain => Loop.RequireSystem<GameStores>().Plain;

    /// <summary>
    /// <see cref="AtStart"/> from <see cref="OutsideStartUtc"/> (local time UTC) with a signed-in account stand-in
    /// (<see cref="UserAccount"/>, "user-7f3a") and, unless <paramref name="loadUser"/> is false, the record loaded.
    /// </summary>
    public static GameTestHost Outside(float frameSeconds = 1f / 60f, bool loadUser = true)
    {
        var launch = new GameLaunch(OutsideStartUtc, Zone: TimeZoneInfo.Utc, FrameSeconds: frameSeconds);
        void Services(GameLoop loop) => ControllerManager.PeersOf(loop).UserAccountService = new AccountIdStandIn { UserId = "user-7f3a" };
        return loadUser ? WithLoadedUser(launch, Services) : AtStart(launch, Services);
    }

    /// <summary>
    /// Puts a fresh <typeparamref name="T"/> in place of the registry's own (destroyed at once), lets
    /// <paramref name="enter"/> set its registry field and properties, and runs its start.
    /// </summary>
    public T Replace<T>(Action<ControllerManager, T>? enter = null)
        where T : Component, new()
    {
        if (Registry.GetComponent<T>() is { } old)
        {
            Loop.DestroyImmediate(old);
        }

        var controller = Registry.GameObject.AddComponent<T>();
        enter?.Invoke(Registry, controller);
        Step();
        return controller;
    }
}
