/*
 * Carries the same four push settings under camelCase names, which serve as the JSON keys.
 */
namespace Mirel.Game.Model.Config.Services;

/// <summary>JSON twin of <see cref="OneSignalSDKConfig"/>.</summary>
public class OneSignalSDKConfigJSON
{
    public bool isOneSignalEnabled;
    public string oneSignalAppId = string.Empty;
    public string oneSignalNotificationTitle = string.Empty;
    public string oneSignalNotificationText = string.Empty;
}
