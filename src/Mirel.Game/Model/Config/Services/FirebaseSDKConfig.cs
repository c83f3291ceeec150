namespace Mirel.Game.Model.Config.Services;

/// <summary>Account and analytics service switch.</summary>
public class FirebaseSDKConfig
{
    public bool IsFirebaseEnabled;
}
