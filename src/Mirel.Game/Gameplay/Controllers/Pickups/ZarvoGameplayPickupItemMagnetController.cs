using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Pickups;

/// <summary>
/// The hero's pickup trigger: a circle of the hero's pickup radius. Every pickup that enters it flies to the hero
/// and is picked up when it lands.
/// </summary>
public sealed partial class ZarvoGameplayPickupItemMagnetController : Component
{
    private readonly List<ZarvoGameplayPickupItemController> _collectingPickupItems = [];
    private Action<ZarvoGameplayPickupItemController>? _onLanded;
    private ZarvoGameplayPlayerController? _player;

    /// <summary>The circle trigger; the one on this object when unset.</summary>
    public CircleCollider2D? Trigger { get; set; }

    /// <summary>The physics layer of pickup triggers.</summary>
    public int PickupItemTriggerLayer { get; set; } = ZarvoGameplayPickupItemController.TriggerLayer;

    /// <summary>The pickups flying to the hero.</summary>
    public IReadOnlyList<ZarvoGameplayPickupItemController> CollectingPickupItems => _collectingPickupItems;

    public void Initialize(bool status, ZarvoGameplayPlayerController? player)
    {
        _player = null;
        _collectingPickupItems.Clear();
        _player = player;
        SetTriggerStatus(status);
    }

    /// <summary>Switching the trigger off also stops every flight in progress.</summary>
    public void SetTriggerStatus(bool status)
    {
        var trigger = ResolveTrigger();
        if (trigger is not null)
        {
            trigger.Enabled = status;
        }

        if (!status)
        {
            StopCollectingPickupItems();
        }
    }

    /// <summary>Stops every flight; the pickups stay where they are, collectable again.</summary>
    public void StopCollectingPickupItems()
    {
        foreach (var pickup in _collectingPickupItems)
        {
            if (pickup.IsAlive())
            {
                pickup.StopCollectTween();
            }
        }

        _collectingPickupItems.Clear();
    }

    public void SetPickupItemMagnetRadius(float radius)
    {
        var trigger = ResolveTrigger();
        if (trigger is not null)
        {
            trigger.Radius = radius;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Layer != PickupItemTriggerLayer)
        {
            return;
        }

        var pickup = other.GetComponentInParent<ZarvoGameplayPickupItemController>();
        if (pickup is null || pickup.IsInFlight)
        {
            return;
        }

        Collect(pickup);
    }

    // Apart from the trigger hook, whose every call (an enemy passing, too) would otherwise build the closure.
    private void Collect(ZarvoGameplayPickupItemController pickup)
    {
        _collectingPickupItems.Add(pickup);
        var onLanded = _onLanded ??= OnPickupItemLanded;
        switch (pickup.GetItemType())
        {
            case PickupItemTypes.Bomb:
                pickup.StartBombItemCollectTween(Transform, onLanded);
                break;
            case PickupItemTypes.Magnet:
                pickup.StartMagnetItemCollectTween(Transform, onLanded);
                break;
            default:
                pickup.StartCollectTween(Transform, onLanded);
                break;
        }
    }

    private void OnPickupItemLanded(ZarvoGameplayPickupItemController pickup)
    {
        _collectingPickupItems.Remove(pickup);
        if (_player.IsAlive())
        {
            pickup.Pickup(_player!);
        }
    }

    private CircleCollider2D? ResolveTrigger() => Trigger ??= GetComponent<CircleCollider2D>();
}
