/*
 * Links tower damage to the floating text spawner. Start subscribes to the factory and adopts
 * towers that already exist; from then on spawn and despawn events keep the list of watched towers
 * current. Each hit on a watched tower is passed on as a text placed near it, and OnDestroy undoes
 * every subscription.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.FloatingTexts;

namespace Mirel.Game.Gameplay.TowerChallenge;

/// <summary>
/// The tree's part of the defence floating texts: "-N" in red, 30 % of the way from the hit to the tree and 0.8
/// above it; the heroes' and enemies' texts are the run's spawner's own.
/// </summary>
public sealed class ZarvoGameplayTowerFloatingTexts : Component
{
    private readonly List<ZarvoGameplayTowerController> _towers = new();

    public ZarvoGameplayFloatingTextSpawnerController? Spawner;
    public ZarvoGameplayTowerFactoryController? TowerFactory;

    /// <summary>
    /// The factory actually subscribed to, so OnDestroy detaches from the same one even if
    /// TowerFactory has been reassigned.
    /// </summary>
    private ZarvoGameplayTowerFactoryController? _subscribed;

    /// <summary>Where a hit's text shows.</summary>
    public static Vector3 TextPosition(Vector2 hitPosition, Vector3 towerPosition) =>
        Vector3.Lerp(new Vector3(hitPosition, 0f), towerPosition, 0.3f) + ZarvoGameplayFloatingTextSpawnerController.HeroTextOffset;

    protected override void Start()
    {
        _subscribed = TowerFactory;
        if (_subscribed is null)
        {
            return;
        }

        _subscribed.OnTowerSpawned += OnTowerSpawned;
        _subscribed.OnTowerDespawned += OnTowerDespawned;
        // Towers spawned before this Start raised their event unheard, so they are taken over
        // here.
        foreach (var tower in _subscribed.GetSpawnedTowersList())
        {
            OnTowerSpawned(tower);
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null)
        {
            _subscribed.OnTowerSpawned -= OnTowerSpawned;
            _subscribed.OnTowerDespawned -= OnTowerDespawned;
        }

        foreach (var tower in _towers)
        {
            tower.OnTakeDamage -= OnTowerTakeDamage;
        }

        _towers.Clear();
    }

    private void OnTowerSpawned(ZarvoGameplayTowerController tower)
    {
        // Guards against a second subscription, which would show two texts for one hit.
        if (!_towers.Contains(tower))
        {
            _towers.Add(tower);
            tower.OnTakeDamage += OnTowerTakeDamage;
        }
    }

    private void OnTowerDespawned(ZarvoGameplayTowerController tower)
    {
        tower.OnTakeDamage -= OnTowerTakeDamage;
        _towers.Remove(tower);
    }

    /// <summary>
    /// A hit at x 0 on a tower at x 10 puts the text at x 3, before the spawner's offset is added.
    /// </summary>
    private void OnTowerTakeDamage(float amount, Vector2 position, ZarvoGameplayTowerController tower) =>
        Spawner?.ShowDamageTakenText(amount, TextPosition(position, tower.Transform.Position));
}
