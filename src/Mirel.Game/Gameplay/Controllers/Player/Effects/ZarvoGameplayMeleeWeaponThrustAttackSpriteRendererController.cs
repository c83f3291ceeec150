using Mirel.Engine.Rendering;

namespace Mirel.Game.Gameplay.Controllers.Player.Effects;

/// <summary>Shows a sprite while its melee weapon's thrust pushes forward.</summary>
public sealed class ZarvoGameplayMeleeWeaponThrustAttackSpriteRendererController : ZarvoGameplayMeleeWeaponThrustEffectController
{
    /// <summary>Hidden by default.</summary>
    public SpriteRenderer? EffectSpriteRenderer { get; set; }

    public override void OnThrustForwardStarted() => EffectSpriteRenderer?.GameObject.SetActive(true);

    public override void OnThrustForwardCompleted() => EffectSpriteRenderer?.GameObject.SetActive(false);
}
