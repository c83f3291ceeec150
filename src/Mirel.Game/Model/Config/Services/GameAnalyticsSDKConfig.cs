/*
 * Holds one on switch and a game key and secret key for each of iOS and Android.
 */
namespace Mirel.Game.Model.Config.Services;

/// <summary>Analytics service settings; keys come from the deployment.</summary>
public class GameAnalyticsSDKConfig
{
    public bool IsGameAnalyticsEnabled;
    /// <summary>
    /// A platform's two keys belong together; replace them as a pair.
    /// </summary>
    public string GameAnalyticsIosGameKey = string.Empty;
    public string GameAnalyticsIosSecretKey = string.Empty;
    public string GameAnalyticsAndroidGameKey = string.Empty;
    public string GameAnalyticsAndroidSecretKey = string.Empty;
}
