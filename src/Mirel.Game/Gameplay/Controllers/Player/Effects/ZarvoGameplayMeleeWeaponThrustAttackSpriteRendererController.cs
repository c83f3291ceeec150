using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Player.Effects;

/// <summary>Shows a sprite while its melee weapon's thrust pushes forward.</summary>
public sealed class ZarvoGameplayMeleeWeaponThrustAttackSpriteRendererController : Component
{
    private ZarvoGameplayMeleeWeaponController? _subscribed;

    public ZarvoGameplayMeleeWeaponController? MeleeWeapon { get; set; }

    /// <summary>Hidden by default.</summary>
    public SpriteRenderer? EffectSpriteRenderer { get; set; }

    protected override void OnEnable()
    {
        if (MeleeWeapon is null)
        {
            Loop.Log.Error($"The thrust sprite effect on '{Name}' has no melee weapon.");
            return;
        }

        _subscribed = MeleeWeapon;
        _subscribed.OnThrustForwardStarted += OnThrustForwardStarted;
        _subscribed.OnThrustForwardCompleted += OnThrustForwardCompleted;
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null)
        {
            _subscribed.OnThrustForwardStarted -= OnThrustForwardStarted;
            _subscribed.OnThrustForwardCompleted -= OnThrustForwardCompleted;
            _subscribed = null;
        }
    }

    public void OnThrustForwardStarted() => EffectSpriteRenderer?.GameObject.SetActive(true);

    public void OnThrustForwardCompleted() => EffectSpriteRenderer?.GameObject.SetActive(false);
}
