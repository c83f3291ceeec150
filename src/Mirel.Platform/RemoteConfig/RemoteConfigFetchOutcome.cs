namespace Mirel.Platform.RemoteConfig;

/// <summary>What the local service answers to the next fetches (tests script failures with it).</summary>
public enum RemoteConfigFetchOutcome
{
    /// <summary>The remote values are read and kept for activation.</summary>
    Success,

    /// <summary>The call faults; the status is a failure for an unknown error.</summary>
    Error,

    /// <summary>The call faults; the status is a failure for throttling.</summary>
    Throttled,

    /// <summary>The call completes; the status is a failure because the request was invalid.</summary>
    Invalid,

    /// <summary>The call completes while the status stays pending.</summary>
    Pending,

    /// <summary>The call is cancelled; the status stays pending.</summary>
    Canceled,
}
