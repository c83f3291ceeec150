using System.Runtime.CompilerServices;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Input;
using Mirel.Engine.Platform;
using Mirel.Engine.Storage;
using Mirel.Engine.Timing;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Content.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.Settings;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Server;
using Mirel.Platform.Accounts;
using Mirel.Platform.RemoteConfig;

namespace Mirel.Game.Tests.Hosting;

/// <summary>
/// The game as a player starts it, headless: <see cref="GameEntry.Start(GameLoop, string, ConfigAssets?, string?)"/>
/// (so <see cref="GameServices.Install"/> and the real start-up scene) on a <see cref="HeadlessHost"/> with the
/// standard systems, a <see cref="ManualClock"/> and a temporary data folder of its own. Hosts share no state, so
/// tests that use them run in parallel.
/// </summary>
/// <remarks>
/// Presets boot to the first playable scene: <see cref="NewPlayer"/> (first start: the run), <see cref="ReturningPlayer"/>
/// (tutorial done: the menu), <see cref="SignedIn"/>, <see cref="Offline"/> (remote fetch failing) and
/// <see cref="WithFakeServer"/> (a <see cref="FakeGameServer"/> set as the game server in settings.json).
/// <see cref="InScene"/> boots a returning player and opens a named scene.
/// <code>
/// using var game = GameTestHost.InScene("GameplayScene");
/// game.RunGameSeconds(2f);
/// var hero = game.Require("Hero");
/// game.Host.Tap(new Vector2(540, 960));
/// Assert.True(game.Registry.UserController!.IsUserDataLoaded);
/// </code>
/// <see cref="Relaunch"/> starts a new process on the same folder (the old loop quits, as at a window close);
/// <see cref="Unlaunched"/> and <see cref="Launch"/> give a test each start of the game to step through itself.
/// Held presets stop at the start-up scene with every persistent controller started and its chain held, for tests
/// that drive controllers themselves: <see cref="AtStart"/>, <see cref="WithLoadedUser"/> and the area presets of the
/// partial files (Economy, PlayerRecord, Outside, WithRemoteStandIn, Analytics, AdsGame, ServerCalls, AccountsGame,
/// SyncGame). Stand-ins of peers go into the registry's peers (ControllerManager.PeersOf the loop), where they take
/// the registry controllers' place; stand-ins of outside services replace the composition root's loop services.
/// </remarks>
internal sealed partial class GameTestHost : IDisposable
{
    /// <summary>The device clock at the first launch.</summary>
    public static readonly DateTime DefaultStartUtc = new(2026, 5, 4, 9, 30, 0, DateTimeKind.Utc);

    /// <summary>Test-only server secrets of <see cref="WithFakeServer"/>.</summary>
    public const string ServerKeyHex = "603deb1015ca71be2b73aef0857d77811f352c073b6108d72d9810a30914dff4";
    public const string ServerIvHex = "000102030405060708090a0b0c0d0e0f";
    public const string ServerHashPassword = "test-hash-password";

    /// <summary>Frames a boot may take before the host gives up (the first fetch alone waits about 3 s).</summary>
    public const int BootFrameLimit = 1200;

    private static readonly Lazy<ConfigAssets> Assets = new(() => new ConfigAssets(FindAssets()));

    // Loop services a preset puts in place of the composition root's, at every launch.
    private Action<GameLoop>? _services;

    // Launches without the editor data: empty catalogs and remote defaults, for tests that need neither.
    private bool _withoutEditorData;

    private GameTestHost(bool fakeServer, bool serverAddressed = true)
    {
        DataPath = NewDataFolder();
        if (fakeServer)
        {
            Server = new FakeGameServer(Convert.FromHexString(ServerKeyHex), Convert.FromHexString(ServerIvHex), ServerHashPassword);
            File.WriteAllText(Path.Combine(DataPath, GameSettingsFile.FileName), Mirel.Engine.Json.EngineJson.ToJson(new GameSettingsFile
            {
                ProductionServerUrl = serverAddressed ? Server.BaseUrl : string.Empty,
                ProductionCipherKey = ServerKeyHex,
                ProductionCipherIV = ServerIvHex,
                ProductionHashSaltPassword = ServerHashPassword,
            }));
        }
    }

