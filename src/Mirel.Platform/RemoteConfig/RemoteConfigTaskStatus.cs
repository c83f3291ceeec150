namespace Mirel.Platform.RemoteConfig;

/// <summary>How an asynchronous call of the remote-configuration service ended.</summary>
public enum RemoteConfigTaskStatus
{
    RanToCompletion,
    Faulted,
    Canceled,
}
