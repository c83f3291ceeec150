/*
 * Sends heroes' rotating blades back to the weapon pool by hooking a handler onto every hero the
 * hero factory reports. Start subscribes to that factory and catches up on heroes already out;
 * later ones arrive through its event. OnPlayerDespawned and OnDestroy take the handlers off
 * again, and _registeredPlayers records which heroes hold one.
 */
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Factory;

public sealed partial class ZarvoGameplayWeaponFactoryController
{
    private readonly List<ZarvoGameplayPlayerController> _registeredPlayers = new();
    private Action<ZarvoGameplayRotatingMeleeWeaponController>? _onBladeBounceCompleted;

    /// <summary>
    /// One delegate is made on first use and kept, so registering and unregistering pass the same
    /// instance and no hero costs a new one.
    /// </summary>
    private Action<ZarvoGameplayRotatingMeleeWeaponController> BladeBounceCompleted => _onBladeBounceCompleted ??= OnPlayerRotatingMeleeWeaponBounceCompleted;

    /// <summary>A new hero's blades come back to the pool when their bounce-away flight ends.</summary>
    public void OnPlayerSpawned(ZarvoGameplayPlayerController? player)
    {
        // A hero can arrive both by the event and by the catch-up loop; without this check its
        // handler would be registered twice.
        if (player is null || _registeredPlayers.Contains(player))
        {
            return;
        }

        player.RegisterRotatingMeleeWeaponsControllerEvents(null, BladeBounceCompleted);
        _registeredPlayers.Add(player);
    }

    public void OnPlayerDespawned(ZarvoGameplayPlayerController? player)
    {
        if (player is null || !_registeredPlayers.Remove(player))
        {
            return;
        }

        player.UnregisterRotatingMeleeWeaponsControllerEvents(null, BladeBounceCompleted);
    }

    /// <summary>
    /// The factory whose events were really hooked. PlayerFactoryController is a public field that
    /// can be reassigned, so OnDestroy unsubscribes from this one.
    /// </summary>
    private ZarvoGameplayPlayerFactoryController? _subscribedPlayerFactory;
    private Action<ZarvoGameplayPlayerController>? _onPlayerSpawned;
    private Action<ZarvoGameplayPlayerController>? _onPlayerDespawned;

    /// <summary>The run's hero factory (set in the scene; may be absent).</summary>
    public ZarvoGameplayPlayerFactoryController? PlayerFactoryController;

    protected override void Start() => SubscribePlayerFactory();

    private void SubscribePlayerFactory()
    {
        if (PlayerFactoryController is null || _subscribedPlayerFactory is not null)
        {
            return;
        }

        _onPlayerSpawned ??= OnPlayerSpawned;
        _onPlayerDespawned ??= OnPlayerDespawned;
        PlayerFactoryController.OnPlayerSpawned += _onPlayerSpawned;
        PlayerFactoryController.OnPlayerDespawned += _onPlayerDespawned;
        _subscribedPlayerFactory = PlayerFactoryController;
        // Heroes created before this Start raised their event with nobody listening here, so they
        // are registered now. Null entries are ignored by OnPlayerSpawned.
        foreach (var player in PlayerFactoryController.GetSpawnedPlayersList())
        {
            OnPlayerSpawned(player);
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribedPlayerFactory is not null)
        {
            _subscribedPlayerFactory.OnPlayerSpawned -= _onPlayerSpawned;
            _subscribedPlayerFactory.OnPlayerDespawned -= _onPlayerDespawned;
            _subscribedPlayerFactory = null;
        }

        for (var i = _registeredPlayers.Count - 1; i >= 0; i--)
        {
            // Heroes already destroyed are skipped, and the list is cleared afterwards in either
            // case.
            if (_registeredPlayers[i].IsAlive())
            {
                _registeredPlayers[i].UnregisterRotatingMeleeWeaponsControllerEvents(null, BladeBounceCompleted);
            }
        }

        _registeredPlayers.Clear();
    }
}
