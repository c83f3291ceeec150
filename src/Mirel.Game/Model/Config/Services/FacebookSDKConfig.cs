namespace Mirel.Game.Model.Config.Services;

/// <summary>Facebook service settings; ids and the client token come from the deployment.</summary>
public class FacebookSDKConfig
{
    public bool IsFacebookEnabled;
    public string FacebookAppName = string.Empty;
    public string FacebookAppId = string.Empty;
    public string FacebookClientToken = string.Empty;
    public bool IsFacebookAutoLoggingAppEventsActive;
    public bool IsFacebookAdvertiserIdCollectionActive;
}
