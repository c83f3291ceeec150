using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Storage;
using Mirel.Engine.Timing;
using Mirel.Engine.UI;
using Mirel.Game.Content;
using Mirel.Game.Content.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;

namespace Mirel.Game.Tests.Controllers.Registry;

/// <summary>
/// A headless loop with the standard systems and the game's services (<see cref="GameServices.Install"/> on a
/// temporary data folder, with in-memory stores) and an engine-log journal; <see cref="CreateRegistry"/> builds the registry's object with
/// the controllers a test asks for. The whole game on the real start-up scene is <c>GameTestHost</c>.
/// </summary>
internal sealed class RegistryRig : IDisposable
{
    public RegistryRig(ManualClock? clock = null, float frameSeconds = 1f / 60f)
    {
        Host = HeadlessHost.WithStandardSystems(frameSeconds, clock);
        DataPath = Directory.CreateTempSubdirectory("mirel-registry-").FullName;
        GameServices.Install(Loop, DataPath);

        // In-memory stores in place of the files, so a test can count the flushes (the consent and tracking
        // stand-ins that Install made keep the plain file store).
        Loop.SetService(new GameStores(Plain, Protected));
        Loop.Log.MessageReceived += (message, _, kind) => Log.Add((kind, message));
    }

    public HeadlessHost Host { get; }

    public GameLoop Loop => Host.Loop;

    public InMemoryPreferenceStore Plain { get; } = new();

    public InMemoryPreferenceStore Protected { get; } = new();

    public string DataPath { get; }

    /// <summary>Every engine-log message, in order.</summary>
    public List<(LogKind Kind, string Message)> Log { get; } = new();

    public IEnumerable<string> Messages(LogKind kind) => Log.Where(l => l.Kind == kind).Select(l => l.Message);

    /// <summary>A registry object at the root of the active scene; <paramref name="configure"/> adds its controllers.</summary>
    public ControllerManager CreateRegistry(Action<ControllerManager>? configure = null)
    {
        var registry = new GameObject(Loop, "ControllerManager").AddComponent<ControllerManager>();
        configure?.Invoke(registry);
        return registry;
    }

    /// <summary>
    /// The registry as the game needs it for scene changes: clock, player record (loaded), the three UI layers,
    /// the support and crash logs and the scene loader; started.
    /// </summary>
    public ControllerManager CreateFullRegistry()
    {
        var registry = CreateRegistry(r =>
        {
            r.TimeController = r.GameObject.AddComponent<TimeController>();
            r.UserController = r.GameObject.AddComponent<UserController>();
            r.SupportLogController = r.GameObject.AddComponent<SupportLogController>();
            r.CrashReportLogController = r.GameObject.AddComponent<CrashReportLogController>();
            UILayerContent.AddTo(r);
            SceneLoadingContent.AddTo(r);
        });
        registry.UserController!.InitUser(null);
        Host.Step();
        return registry;
    }

    /// <summary>Registers an empty scene that holds one object named after the scene and counts its loads.</summary>
    public void RegisterScene(string name, Dictionary<string, int>? loads = null) =>
        Loop.Scenes.Register(name, scene =>
        {
            _ = new GameObject(Loop, name);
            if (loads is not null)
            {
                loads[name] = loads.GetValueOrDefault(name) + 1;
            }
        });

    /// <summary>Frames run until the condition holds; fails the test when it never does.</summary>
    public int FramesUntil(Func<bool> condition, int maxFrames = 5000)
    {
        for (var frames = 0; frames <= maxFrames; frames++)
        {
            if (condition())
            {
                return frames;
            }

            Host.Step();
        }

        throw new Xunit.Sdk.XunitException($"The condition did not hold within {maxFrames} frames.");
    }

    /// <summary>A UI item template: a rect with a canvas group and the item component on its root.</summary>
    public static Template ItemTemplate<TItem>(string name)
        where TItem : Component, new() =>
        new(name, (loop, parent) =>
        {
            var rect = new RectTransform();
            var obj = parent is null ? new GameObject(loop, name, rect) : new GameObject(name, parent, rect);
            obj.AddComponent<CanvasGroup>();
            obj.AddComponent<TItem>();
            return obj;
        });

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
