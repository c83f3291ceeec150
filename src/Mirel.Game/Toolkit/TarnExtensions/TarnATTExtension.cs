using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Toolkit.TarnExtensions;

/// <summary>
/// The tracking-permission prompt. It exists only on iOS; this build is the Android one, where the prompt is
/// unavailable, the status is <see cref="ATTStatus.NotAvailable"/> and a request only logs a warning.
/// </summary>
public static class TarnATTExtension
{
    public static bool IsATTFlowAvailable() => false;

    public static int GetATTStatus() => (int)ATTStatus.NotAvailable;

    /// <summary>
    /// Would show the prompt and answer through the named object's method <paramref name="callback"/>; on Android
    /// nothing answers.
    /// </summary>
    public static void RequestATTPermission(string gameObjectName, string callback) =>
        TarnLogController.Sink.LogWarning("RequestATTPermission is only works on iOS version 14");
}
