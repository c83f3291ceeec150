/*
 * Turns hero damage and collected pickups into haptic pulses. Start looks up the haptics
 * controller and watches both factories, whose spawn and despawn callbacks add and remove a
 * handler on each hero and pickup. Those handlers end in Vibrate with the matching amplitude and
 * frequency. On destroy the factories are let go first, then the pickups still listed by their
 * factory, and last the heroes, which are kept in a list here.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Holders;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Gameplay.Controllers.Player;

namespace Mirel.Game.Gameplay.Controllers.Vibration;

/// <summary>Haptic pulses on two run events: any hero taking damage, and the user's hero collecting a pickup worth something.</summary>
public partial class ZarvoGameplayVibrationController : Component
{
    public ZarvoGameplayPlayerFactoryController? playerFactoryController;
    public ZarvoGameplayPickupItemFactoryController? pickupItemFactoryController;
    public float playerTakeDamageHapticAmplitude = 1f;
    public float playerTakeDamageHapticFrequency = 0.35f;
    public float pickupItemHapticAmplitude = 0.12f;
    public float pickupItemHapticFrequency = 0.5f;

    /// <summary>
    /// Heroes whose damage event is followed, each listed once; teardown walks this list instead of
    /// asking the player factory.
    /// </summary>
    private readonly List<ZarvoGameplayPlayerController> _registeredPlayers = new();
    private VibrationController? _vibrationController;

    /// <summary>Pulses asked of the haptics controller so far.</summary>
    public int VibrationCount { get; private set; }

    public void InitializeVariables()
    {
    }

    /// <summary>A spawned hero's take-damage event (the player factory calls through here).</summary>
    public void RegisterPlayerEvents(ZarvoGameplayPlayerController? player)
    {
        if (!player.IsAlive())
        {
            return;
        }

        // Unregistering first keeps a hero registered twice at one handler and one list entry, so
        // one hit gives one pulse.
        UnregisterPlayerEvents(player);
        player!.OnTakeDamage += OnPlayerTakeDamage;
        _registeredPlayers.Add(player);
    }

    public void UnregisterPlayerEvents(ZarvoGameplayPlayerController? player)
    {
        // Only null is turned away, not a hero that is no longer alive, so cleanup still reaches
        // it.
        if (player is null)
        {
            return;
        }

        player.OnTakeDamage -= OnPlayerTakeDamage;
        _registeredPlayers.Remove(player);
    }

    /// <summary>A spawned pickup's picked-up event (the pickup factory's spawn events call through here).</summary>
    // Made once: each pooled pickup is subscribed on every spawn and unsubscribed on every despawn.
    private Action<ZarvoGameplayPickupItemController, ZarvoGameplayPlayerController>? _itemPickedUp;

    public void RegisterPickupItemEvents(ZarvoGameplayPickupItemController? pickupItem)
    {
        if (pickupItem is not null)
        {
            // Removing before adding leaves a single handler when the same pickup is registered
            // again. The removal also creates the shared delegate on first use.
            pickupItem.OnItemPickedUp -= _itemPickedUp ??= OnItemPickedUp;
            pickupItem.OnItemPickedUp += _itemPickedUp ??= OnItemPickedUp;
        }
    }

    public void UnregisterPickupItemEvents(ZarvoGameplayPickupItemController? pickupItem)
    {
        if (pickupItem is not null)
        {
            pickupItem.OnItemPickedUp -= _itemPickedUp ??= OnItemPickedUp;
        }
    }

    /// <summary>A pickup was collected: a pulse only for the user's hero and a pickup worth more than 0.</summary>
    public void HandlePickupItemPickedUp(bool pickupExists, ZarvoGameplayPlayerController? player, int amount)
    {
        if (pickupExists && player.IsAlive() && player!.IsUser && amount > 0)
        {
            Vibrate(pickupItemHapticAmplitude, pickupItemHapticFrequency);
        }
    }

    protected override void Start()
    {
        // Stays null when the loop has no controller manager; requests are then counted but go
        // nowhere.
        _vibrationController = ControllerManager.InstanceOf(Loop)?.VibrationController;
        RegisterFactoryEvents();
    }

    protected override void OnDestroy()
    {
        UnregisterFactoryEvents();
        // Walked from the end because each call removes its hero from this list; walking upwards
        // would skip the one that moves into the freed place.
        for (var i = _registeredPlayers.Count - 1; i >= 0; i--)
        {
            UnregisterPlayerEvents(_registeredPlayers[i]);
        }
    }

    private void RegisterFactoryEvents() => WatchFactories(true);

    private void UnregisterFactoryEvents()
    {
        WatchFactories(false);
        if (pickupItemFactoryController is not null)
        {
            foreach (var pickupItem in pickupItemFactoryController.GetSpawnedPickupItemsList())
            {
                UnregisterPickupItemEvents(pickupItem);
            }
        }
    }

    /// <summary>
    /// Each call builds new delegates from the method names, but delegates with the same target and
    /// method compare equal, so the pair passed with false matches the pair passed with true.
    /// </summary>
    private void WatchFactories(bool on)
    {
        playerFactoryController.Watch(RegisterPlayerEvents, UnregisterPlayerEvents, on);
        pickupItemFactoryController.Watch(RegisterPickupItemEvents, UnregisterPickupItemEvents, on);
    }

    private void OnPlayerTakeDamage(float amount, ZarvoGameplayPlayerController? player)
    {
        if (player is not null)
        {
            Vibrate(playerTakeDamageHapticAmplitude, playerTakeDamageHapticFrequency);
        }
    }

    /// <summary>
    /// A null pickup counts as amount 0, which gives no pulse.
    /// </summary>
    private void OnItemPickedUp(ZarvoGameplayPickupItemController? pickupItem, ZarvoGameplayPlayerController? player) =>
        HandlePickupItemPickedUp(pickupItem.IsAlive(), player, pickupItem?.GetItemAmount() ?? 0);

    private void Vibrate(float amplitude, float frequency)
    {
        // Counted before the null check below, so the number grows even without a haptics
        // controller.
        VibrationCount++;
        _vibrationController?.VibrateEmphasis(amplitude, frequency);
    }
}
