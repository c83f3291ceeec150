namespace Mirel.Platform.Consent;

/// <summary>
/// The platform's app-tracking permission prompt. Statuses are the platform's numbers: -1 not available,
/// 0 not determined, 1 restricted, 2 denied, 3 authorized. The answer to a request arrives once, on the main
/// thread, as the status number's text (the form a native answer message takes); a second request before the
/// answer replaces the first caller.
/// </summary>
public interface ITrackingPermissionService
{
    /// <summary>Whether the prompt exists on this device.</summary>
    bool IsAvailable { get; }

    /// <summary>The current status number.</summary>
    int GetStatus();

    /// <summary>Shows the prompt when the status is not determined; otherwise answers the current status.</summary>
    void RequestPermission(Action<string> onAnswer);
}
