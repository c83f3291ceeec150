namespace Mirel.Game.Tests.Hosting;

/// <summary>One start of the game in a <see cref="GameTestHost"/>: the device clock, the app version, the platform
/// advertising identifier (none when null), whether every remote fetch fails, as without a connection, the device's
/// time zone (the machine's when null), the length of a frame and the scene opened in place of the boot (a
/// <c>--scene</c> start; null boots).</summary>
internal sealed record GameLaunch(
    DateTime? Utc = null,
    string AppVersion = "1.0.0",
    string? AdvertisingIdentifier = null,
    bool FetchFails = false,
    TimeZoneInfo? Zone = null,
    float FrameSeconds = 1f / 60f,
    string? FirstScene = null);
