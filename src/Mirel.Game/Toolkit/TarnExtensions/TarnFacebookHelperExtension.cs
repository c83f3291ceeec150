using Mirel.Platform.Native;

namespace Mirel.Game.Toolkit.TarnExtensions;

/// <summary>Switches the Facebook SDK's automatic initialisation and event logging through the native helper.</summary>
public static class TarnFacebookHelperExtension
{
    /// <summary>The native helper; the host may replace the local one.</summary>
    public static IFacebookNativeHelper NativeHelper { get; set; } = new LocalFacebookNativeHelper();

    public static void ToggleAutoInit(bool toggle) => NativeHelper.ToggleAutoInit(toggle);

    public static void ToggleAutoLogAppEvents(bool toggle) => NativeHelper.ToggleAutoLogAppEvents(toggle);
}
