/*
 * Narrows the generic trigger circle to pickups: the base class checks the collider's layer, looks
 * for the pickup on it or its parents, and calls the overrides here, which pass it on as events.
 */
using Mirel.Game.Gameplay.Controllers.Pickups;

namespace Mirel.Game.Gameplay.Controllers.Detectors;

/// <summary>Reports pickups, by their triggers on <see cref="pickupItemTriggerLayer"/>, entering and leaving the circle.</summary>
public partial class ZarvoGameplayPickupItemDetectorController : ZarvoGameplayDetectorController<ZarvoGameplayPickupItemController>
{
    public int pickupItemTriggerLayer = ZarvoGameplayPickupItemController.TriggerLayer;

    public event Action<ZarvoGameplayPickupItemController>? OnDetectPickupItem;

    public event Action<ZarvoGameplayPickupItemController>? OnUndetectPickupItem;

    /// <summary>
    /// Read at each contact, so a changed field applies from the next enter or exit.
    /// </summary>
    protected override int TriggerLayer => pickupItemTriggerLayer;

    protected override void RaiseDetect(ZarvoGameplayPickupItemController item) => OnDetectPickupItem?.Invoke(item);

    protected override void RaiseUndetect(ZarvoGameplayPickupItemController item) => OnUndetectPickupItem?.Invoke(item);
}
