/*
 * Ties the inherited gold bar to the user controller, which supplies both the amount and the
 * update event, and switches the collect layer on when a collect starts and off when it completes
 * or is cut short.
 */
using Mirel.Game.Controllers.Player;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>The gold bar of pages and popups: the player's balance, following the player's updates.</summary>
public class WindowGoldBarUI : BaseGoldBarUI
{
    protected override int ReadAmount() => UserController?.GetGold() ?? 0;

    protected override void BeforeCreate() => SetCollectLayerStatus(false);

    protected override void RegisterEvents()
    {
        // Without a user controller nothing is hooked, and ReadAmount gives 0.
        if (UserController is not null)
        {
            UserController.OnGoldUpdated += OnGoldUpdated;
        }
    }

    protected override void UnregisterEvents()
    {
        if (UserController is not null)
        {
            UserController.OnGoldUpdated -= OnGoldUpdated;
        }
    }

    protected override void OnCollectStart() => SetCollectLayerStatus(true);

    protected override void OnCollectComplete() => SetCollectLayerStatus(false);

    public override void CompleteCollectAnimationsImmediately()
    {
        base.CompleteCollectAnimationsImmediately();
        SetCollectLayerStatus(false);
    }
}
