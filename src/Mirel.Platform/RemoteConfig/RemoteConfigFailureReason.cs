namespace Mirel.Platform.RemoteConfig;

/// <summary>Why the last fetch failed (meaningful while the status is <see cref="RemoteConfigFetchStatus.Failure"/>).</summary>
public enum RemoteConfigFailureReason
{
    Invalid,
    Throttled,
    Error,
}
