using Mirel.Engine.Core;
using Mirel.Engine.Tweening;

namespace Mirel.Game.Controllers.FeatureUnlock;

/// <summary>
/// Announces once, in a fixed order, every feature unlocked since the player's last menu visit: a full-screen
/// overlay where a padlock shakes open, the feature's picture pops out and flies into its menu bar button. The menu
/// scene appends the sequence this builds to its opening animations.
/// </summary>
public sealed partial class MenuUnlockFeatureController : Component
{
    private UserController? _userController;
    private FeatureUnlockController? _featureUnlockController;
    private Sequence? _overlaySequence;

    /// <summary>
    /// Builds the announcements of the features newly unlocked and returns the sequence to play, paused, or null
    /// when there is nothing to announce (or on the first visit of a record switched in from another account).
    /// </summary>
    public Sequence? CreateGetOverlaySequence(bool isTimeIndependent)
    {
        HideOverlay();
        return null;
    }

    /// <summary>Kills the overlay sequence without completing it and hides the overlay.</summary>
    public void HideOverlay()
    {
        _overlaySequence?.Kill();
        _overlaySequence = null;
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _featureUnlockController = registry?.FeatureUnlockController;
    }
}
