using Mirel.Engine.Core;

namespace Mirel.Game.Controllers;

/// <summary>
/// Placeholder for a second advertising network's settings: always initialised, and the advertiser-tracking
/// status handed to it changes nothing.
/// </summary>
public sealed class AudienceNetworkController : Component
{
    private UserController? _userController;
    private UI.PopupController? _popupController;
    private NetworkController? _networkController;
    private SupportLogController? _supportLogController;

    public bool IsInitialized => true;

    public void InitializeVariables()
    {
    }

    public void InitializeAudienceNetwork()
    {
    }

    public void SetAdvertiserTrackingStatus(bool isEnabled)
    {
    }

    protected override void Start()
    {
        RegistryPeers.Find(ref _userController, r => r.UserController);
        RegistryPeers.Find(ref _popupController, r => r.PopupController);
        RegistryPeers.Find(ref _networkController, r => r.NetworkController);
        RegistryPeers.Find(ref _supportLogController, r => r.SupportLogController);
    }
}
