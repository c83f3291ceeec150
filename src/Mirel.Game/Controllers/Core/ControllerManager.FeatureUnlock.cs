/*
 * Holds the registry's feature unlock controller, null until something assigns it.
 */
namespace Mirel.Game.Controllers.Core;

public sealed partial class ControllerManager
{
    public FeatureUnlock.FeatureUnlockController? FeatureUnlockController;
}
