/*
 * Relays the spawns, despawns and damage of heroes from the player factory as the hub's own
 * events. Subscribing remembers the factory in _subscribedPlayerFactory, and teardown works on
 * that one even if PlayerFactoryController has changed since. On destroy the hub first stops
 * listening to the factory, then calls UnfollowPlayers, which needs the remembered factory to find
 * the heroes still out and only then clears it.
 */
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Units;

public sealed partial class ZarvoGameplayUnitController
{
    private ZarvoGameplayPlayerFactoryController? _subscribedPlayerFactory;

    public ZarvoGameplayPlayerFactoryController? PlayerFactoryController { get; set; }

    public event Action<ZarvoGameplayPlayerController>? OnPlayerSpawn;

    public event Action<ZarvoGameplayPlayerController>? OnPlayerDespawn;

    public event Action<float, ZarvoGameplayPlayerController>? OnPlayerTakeDamage;

    /// <summary>
    /// Reads the property once, when the hub starts, so the factory must be set by then; with none
    /// set, no hero is followed.
    /// </summary>
    partial void SubscribeToPlayerFactory()
    {
        if (PlayerFactoryController is { } factory)
        {
            factory.OnPlayerSpawned += HandlePlayerSpawned;
            factory.OnPlayerDespawned += HandlePlayerDespawned;
            _subscribedPlayerFactory = factory;
        }
    }

    partial void UnsubscribeFromPlayerFactory()
    {
        if (_subscribedPlayerFactory is { } factory)
        {
            factory.OnPlayerSpawned -= HandlePlayerSpawned;
            factory.OnPlayerDespawned -= HandlePlayerDespawned;
        }
    }

    partial void UnfollowPlayers()
    {
        if (_subscribedPlayerFactory is { } factory)
        {
            foreach (var hero in factory.GetSpawnedPlayersList())
            {
                if (hero is not null)
                {
                    hero.OnTakeDamage -= HandlePlayerTakeDamage;
                }
            }
        }

        _subscribedPlayerFactory = null;
    }

    private void HandlePlayerSpawned(ZarvoGameplayPlayerController hero)
    {
        // Raised before the damage handler is added, so damage dealt inside a spawn listener is
        // not relayed.
        OnPlayerSpawn.SafeInvoke(hero);
        hero.OnTakeDamage += HandlePlayerTakeDamage;
    }

    private void HandlePlayerDespawned(ZarvoGameplayPlayerController hero)
    {
        OnPlayerDespawn.SafeInvoke(hero);
        hero.OnTakeDamage -= HandlePlayerTakeDamage;
    }

    private void HandlePlayerTakeDamage(float amount, ZarvoGameplayPlayerController hero)
    {
        if (hero is not null)
        {
            OnPlayerTakeDamage.SafeInvoke(amount, hero);
        }
    }
}
