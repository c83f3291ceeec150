namespace Mirel.Game.Model.Config.Services;

/// <summary>JSON twin of <see cref="FirebaseSDKConfig"/>.</summary>
public class FirebaseSDKConfigJSON
{
    public bool isFirebaseEnabled;
}
