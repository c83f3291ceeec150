using System.Globalization;

namespace Mirel.Engine.Platform;

/// <summary>
/// What the game may ask about the device. The host fills it at start-up (and keeps the screen size, safe area and
/// reachability current); tests set what they need. The defaults describe the desktop edition posing as the phone
/// build: platform <see cref="RuntimePlatform.Android"/>, so the game's Android paths run.
/// </summary>
public sealed class PlatformFacts
{
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Android;

    public string AppVersion { get; set; } = "1.0.0";

    public string BundleId { get; set; } = string.Empty;

    public string DeviceModel { get; set; } = string.Empty;

    /// <summary>The device's name as the user calls it.</summary>
    public string DeviceName { get; set; } = string.Empty;

    /// <summary>A random id made once per install and kept by the host; never derived from hardware.</summary>
    public string DeviceUniqueIdentifier { get; set; } = string.Empty;

    /// <summary>The operating system's description.</summary>
    public string OperatingSystem { get; set; } = string.Empty;

    public SystemLanguage SystemLanguage { get; set; } = SystemLanguages.FromCulture(CultureInfo.CurrentUICulture);

    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    public float Dpi { get; set; } = 160f;

    /// <summary>The part of the screen free of notches and system bars, in pixels.</summary>
    public PixelRect SafeArea { get; set; } = new(0, 0, 1080, 1920);

    public InternetReachability InternetReachability { get; set; } = InternetReachability.ReachableViaLocalAreaNetwork;
}
