/*
 * Repeats each GameAnalyticsSDKConfig field with a lower-case first letter; change the two classes
 * together.
 */
namespace Mirel.Game.Model.Config.Services;

/// <summary>JSON twin of <see cref="GameAnalyticsSDKConfig"/>.</summary>
public class GameAnalyticsSDKConfigJSON
{
    /// <summary>
    /// False unless supplied, while the keys start as empty text.
    /// </summary>
    public bool isGameAnalyticsEnabled;
    public string gameAnalyticsIosGameKey = string.Empty;
    public string gameAnalyticsIosSecretKey = string.Empty;
    public string gameAnalyticsAndroidGameKey = string.Empty;
    public string gameAnalyticsAndroidSecretKey = string.Empty;
}
