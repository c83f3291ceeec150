/*
 * Carries project identity in its JSON shape, one camelCase field for each field of the settings
 * class, with the same types and defaults. Since the field names double as the JSON keys, renaming
 * one stops existing JSON from filling it. A field added on one side has no counterpart until the
 * other side gets it too.
 */
namespace Mirel.Game.Model.Config.Services;

/// <summary>JSON twin of <see cref="ProjectConfig"/>.</summary>
public class ProjectConfigJSON
{
    public string gameId = string.Empty;
    public string gameName = string.Empty;
    public string gameNameWithSpace = string.Empty;
    public string analyticsName = string.Empty;
    public string analyticsNamePlain = string.Empty;
    public string analyticsNameLowercase = string.Empty;
    public string analyticsNameWithUnderline = string.Empty;
    public string saveProgressName = string.Empty;
    public string iosCompanyName = string.Empty;
    public string iosAppId = string.Empty;
    public string iosBundleId = string.Empty;
    public string iosTeamId = string.Empty;
    public string iosSplashId = string.Empty;
    public string androidCompanyName = string.Empty;
    public string androidPackageName = string.Empty;
    public string androidProductionSHA1Fingerprint = string.Empty;
    public string androidDevelopmentSHA1Fingerprint = string.Empty;
    public string androidSplashId = string.Empty;
    public string googlePublicKey = string.Empty;
    public bool isServerEventActive;
}
