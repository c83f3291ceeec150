using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Storage;
using Mirel.Engine.Timing;
using Mirel.Game.Content.UI;
using Mirel.Game.Controllers;

namespace Mirel.Game.Tests.Controllers.Outside;

/// <summary>
/// A headless loop with the standard systems, in-memory stores, a temporary data folder and a registry carrying
/// the clock, a loaded player record, a signed-in account stand-in and the three UI layers. The device clock starts
/// on 2026-04-14 10:00 UTC (local time is UTC); frames are 1/60 s unless a test changes them.
/// </summary>
internal sealed class OutsideRig : IDisposable
{
    public static readonly DateTime StartUtc = new(2026, 4, 14, 10, 0, 0, DateTimeKind.Utc);

    public OutsideRig(float frameSeconds = 1f / 60f, bool loadUser = true)
    {
        Host = HeadlessHost.WithStandardSystems(frameSeconds, new ManualClock(StartUtc, TimeZoneInfo.Utc));
        DataPath = Directory.CreateTempSubdirectory("mirel-outside-").FullName;
        Loop.SetService(new DataFolder(DataPath));
        Loop.SetService(new GameStores(Plain, new InMemoryPreferenceStore()));
        Loop.Log.MessageReceived += (message, _, kind) => Log.Add((kind, message));

        RegistryObject = new GameObject(Loop, "ControllerManager");
        Registry = RegistryObject.AddComponent<ControllerManager>();
        Registry.TimeController = RegistryObject.AddComponent<TimeController>();
        Account = RegistryObject.AddComponent<FakeAccount>();
        Loop.SetService<IUserAccountService>(Account);
        Registry.UserController = RegistryObject.AddComponent<UserController>();
        UILayerContent.AddTo(Registry);
        if (loadUser)
        {
            User.InitUser(null);
        }
    }

    public HeadlessHost Host { get; }

    public GameLoop Loop => Host.Loop;

    public string DataPath { get; }

    public InMemoryPreferenceStore Plain { get; } = new();

    public GameObject RegistryObject { get; }

    public ControllerManager Registry { get; }

    public FakeAccount Account { get; }

    public UserController User => Registry.UserController!;

    public TimeController Time => Registry.TimeController!;

    public List<(LogKind Kind, string Message)> Log { get; } = new();

    /// <summary>Adds a controller to the registry's object, enters it with <paramref name="enter"/> and runs its start.</summary>
    public T Add<T>(Action<ControllerManager, T>? enter = null)
        where T : Component, new()
    {
        var controller = RegistryObject.AddComponent<T>();
        enter?.Invoke(Registry, controller);
        Host.Step();
        return controller;
    }

    /// <summary>Moves the device clock without frames passing (the player comes back later).</summary>
    public void MoveDeviceClock(TimeSpan by) => Host.Clock.SetUtc(Host.Clock.UtcNow + by);

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataPath, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>The account service as the player record asks it: signed in with <see cref="UserId"/>.</summary>
internal sealed class FakeAccount : Component, IUserAccountService
{
    public string UserId { get; set; } = "user-7f3a";

    public string GetFirebaseUserId() => UserId;
}
