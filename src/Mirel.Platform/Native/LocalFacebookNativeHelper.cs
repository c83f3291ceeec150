namespace Mirel.Platform.Native;

/// <summary>Keeps the two switches the game sets; both start off, as in a fresh install.</summary>
public sealed class LocalFacebookNativeHelper : IFacebookNativeHelper
{
    public bool IsAutoInitEnabled { get; private set; }

    public bool IsAutoLogAppEventsEnabled { get; private set; }

    public void ToggleAutoInit(bool toggle) => IsAutoInitEnabled = toggle;

    public void ToggleAutoLogAppEvents(bool toggle) => IsAutoLogAppEventsEnabled = toggle;
}
