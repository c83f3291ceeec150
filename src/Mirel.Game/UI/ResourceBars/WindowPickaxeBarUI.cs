/*
 * Ties the inherited pickaxe bar to the user controller's pickaxe-token balance and its update
 * event, with the collect layer off at creation, on during a collect and off again once it ends or
 * is cut short.
 */
using Mirel.Game.Controllers.Player;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>The pickaxe bar of pages and popups: the player's balance, following the player's updates.</summary>
public class WindowPickaxeBarUI : BasePickaxeBarUI
{
    protected override int ReadAmount() => UserController?.GetPickaxeToken() ?? 0;

    protected override void BeforeCreate() => SetCollectLayerStatus(false);

    protected override void RegisterEvents()
    {
        if (UserController is not null)
        {
            UserController.OnPickaxeTokenUpdated += OnPickaxeUpdated;
        }
    }

    protected override void UnregisterEvents()
    {
        if (UserController is not null)
        {
            // Must name the same handler as RegisterEvents, or the controller would go on calling
            // this bar.
            UserController.OnPickaxeTokenUpdated -= OnPickaxeUpdated;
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
