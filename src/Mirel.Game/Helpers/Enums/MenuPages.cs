namespace Mirel.Game.Helpers.Enums;

public enum MenuPages
{
    ShopMenu = -2,
    TalentMenu = -1,
    MainMenu = 0,
    EquipmentMenu = 1,
    SocialMenu = 2,
}
