/*
 * Connects the hero to the objects around it: health bar, pickup magnet, effect pool, chests and
 * mission rockets. The private helpers forward to optional peers and do nothing when a bar or
 * magnet is absent, so the rest of the class can call them without checking. Trigger contacts are
 * sorted by the tag of the touched object, and the component to act on is then looked up from that
 * object through its parents.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Pooling;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Gameplay.SpaceMission;
using Mirel.Game.Gameplay.UI;

namespace Mirel.Game.Gameplay.Controllers.Player;

/// <summary>The hero's health bar, pickup magnet, pooled effects and contacts with chests.</summary>
public sealed partial class ZarvoGameplayPlayerController
{
    /// <summary>
    /// OnTriggerEnter2D recognises objects by these tags alone, so a renamed tag makes the contact
    /// do nothing.
    /// </summary>
    public const string LevelWeaponChestItemTag = "LevelWeaponChestItem";
    public const string LevelGoldChestItemTag = "LevelGoldChestItem";
    public const string LevelResourceChestItemTag = "LevelResourceChestItem";
    public const string SpaceMissionRocketTag = "SpaceMissionRocket";

    public ZarvoGameplayPlayerHealthBarUI? HealthBarUI { get; set; }

    /// <summary>The pickup magnet with its circular trigger of the hero's pickup radius.</summary>
    public ZarvoGameplayPickupItemMagnetController? PickupItemMagnetController { get; set; }

    private PoolManager? _particlePool;

    /// <summary>The scene's effect pool: the damage and freeze effects, and the blade ring's clash, come from it.</summary>
    public PoolManager? ParticlePool
    {
        get => _particlePool;
        set
        {
            _particlePool = value;
            // The blade ring gets the pool only if it is already assigned at this moment; this
            // setter does not remember to pass it on later.
            if (RotatingMeleeWeaponsController is not null)
            {
                RotatingMeleeWeaponsController.ParticlePool = value;
            }
        }
    }

    private void PrepareHealthBar(float current, float max) => HealthBarUI?.PrepareHealthBarUI(current, max);

    /// <summary>
    /// The bar's update method takes the maximum first, unlike PrepareHealthBarUI. Both values are
    /// floats, so the compiler would not notice a swap.
    /// </summary>
    private void UpdateHealthBar(float current, float max) => HealthBarUI?.UpdateHealthBarUI(max, current);

    private void DecreaseHealthBar(float amount) => HealthBarUI?.DecreaseCurrentHealth(amount);

    private void SetHealthBarStatus(bool status)
    {
        if (HealthBarUI is null)
        {
            return;
        }

        if (status)
        {
            HealthBarUI.ShowHealthBarUI();
        }
        else
        {
            HealthBarUI.HideHealthBarUI();
        }
    }

    private void SetMagnetRadius(float radius) => PickupItemMagnetController?.SetPickupItemMagnetRadius(radius);

    private void InitializeMagnet(bool status) => PickupItemMagnetController?.Initialize(status, this);

    private void SetMagnetStatus(bool status) => PickupItemMagnetController?.SetTriggerStatus(status);

    private void PlayParticle(Template? template, float seconds) =>
        GameplayParticles.Play(ParticlePool, template, Transform.Position, 0f, seconds);

    /// <summary>A chest on the ground opens for any hero that touches it.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // A dead or stopped hero opens nothing, and a contact that begins in that state is
        // dropped, not kept for later.
        if (other is null || IsDead || IsStopped)
        {
            return;
        }

        var go = other.GameObject;
        if (go.CompareTag(LevelWeaponChestItemTag) || go.CompareTag(LevelGoldChestItemTag) || go.CompareTag(LevelResourceChestItemTag))
        {
            var chest = go.GetComponentInParent<BaseZarvoGameplayChestItemController>();
            chest?.Open();
        }
        else if (go.CompareTag(SpaceMissionRocketTag) && IsUser)
        {
            // Only the user's own hero sets off a rocket, whereas chests have no such check.
            go.GetComponentInParent<ZarvoGameplaySpaceMissionRocketController>()?.Interact();
        }
    }
}
