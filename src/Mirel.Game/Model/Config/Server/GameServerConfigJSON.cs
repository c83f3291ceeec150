/*
 * Repeats each GameServerConfig field with a lower-case first letter; a field added to one class
 * needs its twin in the other.
 */
namespace Mirel.Game.Model.Config.Server;

/// <summary>JSON twin of <see cref="GameServerConfig"/>.</summary>
public class GameServerConfigJSON
{
    public string localServerUrl = string.Empty;
    public string developmentServerUrl = string.Empty;
    public string productionServerUrl = string.Empty;
    /// <summary>
    /// Cipher and salt values exist for development and production only, with no local set.
    /// </summary>
    public string developmentCipherIV = string.Empty;
    public string developmentCipherKey = string.Empty;
    public string productionCipherIV = string.Empty;
    public string productionCipherKey = string.Empty;
    public string developmentHashSaltPassword = string.Empty;
    public string productionHashSaltPassword = string.Empty;
}
