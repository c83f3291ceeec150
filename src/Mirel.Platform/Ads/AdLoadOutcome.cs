namespace Mirel.Platform.Ads;

/// <summary>How a scripted load of the local service ends.</summary>
public enum AdLoadOutcome
{
    /// <summary>An ad is served.</summary>
    Fill,

    /// <summary>No network had an ad: a <see cref="AdErrorCode.NoFill"/> failure.</summary>
    NoFill,

    /// <summary>The request failed: a <see cref="AdErrorCode.NetworkError"/> failure.</summary>
    Fail,

    /// <summary>No answer until the load time-out: a <see cref="AdErrorCode.NetworkTimeout"/> failure.</summary>
    TimeOut,
}
