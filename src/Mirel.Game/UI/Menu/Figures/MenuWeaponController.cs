/*
 * Hands a hero type and colour id down to the hand sprite controllers of one weapon figure, each
 * of which then picks its own sprite. Initialize stores the pair and pushes it at once; the
 * setters and InitializeVariables only store, so the hands keep showing the last pushed look.
 */
using Mirel.Engine.Core;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Menu.Figures;

/// <summary>A weapon figure held in a menu hero's hand; colours its hand sprites for the hero's look.</summary>
public sealed class MenuWeaponController : Component
{
    private HeroTypes _heroType = HeroTypes.Mirel;
    private int _heroColorId = 1;

    public Transform? ContentTransform { get; set; }

    public List<MenuWeaponHandSpriteController?> WeaponHandSpriteControllers { get; } = [];

    public HeroTypes HeroType => _heroType;

    public int HeroColorId => _heroColorId;

    public void Initialize(HeroTypes heroType, int heroColorId)
    {
        _heroType = heroType;
        _heroColorId = heroColorId;
        UpdateWeaponHandSpriteControllers();
    }

    public void SetHeroType(HeroTypes heroType) => _heroType = heroType;

    public void SetHeroColorId(int heroColorId) => _heroColorId = heroColorId;

    public void InitializeVariables()
    {
        _heroType = HeroTypes.Mirel;
        _heroColorId = 1;
    }

    private void UpdateWeaponHandSpriteControllers()
    {
        // List entries may be null and are passed over, and an empty list changes nothing.
        foreach (var hand in WeaponHandSpriteControllers)
        {
            hand?.Initialize(_heroType, _heroColorId);
        }
    }
}
