using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Menu;

namespace Mirel.Game.Content.Menu;

/// <summary>
/// Fills the strip's slots. The talent, equipment, shop and social pages are built by
/// their own areas' content, each in a part of this class that implements the slot's builder.
/// </summary>
public static partial class MenuPageSlots
{
    public static BaseMenuPage Build(MenuPageSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        switch (slot.MenuPage)
        {
            case MenuPages.ShopMenu:
                BuildShopMenuPage(slot);
                break;
            case MenuPages.TalentMenu:
                BuildTalentMenuPage(slot);
                break;
            case MenuPages.EquipmentMenu:
                BuildEquipmentMenuPage(slot);
                break;
            case MenuPages.SocialMenu:
                BuildSocialMenuPage(slot);
                break;
        }

        return slot.Page ?? throw new InvalidOperationException($"No page is built for the {slot.MenuPage} slot.");
    }

    // ShopMenuPage: built by the shop's content.
    static partial void BuildShopMenuPage(MenuPageSlot slot);

    // TalentMenuPage: built by the talent page's content.
    static partial void BuildTalentMenuPage(MenuPageSlot slot);

    // EquipmentMenuPage: built by the equipment page's content.
    static partial void BuildEquipmentMenuPage(MenuPageSlot slot);

    // SocialMenuPage: built by the social content.
    static partial void BuildSocialMenuPage(MenuPageSlot slot);

    /// <summary>A full-page object under the slot's parent with its canvas group, ready for a page component.</summary>
    public static GameObject PageObject(MenuPageSlot slot, string name)
    {
        ArgumentNullException.ThrowIfNull(slot);
        var rect = UIBuild.Stretch(name, slot.Parent);
        rect.GameObject.AddComponent<CanvasGroup>();
        return rect.GameObject;
    }
}
