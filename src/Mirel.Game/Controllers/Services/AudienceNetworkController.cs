using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Sync;

namespace Mirel.Game.Controllers.Services;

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
        TakePeers();
    }

    /// <summary>Takes the registry's peers, once, when the controller starts.</summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _popupController = registry?.PopupController;
        _networkController = registry?.NetworkController;
        _supportLogController = registry?.SupportLogController;
    }
}
