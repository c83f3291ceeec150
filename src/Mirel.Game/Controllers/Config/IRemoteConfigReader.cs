namespace Mirel.Game.Controllers.Config;

/// <summary>
/// What the level tables, the catalogs and the stat formulas read of the remote configuration: typed values by
/// key, the built-in default text of a key, and the event raised after every fetch.
/// </summary>
public interface IRemoteConfigReader
{
    /// <summary>Raised after remote values were fetched and activated.</summary>
    event Action? OnRemoteConfigFetched;

    int GetIntConfig(string key);

    float GetFloatConfig(string key);

    long GetLongConfig(string key);

    bool GetBoolConfig(string key);

    string GetStringConfig(string key);

    /// <summary>The key's built-in default text, empty when it has none.</summary>
    string GetStringConfigDefaultValue(string key);
}
