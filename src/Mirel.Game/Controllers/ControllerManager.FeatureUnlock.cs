/*
 * Adds the registry's feature unlock controller field, null until assigned.
 */
namespace Mirel.Game.Controllers;

public sealed partial class ControllerManager
{
    public FeatureUnlock.FeatureUnlockController? FeatureUnlockController;
}
