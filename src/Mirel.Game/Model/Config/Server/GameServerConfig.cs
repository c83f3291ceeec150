namespace Mirel.Game.Model.Config.Server;

/// <summary>
/// Game-server addresses and protocol secrets (cipher key and IV as hexadecimal text). Every value comes from the
/// deployment settings; none is built in.
/// </summary>
public class GameServerConfig
{
    public string LocalServerUrl = string.Empty;
    public string DevelopmentServerUrl = string.Empty;
    public string ProductionServerUrl = string.Empty;
    public string DevelopmentCipherIV = string.Empty;
    public string DevelopmentCipherKey = string.Empty;
    public string ProductionCipherIV = string.Empty;
    public string ProductionCipherKey = string.Empty;
    public string DevelopmentHashSaltPassword = string.Empty;
    public string ProductionHashSaltPassword = string.Empty;
}
