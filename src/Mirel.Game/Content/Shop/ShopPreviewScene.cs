using Mirel.Engine.Core;
using Mirel.Game.Content.Scenes;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Content.Shop;

/// <summary>
/// A look at the shop over the menu (open with --scene ShopPreview.ShopMenuPage and the like): the shop tab, the
/// store's confirm dialog of a crystal pack on it, the shop page or the energy popup. The data folder's player is
/// put past the tutorial, lifted to level 3 when below it (so the offer shows) and named when it has a default
/// nickname.
/// </summary>
public static class ShopPreviewScene
{
    public const string Prefix = "ShopPreview.";
    public const int PreviewLevelId = 3;
    public const string PreviewNickname = "Kestrel";

    private static readonly Dictionary<string, Action<ControllerManager>> Shows = new()
    {
        ["ShopMenuPage"] = ShowShopTab,
        ["StorePurchaseDialog"] = r =>
        {
            ShowShopTab(r);
            r.PurchaseController?.BuyProduct(ProductTypes.CrystalPack2);
        },
        ["ShopPage"] = r => r.PageController?.ShowShopPage(new PageArgs.ShopPageArgs(null, null, null, null)),
        ["PurchaseEnergyPopup"] = r => MenuSceneController.InstanceOf(r.Loop)?.ShowPurchaseEnergyPopup(),
        ["InAppOfferPopup"] = r => r.InAppOfferController?.ShowInAppOfferPopup(null),
    };

    public static IReadOnlyCollection<string> Kinds => Shows.Keys;

    public static void Register(GameLoop loop) =>
        PreviewScenes.Register(loop, Prefix, Shows.Keys, new Color(0.12f, 0.14f, 0.22f), (registry, kind) => () => Show(registry, kind));

    // Past every tutorial step and at least at the preview level, so the menu opens as a returning player sees it.
    private static void Show(ControllerManager registry, string kind)
    {
        if (registry.UserController is { } user)
        {
            PreviewScenes.MakeReturningPlayer(user, PreviewLevelId, PreviewNickname);
        }

        MenuPreviewOpener.OpenOverTheMenu(registry.Loop, [Shows[kind]]);
    }

    private static void ShowShopTab(ControllerManager registry)
    {
        if (MenuSceneController.InstanceOf(registry.Loop)?.MenuUI is { } menu)
        {
            menu.CurrentMenuPage = MenuPages.ShopMenu;
        }
    }
}
