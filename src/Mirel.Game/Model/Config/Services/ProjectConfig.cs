/*
 * Gathers the game's identity values in one mutable record: display and analytics name variants,
 * the save name, and separate iOS and Android ids. The name variants are independent fields, with
 * nothing here deriving one from another, so a rename must touch each variant. Strings start
 * non-null and the server-event flag starts false.
 */
namespace Mirel.Game.Model.Config.Services;

/// <summary>Project identity.</summary>
public class ProjectConfig
{
    public string GameId = string.Empty;
    public string GameName = string.Empty;
    public string GameNameWithSpace = string.Empty;
    public string AnalyticsName = string.Empty;
    public string AnalyticsNamePlain = string.Empty;
    public string AnalyticsNameLowercase = string.Empty;
    public string AnalyticsNameWithUnderline = string.Empty;
    public string SaveProgressName = string.Empty;
    public string IosCompanyName = string.Empty;
    public string IosAppId = string.Empty;
    public string IosBundleId = string.Empty;
    public string IosTeamId = string.Empty;
    public string IosSplashId = string.Empty;
    public string AndroidCompanyName = string.Empty;
    public string AndroidPackageName = string.Empty;
    public string AndroidProductionSHA1Fingerprint = string.Empty;
    public string AndroidDevelopmentSHA1Fingerprint = string.Empty;
    public string AndroidSplashId = string.Empty;
    public string GooglePublicKey = string.Empty;
    public bool IsServerEventActive;
}
