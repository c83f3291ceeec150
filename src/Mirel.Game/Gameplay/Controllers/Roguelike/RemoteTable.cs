using Mirel.Engine.Json;
using Mirel.Game.Controllers.Config;

namespace Mirel.Game.Gameplay.Controllers.Roguelike;

/// <summary>Reads a remote JSON table: the fetched text, else the key's built-in default; null when neither parses.</summary>
internal static class RemoteTable
{
    internal static T? Read<T>(IRemoteConfigReader? config, string key)
        where T : class =>
        TryParse<T>(config?.GetStringConfig(key)) ?? TryParse<T>(config?.GetStringConfigDefaultValue(key));

    /// <summary>The parsed text; null when it is empty or does not parse.</summary>
    internal static T? TryParse<T>(string? text)
        where T : class
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return EngineJson.FromJson<T?>(text);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException or ArgumentException)
        {
            return null;
        }
    }
}
