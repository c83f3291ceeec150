using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Player;

namespace Mirel.Game.Gameplay.Controllers.Pickups;

/// <summary>
/// A collected magnet's pull: drags the given pickups (the map's gold, crystals and experience) straight to the hero
/// at a fixed speed and picks each up once it is within reach.
/// </summary>
public sealed partial class ZarvoGameplayMagnetPickupController : Component
{
    private const float MinDirectionLength = 0.00001f;

    private readonly List<ZarvoGameplayPickupItemController> _collectingPickupItems = [];
    private ZarvoGameplayPlayerController? _targetPlayer;
    private bool _collectStatus;

    /// <summary>World units per second.</summary>
    public float PickupItemCollectorSpeed { get; set; } = 30f;

    /// <summary>Distance in x and y at which a pulled pickup is taken.</summary>
    public float PickupDistance { get; set; } = 0.3f;

    public bool CollectStatus => _collectStatus;

    public IReadOnlyList<ZarvoGameplayPickupItemController> CollectingPickupItems => _collectingPickupItems;

    /// <summary>Starts pulling the given pickups to the hero; a second call replaces the first call's list.</summary>
    public void CollectPickupItems(ZarvoGameplayPlayerController? player, IReadOnlyList<ZarvoGameplayPickupItemController?>? pickupItems)
    {
        if (player is null)
        {
            return;
        }

        _targetPlayer = player;
        _collectingPickupItems.Clear();
        if (pickupItems is not null)
        {
            for (var i = 0; i < pickupItems.Count; i++)
            {
                var pickup = pickupItems[i];
                if (pickup is null)
                {
                    continue;
                }

                pickup.SetIsCollectStarted(true);
                pickup.SetContentStatus(true);
                pickup.SetShadowStatus(false);
                pickup.SetTriggerStatus(false);
                _collectingPickupItems.Add(pickup);
            }
        }

        SetCollectStatus(true);
    }

    public void SetCollectStatus(bool status) => _collectStatus = status;

    /// <summary>Room for <paramref name="count"/> pulled pickups, made with the level.</summary>
    public void ReservePull(int count) => _collectingPickupItems.EnsureCapacity(count);

    protected override void Update()
    {
        if (!_collectStatus)
        {
            return;
        }

        if (!_targetPlayer.IsAlive() || _collectingPickupItems.Count == 0)
        {
            SetCollectStatus(false);
            return;
        }

        var heroPosition = _targetPlayer!.Transform.Position;
        var step = PickupItemCollectorSpeed * Time.DeltaTime;
        for (var i = _collectingPickupItems.Count - 1; i >= 0; i--)
        {
            var pickup = _collectingPickupItems[i];
            if (!pickup.IsAlive())
            {
                _collectingPickupItems.RemoveAt(i);
                continue;
            }

            var position = pickup.Transform.Position;
            var toHero = heroPosition - position;
            var length = toHero.Length();
            var direction = length > MinDirectionLength ? toHero / length : Vector3.Zero;
            position.X += direction.X * step;
            position.Y += direction.Y * step;
            pickup.Transform.Position = position;
            if (Vector2.Distance(new Vector2(heroPosition.X, heroPosition.Y), new Vector2(position.X, position.Y)) <= PickupDistance)
            {
                _collectingPickupItems.RemoveAt(i);
                pickup.Pickup(_targetPlayer);
            }
        }
    }
}
