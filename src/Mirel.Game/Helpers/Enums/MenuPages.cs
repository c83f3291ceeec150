namespace Mirel.Game.Helpers.Enums;

/// <summary>The five pages of the menu strip, left to right; a page's index in the strip is its value plus 2.</summary>
public enum MenuPages
{
    ShopMenu = -2,
    TalentMenu = -1,
    MainMenu = 0,
    EquipmentMenu = 1,
    SocialMenu = 2,
}
