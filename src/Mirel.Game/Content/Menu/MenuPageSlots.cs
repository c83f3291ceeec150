using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Menu;
using Mirel.Game.UI.Menu.Pages;

namespace Mirel.Game.Content.Menu;

/// <summary>
/// Fills the strip's slots. The talent, equipment, shop and social pages are built by
/// their own areas' content in a part of this class that implements the slot's builder; a slot whose builder is
/// absent gets an empty placeholder page.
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

        return slot.Page ?? BuildPlaceholder(slot);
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

    private static PlaceholderMenuPage BuildPlaceholder(MenuPageSlot slot)
    {
        var title = slot.MenuPage switch
        {
            MenuPages.ShopMenu => "SHOP",
            MenuPages.TalentMenu => "TALENTS",
            MenuPages.EquipmentMenu => "EQUIPMENT",
            _ => "SOCIAL",
        };
        var obj = PageObject(slot, slot.MenuPage + "Page");
        var page = obj.AddComponent<PlaceholderMenuPage>();
        page.TitleText = UIBuild.Text("Title", obj.Transform, new System.Numerics.Vector2(900f, 140f), 90f, Color.White, 4f, Color.Black);
        page.TitleText.Value = title;
        var note = UIBuild.Text("ComingSoon", obj.Transform, new System.Numerics.Vector2(900f, 100f), 56f, new Color(1f, 1f, 1f, 0.7f), 3f, Color.Black);
        note.RectTransform.AnchoredPosition = new System.Numerics.Vector2(0f, -140f);
        note.Value = "Coming soon";
        slot.Page = page;
        return page;
    }
}