    /// <summary>The folder of this host's stores, logs and settings; deleted on dispose.</summary>
    public string DataPath { get; }

    /// <summary>The headless host of the current launch: <c>Tap</c>, <c>PressKey</c>, <c>Input</c>, <c>Find</c>.</summary>
    public HeadlessHost Host { get; private set; } = null!;

    public GameLoop Loop => Host.Loop;

    public ManualClock Clock => Host.Clock;

    public InputSystem Input => Host.Input;

    /// <summary>The registry of the current launch (<see cref="ControllerManager.InstanceOf"/> this loop).</summary>
    public ControllerManager Registry =>
        ControllerManager.InstanceOf(Loop) ?? throw new InvalidOperationException("No registry has woken on this loop.");

    public UserController User => Registry.UserController!;

    /// <summary>The fake game server of <see cref="WithFakeServer"/>; null otherwise.</summary>
    public FakeGameServer? Server { get; }

    /// <summary>Scene names in the order they became active during the current launch.</summary>
    public List<string> ActiveScenes { get; } = [];

    /// <summary>Every engine-log message of the current launch.</summary>
    public List<(LogKind Kind, string Message)> Log { get; } = [];

    public string ActiveScene => Loop.Scenes.ActiveScene.Name;

    // ---- Presets

    /// <summary>A first start, offline: boots to the run that opens the tutorial.</summary>
    public static GameTestHost NewPlayer(DateTime? utc = null) => Boot(new GameTestHost(false), utc, fetchFails: false);

    /// <summary>A player who finished the tutorial on an earlier day: the second launch, in the menu.</summary>
    public static GameTestHost ReturningPlayer(DateTime? utc = null)
    {
        var game = NewPlayer(utc);
        game.BecomeReturning();
        return game;
    }

    /// <summary>A returning player whose account is signed in (registered with the local account stand-in).</summary>
    public static GameTestHost SignedIn(string email = "player@example.test", string password = "correct horse 42")
    {
        var game = ReturningPlayer();
        game.SignIn(email, password);
        return game;
    }

    /// <summary>A returning player with no connection: every remote fetch fails and no server is set.</summary>
    public static GameTestHost Offline()
    {
        var game = Boot(new GameTestHost(false), null, fetchFails: true);
        game.User.AddCompletedTutorialStep(TutorialSteps.IntroduceGameMechanics);
        game.Relaunch(DefaultStartUtc.AddDays(1), fetchFails: true);
        return game;
    }

    /// <summary>A returning player whose game server is a <see cref="FakeGameServer"/> on 127.0.0.1.</summary>
    public static GameTestHost WithFakeServer()
    {
        var game = Boot(new GameTestHost(true), null, fetchFails: false);
        game.BecomeReturning();
        return game;
    }

    /// <summary>A returning player (tutorial done) in <paramref name="sceneName"/>, for example "GameplayScene".</summary>
    public static GameTestHost InScene(string sceneName)
    {
        var game = ReturningPlayer();
        game.LoadScene(sceneName);
        return game;
    }

    /// <summary>A data folder with no launch yet: each <see cref="Launch"/> is then one start of the game on it.</summary>
    public static GameTestHost Unlaunched(bool fakeServer = false) => new(fakeServer);

    // ---- Launches

    /// <summary>
    /// Quits the current launch, if any, and starts the game on this folder as <paramref name="launch"/> says. Returns
    /// once the start-up scene's registry is awake, before its chain begins.
    /// </summary>
    public void Launch(GameLaunch? launch = null)
    {
        var options = launch ?? new GameLaunch();
        EndLaunch();
        StartLaunch(options.Utc ?? DefaultStartUtc, options.FetchFails, options.AppVersion, options.AdvertisingIdentifier, options.Zone, options.FrameSeconds, options.FirstScene);
    }

    /// <summary>Seconds of game time until <paramref name="sceneName"/> is the active scene; fails when it never is.</summary>
    public float SecondsUntilScene(string sceneName, int maxFrames = 900)
    {
        var start = Loop.Time.TimeSinceStart;
        RunUntil(() => ActiveScene == sceneName, maxFrames, $"\"{sceneName}\" never opened");
        return Loop.Time.TimeSinceStart - start;
    }

