namespace Mirel.Platform.RemoteConfig;

/// <summary>The state of the last fetch.</summary>
/// <param name="FetchTime">UTC time of the last successful fetch; <see cref="DateTime.MinValue"/> before one.</param>
/// <param name="ThrottledEndTime">UTC time until which fetches are throttled.</param>
public readonly record struct RemoteConfigInfo(
    RemoteConfigFetchStatus LastFetchStatus,
    RemoteConfigFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime,
    DateTime FetchTime);
