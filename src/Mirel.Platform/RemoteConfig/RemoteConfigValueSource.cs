namespace Mirel.Platform.RemoteConfig;

/// <summary>Where a value came from: nowhere (the static zero value), a fetch, or the defaults.</summary>
public enum RemoteConfigValueSource
{
    Static,
    Remote,
    Default,
}
