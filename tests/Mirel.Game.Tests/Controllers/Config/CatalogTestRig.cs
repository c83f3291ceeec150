using System.Runtime.CompilerServices;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Game.Content.Config;
using Mirel.Game.Controllers;

namespace Mirel.Game.Tests.Controllers.Config;

/// <summary>Remote configuration with values and default texts set by the test.</summary>
internal sealed class FakeRemoteConfig : Component, IRemoteConfigReader
{
    public event Action? OnRemoteConfigFetched;

    public Dictionary<string, int> Ints { get; } = [];

    public Dictionary<string, string> Strings { get; } = [];

    public Dictionary<string, string> DefaultStrings { get; } = [];

    public int SubscriberCount => OnRemoteConfigFetched?.GetInvocationList().Length ?? 0;

    public void RaiseFetched() => OnRemoteConfigFetched?.Invoke();

    public int GetIntConfig(string key) => Ints.GetValueOrDefault(key);

    public float GetFloatConfig(string key) => 0f;

    public long GetLongConfig(string key) => 0L;

    public bool GetBoolConfig(string key) => false;

    /// <summary>The remote value, else the default text, as the real configuration answers before a fetch.</summary>
    public string GetStringConfig(string key) =>
        Strings.TryGetValue(key, out var text) ? text : DefaultStrings.GetValueOrDefault(key, string.Empty);

    public string GetStringConfigDefaultValue(string key) => DefaultStrings.GetValueOrDefault(key, string.Empty);
}

/// <summary>A headless loop with a registry object that carries a fake remote configuration.</summary>
internal sealed class CatalogTestRig : IDisposable
{
    public CatalogTestRig(bool withRemoteConfig = true)
    {
        var holder = new GameObject(Host.Loop, "ControllerManager");
        Registry = holder.AddComponent<ControllerManager>();
        if (withRemoteConfig)
        {
            Remote = holder.AddComponent<FakeRemoteConfig>();
        }
    }

    public HeadlessHost Host { get; } = new();

    public ControllerManager Registry { get; }

    public FakeRemoteConfig? Remote { get; }

    public FakeRemoteConfig Config => Remote ?? throw new InvalidOperationException("The rig has no remote configuration.");

    /// <summary>Adds a controller to the registry's object; it starts on the next step.</summary>
    public T Add<T>()
        where T : Component, new() => Registry.GameObject.AddComponent<T>();

    /// <summary>Adds a controller and steps once so that it starts.</summary>
    public T Start<T>()
        where T : Component, new()
    {
        var controller = Add<T>();
        Host.Step();
        return controller;
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}

/// <summary>The repository's assets folder, found from this source file's place in the tree.</summary>
internal static class RepoAssets
{
    public static ConfigAssets Open() => new(Root());

    public static string Root([CallerFilePath] string sourceFile = "") =>
        ConfigAssets.FindAssetsRoot([Path.GetDirectoryName(sourceFile)!])
        ?? throw new DirectoryNotFoundException("No assets/config above " + sourceFile);
}