    /// <summary>How many registries are alive on the loop (one, unless a duplicate survived).</summary>
    public int LiveRegistryCount()
    {
        var registries = new List<ControllerManager>();
        Loop.FindObjectsOfType(registries, includeInactive: true);
        return registries.Count(r => r.IsAlive());
    }

    /// <summary>The support-log lines of every launch so far, without their time: "INFO [Class] message", "ERROR [...".</summary>
    public List<string> SupportLines()
    {
        if (ControllerManager.InstanceOf(Loop)?.SupportLogController is { } log && log.IsAlive())
        {
            log.SaveLog();
        }

        var path = Path.Combine(DataPath, SupportLogController.LogFileName);
        return !File.Exists(path)
            ? []
            : File.ReadAllLines(path)
                .Select(line => KindAt(line) is var at and >= 0 ? line[(at + 1)..] : line)
                .ToList();
    }

    private static int KindAt(string line) =>
        line.IndexOf(" INFO [", StringComparison.Ordinal) is var info and >= 0 ? info : line.IndexOf(" ERROR [", StringComparison.Ordinal);

    /// <summary>
    /// Quits the current launch (focus lost, then quit, as at a window close) and starts the game again on the same
    /// folder at <paramref name="utc"/> (default: one day after the previous launch), up to its first playable scene.
    /// </summary>
    public void Relaunch(DateTime? utc = null, bool fetchFails = false, string appVersion = "1.0.0")
    {
        var next = utc ?? Clock.UtcNow.AddDays(1);
        EndLaunch();
        StartLaunch(next, fetchFails, appVersion);
        BootToPlayableScene();
    }

    /// <summary>
    /// Ends the current launch as a kill -9 does, between two frames: nothing more is written (no pause, focus loss,
    /// quit or end of frame) and the folder's lock goes with the process.
    /// </summary>
    public void Kill()
    {
        Loop.GetSystem<DataFolderLock>()?.Dispose();
        Host = null!;
    }

    /// <summary><see cref="Kill"/>, then the game started again on the same folder, up to its first playable scene.</summary>
    public void KillAndRelaunch(DateTime? utc = null)
    {
        var next = utc ?? Clock.UtcNow.AddMinutes(1);
        Kill();
        StartLaunch(next, fetchFails: false, "1.0.0");
        BootToPlayableScene();
    }

    /// <summary>Opens a registered scene and runs until it is active.</summary>
    public void LoadScene(string sceneName, int maxFrames = 300)
    {
        Loop.Scenes.LoadScene(sceneName);
        RunUntil(() => ActiveScene == sceneName, maxFrames, $"\"{sceneName}\" never opened");
    }

    // ---- Time

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs frames until <paramref name="seconds"/> of game (scaled) time have passed; fails when the time scale stays 0.</summary>
    public void RunGameSeconds(float seconds, int maxFrames = 100_000)
    {
        var end = Loop.Time.TimeAsDouble + seconds - 1e-6;
        RunUntil(() => Loop.Time.TimeAsDouble >= end, maxFrames, $"{seconds} s of game time did not pass");
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    public void RunRealSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs frames until the condition holds (checked before each frame); fails the test when it never does.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 5000, string? because = null)
    {
        for (var frames = 0; frames <= maxFrames; frames++)
        {
            if (condition())
            {
                return frames;
            }

            Host.Step();
        }

        throw new Xunit.Sdk.XunitException(
            $"{because ?? "The condition did not hold"} within {maxFrames} frames; scenes: {string.Join(", ", ActiveScenes)}; " +
            $"log: {string.Join(" | ", Log.Where(l => l.Kind != LogKind.Log).Select(l => l.Message))}");
    }

    // ---- Objects

    public GameObject? Find(string nameOrPath) => Host.Find(nameOrPath);

    public GameObject Require(string nameOrPath) => Host.Require(nameOrPath);

    /// <summary>The first active component of <typeparamref name="T"/> in the loaded scenes.</summary>
    public T RequireComponent<T>()
        where T : class =>
        Loop.FindObjectOfType<T>() ?? throw new InvalidOperationException($"No active {typeof(T).Name}.");

