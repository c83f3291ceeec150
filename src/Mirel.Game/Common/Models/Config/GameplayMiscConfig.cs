namespace Mirel.Game.Common.Models.Config;

/// <summary>Run naming; <see cref="SaveProgressName"/>, lower-cased, names the saved run.</summary>
public class GameplayMiscConfig
{
    public string AnalyticsName = string.Empty;
    public string AnalyticsNamePlain = string.Empty;
    public string AnalyticsNameLowercase = string.Empty;
    public string AnalyticsNameWithUnderline = string.Empty;
    public string SaveProgressName = string.Empty;
}
