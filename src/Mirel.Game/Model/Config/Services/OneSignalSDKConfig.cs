/*
 * Groups the push switch, the app id and one notification's title and text; the switch starts
 * false until configured.
 */
namespace Mirel.Game.Model.Config.Services;

/// <summary>Push service settings.</summary>
public class OneSignalSDKConfig
{
    public bool IsOneSignalEnabled;
    public string OneSignalAppId = string.Empty;
    public string OneSignalNotificationTitle = string.Empty;
    public string OneSignalNotificationText = string.Empty;
}
