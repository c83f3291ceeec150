namespace Mirel.Platform.RemoteConfig;

/// <summary>The outcome of the last fetch.</summary>
public enum RemoteConfigFetchStatus
{
    Success,
    Failure,
    Pending,
}