    public void Dispose()
    {
        EndLaunch();
        Server?.Dispose();
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    // ---- Inside

    private static GameTestHost Boot(GameTestHost game, DateTime? utc, bool fetchFails)
    {
        try
        {
            game.StartLaunch(utc ?? DefaultStartUtc, fetchFails, "1.0.0");
            game.BootToPlayableScene();
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private void StartLaunch(
        DateTime utc, bool fetchFails, string appVersion, string? advertisingIdentifier = null, TimeZoneInfo? zone = null, float frameSeconds = 1f / 60f,
        string? firstScene = null)
    {
        ActiveScenes.Clear();
        Log.Clear();
        Host = HeadlessHost.WithStandardSystems(_holdBoot ? HeldBootFrameSeconds : frameSeconds, new ManualClock(utc, zone));
        _launchFrameSeconds = frameSeconds;
        if (_holdBoot)
        {
            Loop.Time.TimeScale = 0f; // the boot frames of a held launch take no game time
        }
        Loop.RequireSystem<PlatformFacts>().AppVersion = appVersion;
        if (advertisingIdentifier is not null)
        {
            Loop.SetService<IAdvertisingIdentifierProvider>(new FixedAdvertisingIdentifier(advertisingIdentifier));
        }

        Loop.Log.MessageReceived += (message, _, kind) => Log.Add((kind, message));
        Loop.Scenes.ActiveSceneChanged += (_, scene) => ActiveScenes.Add(scene.Name);
        GameEntry.Start(Loop, DataPath, _withoutEditorData ? null : Assets.Value, firstScene);
        _services?.Invoke(Loop);
        if (fetchFails)
        {
            ((LocalRemoteConfigService)Loop.RequireSystem<IRemoteConfigService>()).NextFetchOutcome = RemoteConfigFetchOutcome.Error;
        }

        RunUntil(() => ControllerManager.InstanceOf(Loop).IsAlive(), 10, "no registry woke");

        // No resolver address: the reachability check fails at once, so consent is not asked and no traffic leaves
        // the machine (a real attempt would be timed on the test's clock, which moves in frames).
        Registry.GameInitializationController!.PingAddress = string.Empty;
    }

    private void BootToPlayableScene() =>
        RunUntil(
            () => ActiveScene is SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY or SceneConstants.TOKEN_SCENE_NAME_MENU,
            BootFrameLimit,
            "the boot never reached a playable scene");

    private void BecomeReturning()
    {
        foreach (var step in Enum.GetValues<TutorialSteps>())
        {
            User.AddCompletedTutorialStep(step);
        }

        Relaunch(Clock.UtcNow.AddDays(1));
    }

    private void SignIn(string email, string password)
    {
        AccountUser? user = null;
        var done = false;
        Registry.FirebaseController!.RegisterFirebase(email, password, u =>
        {
            user = u;
            done = true;
        });
        RunUntil(() => done, 600, "the account was not registered");
        if (user is null)
        {
            throw new InvalidOperationException("The account stand-in refused the registration.");
        }
    }

    private void EndLaunch()
    {
        if (Host is null)
        {
            return;
        }

        Loop.SetApplicationFocus(false);
        Host.Dispose();
        Host = null!;
    }

    private sealed class FixedAdvertisingIdentifier(string identifier) : IAdvertisingIdentifierProvider
    {
        public bool RequestAdvertisingIdentifier(Action<string, string> onAnswer)
        {
            onAnswer(identifier, string.Empty);
            return true;
        }
    }

    // A folder in memory where the machine has one: every launch flushes its stores, and a disk's sync would take
    // most of a test's time.
    private static string NewDataFolder()
    {
        const string memory = "/dev/shm";
        if (Directory.Exists(memory))
        {
            try
            {
                return Directory.CreateDirectory(Path.Combine(memory, "mirel-game-" + Guid.NewGuid().ToString("N"))).FullName;
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        return Directory.CreateTempSubdirectory("mirel-game-").FullName;
    }

    private static string FindAssets([CallerFilePath] string sourceFile = "") =>
        ConfigAssets.FindAssetsRoot([Path.GetDirectoryName(sourceFile)!])
        ?? throw new DirectoryNotFoundException("assets/config not found above the test sources.");
}
