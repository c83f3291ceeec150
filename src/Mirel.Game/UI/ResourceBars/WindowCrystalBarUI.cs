/*
 * Ties the inherited crystal bar to the user controller: the amount is read from it, its update
 * event drives the inherited handler, and the collect layer goes on at a collect's start and off
 * at its end.
 */
using Mirel.Game.Controllers.Player;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>The crystal bar of pages and popups: the player's balance, following the player's updates.</summary>
public class WindowCrystalBarUI : BaseCrystalBarUI
{
    protected override int ReadAmount() => UserController?.GetCrystal() ?? 0;

    protected override void BeforeCreate() => SetCollectLayerStatus(false);

    protected override void RegisterEvents()
    {
        if (UserController is not null)
        {
            UserController.OnCrystalUpdated += OnCrystalUpdated;
        }
    }

    protected override void UnregisterEvents()
    {
        if (UserController is not null)
        {
            UserController.OnCrystalUpdated -= OnCrystalUpdated;
        }
    }

    protected override void OnCollectStart() => SetCollectLayerStatus(true);

    protected override void OnCollectComplete() => SetCollectLayerStatus(false);

    public override void CompleteCollectAnimationsImmediately()
    {
        base.CompleteCollectAnimationsImmediately();
        // Hidden here too, so a collect cut short leaves no layer behind even if the base call
        // does not reach OnCollectComplete.
        SetCollectLayerStatus(false);
    }
}
