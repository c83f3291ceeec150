namespace Mirel.Platform.Native;

/// <summary>The native Facebook helper: switches the SDK's automatic initialisation and automatic event logging.</summary>
public interface IFacebookNativeHelper
{
    void ToggleAutoInit(bool toggle);

    void ToggleAutoLogAppEvents(bool toggle);
}
