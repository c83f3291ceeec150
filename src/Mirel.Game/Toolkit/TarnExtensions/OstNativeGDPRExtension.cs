namespace Mirel.Game.Toolkit.TarnExtensions;

/// <summary>The native consent dialog. It exists only on iOS: here a call logs a warning and nothing answers.</summary>
public static class OstNativeGDPRExtension
{
    public static void ShowNativeGDPRDialog(string title, string message, string objectName, string callbackFunctionName) =>
        TarnLogController.Sink.LogWarning("ShowNativeGDPRDialog is only works on iOS version 14");
}
