/*
 * Answers App Store promotion calls with a log line through the shared sink, keeping no state, so
 * the calls may come in any order.
 */
namespace Mirel.Game.Toolkit.TarnExtensions;

/// <summary>The App Store promotion views. They exist only on iOS: here every call logs and nothing shows.</summary>
public static class TarnNativeAppStoreExtension
{
    public static bool IsShowFullScreenAvailable()
    {
        TarnLogController.Sink.Log("Is Show Full Screen Available Editor!");
        // Always false, so a caller that checks first skips the full-screen view.
        return false;
    }

    public static bool IsShowBannerAvailable()
    {
        TarnLogController.Sink.Log("Is Show Banner Available Editor!");
        return false;
    }

    /// <summary>
    /// The three arguments are ignored, so the named object's method is never called back.
    /// </summary>
    public static void ShowAppStoreBanner(string appId, string gameObjectName, string methodName) =>
        TarnLogController.Sink.Log("Show App Store Banner Editor!");

    public static void ShowAppStoreFullScreen(string appId, string gameObjectName, string methodName) =>
        TarnLogController.Sink.Log("Show App Store Full Screen Editor!");

    /// <summary>
    /// Works without an earlier show call.
    /// </summary>
    public static void HideAppStoreBanner() => TarnLogController.Sink.Log("Hide App Store Banner Editor!");
}
