using System.Runtime.CompilerServices;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Platform;
using Mirel.Engine.Timing;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Content.Config;
using Mirel.Game.Controllers;
using Mirel.Platform.RemoteConfig;

namespace Mirel.Game.Tests.Boot;

/// <summary>
/// One data folder shared by the launches of a test: each <see cref="Launch"/> is a fresh process (a new headless
/// loop, the static registry state forgotten) that boots the game offline from its first scene.
/// </summary>
internal sealed class BootRig : IDisposable
{
    public static readonly DateTime StartUtc = new(2026, 5, 4, 9, 30, 0, DateTimeKind.Utc);

    private readonly ConfigAssets _assets = new(FindAssets());

    public BootRig() => DataPath = Directory.CreateTempSubdirectory("mirel-boot-").FullName;

    public string DataPath { get; }

    public HeadlessHost? Host { get; private set; }

    public GameLoop Loop => Host!.Loop;

    /// <summary>Scene names in the order they became active during the current launch.</summary>
    public List<string> ActiveScenes { get; } = [];

    /// <summary>Every engine-log message of the current launch.</summary>
    public List<(LogKind Kind, string Message)> Log { get; } = [];

    public ControllerManager Registry => ControllerManager.Instance!;

    /// <summary>
    /// Starts a new launch: the device clock at <paramref name="utc"/> (default <see cref="StartUtc"/>), the app
    /// at <paramref name="appVersion"/>, and a platform advertising identifier when one is given. Returns once the
    /// start-up scene's registry is awake, before the chain begins. <paramref name="fetchFails"/> makes every remote
    /// fetch fail, as without a connection.
    /// </summary>
    public void Launch(DateTime? utc = null, string appVersion = "1.0.0", string? advertisingIdentifier = null, bool fetchFails = false)
    {
        EndLaunch();
        ActiveScenes.Clear();
        Log.Clear();
        Host = HeadlessHost.WithStandardSystems(clock: new ManualClock(utc ?? StartUtc));
        Loop.RequireSystem<PlatformFacts>().AppVersion = appVersion;
        if (advertisingIdentifier is not null)
        {
            Loop.SetService<IAdvertisingIdentifierProvider>(new FixedAdvertisingIdentifier(advertisingIdentifier));
        }

        Loop.Log.MessageReceived += (message, _, kind) => Log.Add((kind, message));
        Loop.Scenes.ActiveSceneChanged += (_, scene) => ActiveScenes.Add(scene.Name);
        GameEntry.Start(Loop, DataPath, _assets);
        if (fetchFails)
        {
            ((LocalRemoteConfigService)Loop.RequireSystem<IRemoteConfigService>()).NextFetchOutcome = RemoteConfigFetchOutcome.Error;
        }

        Assert.True(Host.RunUntil(() => ControllerManager.HasInstance, maxFrames: 10), "no registry woke");

        // No resolver address: the reachability check fails at once, so consent is not asked and no traffic leaves
        // the machine (a real attempt would be timed on the test's clock, which moves in frames).
        Registry.GameInitializationController!.PingAddress = string.Empty;
    }

    /// <summary>Seconds of game time until <paramref name="sceneName"/> is the active scene.</summary>
    public float SecondsUntilScene(string sceneName, int maxFrames = 900)
    {
        var start = Loop.Time.TimeSinceStart;
        Assert.True(
            Host!.RunUntil(() => Loop.Scenes.ActiveScene.Name == sceneName, maxFrames),
            $"\"{sceneName}\" never opened; scenes: {string.Join(", ", ActiveScenes)}; log: {string.Join(" | ", Log.Where(l => l.Kind != LogKind.Log).Select(l => l.Message))}");
        return Loop.Time.TimeSinceStart - start;
    }

    public int LiveRegistryCount()
    {
        var registries = new List<ControllerManager>();
        Loop.FindObjectsOfType(registries, includeInactive: true);
        return registries.Count(r => r.IsAlive());
    }

    /// <summary>The support-log lines of every launch so far, without their time: "INFO [Class] message".</summary>
    public List<string> SupportLines()
    {
        if (ControllerManager.Instance?.SupportLogController is { } log && log.IsAlive())
        {
            log.SaveLog();
        }

        var path = Path.Combine(DataPath, SupportLogController.LogFileName);
        return !File.Exists(path)
            ? []
            : File.ReadAllLines(path)
                .Select(line => line.IndexOf(" INFO [", StringComparison.Ordinal) is var at and >= 0 ? line[(at + 1)..] : line)
                .ToList();
    }

    public static bool IsPlayableScene(string name) =>
        name is SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY or SceneConstants.TOKEN_SCENE_NAME_MENU;

    public void Dispose()
    {
        EndLaunch();
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The app goes to the background (the protected store is flushed then) and the process ends.</summary>
    private void EndLaunch()
    {
        Host?.Loop.SetApplicationFocus(false);
        Host?.Dispose();
        Host = null;
    }

    private static string FindAssets([CallerFilePath] string sourceFile = "") =>
        ConfigAssets.FindAssetsRoot([Path.GetDirectoryName(sourceFile)!])
        ?? throw new DirectoryNotFoundException("assets/config not found above the test sources.");

    private sealed class FixedAdvertisingIdentifier(string identifier) : IAdvertisingIdentifierProvider
    {
        public bool RequestAdvertisingIdentifier(Action<string, string> onAnswer)
        {
            onAnswer(identifier, string.Empty);
            return true;
        }
    }
}
