namespace Mirel.Platform.RemoteConfig;

/// <summary>
/// The remote-configuration service: defaults, fetch, activate, and the values with their sources. Every
/// completion is delivered on the main thread after the call returns, never inside it; failures are reported
/// through the completion's status and <see cref="Info"/>, never thrown. Main thread only.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>The state of the last fetch.</summary>
    RemoteConfigInfo Info { get; }

    /// <summary>Every key that has a default or an activated remote value, in no particular order.</summary>
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>Replaces the defaults with the text forms of the given values.</summary>
    void SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults, Action<RemoteConfigTaskStatus>? onComplete);

    /// <summary>Fetches the remote values for a later <see cref="ActivateAsync"/>; values younger than <paramref name="cacheExpiration"/> may come from a cache.</summary>
    void FetchAsync(TimeSpan cacheExpiration, Action<RemoteConfigTaskStatus>? onComplete);

    /// <summary>Makes the last fetched values current; the completion tells whether anything changed.</summary>
    void ActivateAsync(Action<RemoteConfigTaskStatus, bool>? onComplete);

    /// <summary>The activated remote value, else the default, else a static empty value.</summary>
    RemoteConfigValue GetValue(string key);
}
