using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Factory;

public sealed partial class ZarvoGameplayWeaponFactoryController
{
    private readonly List<ZarvoGameplayPlayerController> _registeredPlayers = new();
    private Action<ZarvoGameplayRotatingMeleeWeaponController>? _onBladeBounceCompleted;

    private Action<ZarvoGameplayRotatingMeleeWeaponController> BladeBounceCompleted => _onBladeBounceCompleted ??= OnPlayerRotatingMeleeWeaponBounceCompleted;

    /// <summary>A new hero's blades come back to the pool when their bounce-away flight ends.</summary>
    public void OnPlayerSpawned(ZarvoGameplayPlayerController? player)
    {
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

    // ZarvoGameplayPlayerFactoryController: arrives with the spawn factories; until then the scene passes heroes in.
    protected override void OnDestroy()
    {
        for (var i = _registeredPlayers.Count - 1; i >= 0; i--)
        {
            _registeredPlayers[i].UnregisterRotatingMeleeWeaponsControllerEvents(null, BladeBounceCompleted);
        }

        _registeredPlayers.Clear();
    }
}
