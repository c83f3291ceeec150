/*
 * Matches GameplayMiscConfig field for field in camelCase; the five names start as empty text
 * rather than null.
 */
namespace Mirel.Game.Common.Models.Config;

/// <summary>JSON twin of <see cref="GameplayMiscConfig"/>.</summary>
public class GameplayMiscConfigJSON
{
    public string analyticsName = string.Empty;
    public string analyticsNamePlain = string.Empty;
    public string analyticsNameLowercase = string.Empty;
    public string analyticsNameWithUnderline = string.Empty;
    public string saveProgressName = string.Empty;
}
