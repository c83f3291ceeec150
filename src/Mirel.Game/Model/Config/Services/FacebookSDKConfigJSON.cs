/*
 * Repeats each FacebookSDKConfig field with a lower-case first letter; change the two classes
 * together.
 */
namespace Mirel.Game.Model.Config.Services;

/// <summary>JSON twin of <see cref="FacebookSDKConfig"/>.</summary>
public class FacebookSDKConfigJSON
{
    /// <summary>
    /// False unless supplied, like the two switches below.
    /// </summary>
    public bool isFacebookEnabled;
    public string facebookAppName = string.Empty;
    public string facebookAppId = string.Empty;
    public string facebookClientToken = string.Empty;
    public bool isFacebookAutoLoggingAppEventsActive;
    public bool isFacebookAdvertiserIdCollectionActive;
}
