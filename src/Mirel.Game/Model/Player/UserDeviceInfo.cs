namespace Mirel.Game.Model.Player;

/// <summary>Device description sent to the server; filled at start-up.</summary>
public sealed class UserDeviceInfo
{
    public string? devicePlatform;
    public string? deviceName;
    public string? deviceModel;
    public string? operatingSystem;
    public string? language;
}
