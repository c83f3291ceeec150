using Mirel.Engine.Core;

namespace Mirel.Game.Controllers;

/// <summary>Finds the remote configuration among the registry's controllers.</summary>
internal static class RemoteConfigLookup
{
    /// <summary>
    /// The live registry's remote configuration: a component on its object that reads it directly, else its
    /// <see cref="ConfigController"/>; null when there is neither.
    /// </summary>
    internal static IRemoteConfigReader? Find()
    {
        var registry = ControllerManager.Instance;
        if (!registry.IsAlive())
        {
            return null;
        }

        var holder = registry!.GameObject;
        if (holder.GetComponent<IRemoteConfigReader>() is { } reader)
        {
            return reader;
        }

        var configController = holder.GetComponent<ConfigController>();
        return configController.IsAlive() ? new ConfigControllerReader(configController!) : null;
    }

    private sealed class ConfigControllerReader(ConfigController configController) : IRemoteConfigReader
    {
        public event Action? OnRemoteConfigFetched
        {
            add => configController.OnRemoteConfigFetched += value;
            remove => configController.OnRemoteConfigFetched -= value;
        }

        public int GetIntConfig(string key) => configController.GetIntConfig(key);

        public float GetFloatConfig(string key) => configController.GetFloatConfig(key);

        public long GetLongConfig(string key) => configController.GetLongConfig(key);

        public bool GetBoolConfig(string key) => configController.GetBoolConfig(key);

        public string GetStringConfig(string key) => configController.GetStringConfig(key);

        public string GetStringConfigDefaultValue(string key) => configController.GetStringConfigDefaultValue(key);
    }
}
