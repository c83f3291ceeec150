using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.Services;

/// <summary>
/// The tracking-permission support as the support-log export asks it. A loop service of this interface (a test's
/// stand-in), else the registry's IosSupportController; with neither, the permission flow counts as not applying.
/// </summary>
public interface ITrackingPermissionSupport
{
    /// <summary>Whether the tracking-permission prompt exists on this device.</summary>
    bool IsATTFlowAvailable();

    ATTStatus GetCurrentAttStatus();
}
