using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Menu.Figures;

/// <summary>One hand of a weapon figure: shows the hero's hand sprite for the pose the weapon needs, in the hero's colour.</summary>
public sealed class MenuWeaponHandSpriteController : Component
{
    private HeroTypes _heroType = HeroTypes.Mirel;
    private int _heroColorId = 1;

    public HeroWeaponHandTypes HeroWeaponHandType { get; set; } = HeroWeaponHandTypes.WeaponHand1;

    public Image? WeaponHandImage { get; set; }

    public void Initialize(HeroTypes heroType, int heroColorId)
    {
        _heroType = heroType;
        _heroColorId = heroColorId;
        UpdateWeaponHandSprite();
    }

    private void UpdateWeaponHandSprite()
    {
        if (WeaponHandImage is null)
        {
            return;
        }

        WeaponHandImage.Sprite = ControllerManager.InstanceOf(Loop)?.HeroConfigController?.GetMenuHeroWeaponHandSprite(_heroType, HeroWeaponHandType, _heroColorId);
    }
}
