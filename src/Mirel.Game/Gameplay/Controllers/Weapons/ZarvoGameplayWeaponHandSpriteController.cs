/*
 * Shows one hand sprite chosen by hero type, hand pose and colour id. Initialize stores the hero
 * and looks up the config controller before it redraws, since UpdateWeaponHandSprite reads all of
 * these. InitializeVariables only puts the hero fields back to their defaults and leaves the shown
 * sprite as it is.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

/// <summary>A sprite on a weapon template that draws the hero's hand holding the weapon, in one of four poses.</summary>
public sealed class ZarvoGameplayWeaponHandSpriteController : Component
{
    private HeroConfigController? _heroConfigController;
    private HeroTypes _heroType = HeroTypes.Mirel;
    private int _heroColorId = 1;

    public HeroWeaponHandTypes HeroWeaponHandType = HeroWeaponHandTypes.WeaponHand1;
    public SpriteRenderer? WeaponHandSpriteRenderer;

    public HeroTypes HeroType => _heroType;

    public int HeroColorId => _heroColorId;

    public void Initialize(HeroTypes heroType, int heroColorId)
    {
        _heroConfigController = ControllerManager.InstanceOf(Loop)?.HeroConfigController;
        _heroType = heroType;
        _heroColorId = heroColorId;
        UpdateWeaponHandSprite();
    }

    public void InitializeVariables()
    {
        _heroType = HeroTypes.Mirel;
        _heroColorId = 1;
    }

    public void UpdateWeaponHandSprite()
    {
        // The assigned renderer wins, and the component lookup is only a fallback.
        var renderer = WeaponHandSpriteRenderer ?? GetComponent<SpriteRenderer>();
        if (renderer is not null)
        {
            // With no config controller the sprite becomes null, so the previous hand is cleared.
            renderer.Sprite = _heroConfigController?.GetGameplayHeroWeaponHandSprite(_heroType, HeroWeaponHandType, _heroColorId);
        }
    }
}
