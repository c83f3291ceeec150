using Mirel.Engine.Core;
using Mirel.Game.Controllers.Config;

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
