using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Shop;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Content.Shop;

/// <summary>The selling side on the registry: the product table, the purchase service and the offer ladder, with their screens' templates.</summary>
public static class ShopContent
{
    public static void AddTo(ControllerManager registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var holder = registry.GameObject;
        registry.InAppPurchaseRewardController = holder.AddComponent<InAppPurchaseRewardController>();
        registry.PurchaseController = holder.AddComponent<PurchaseController>();
        registry.InAppOfferController = holder.AddComponent<InAppOfferController>();
        registry.PopupController?.Templates.Register<InAppOfferPopupArgs>(InAppOfferPopupContent.Template);
        registry.PopupController?.Templates.Register<PurchaseEnergyPopupArgs>(PurchaseEnergyPopupContent.Template);
        registry.PageController?.Templates.Register<PageArgs.ShopPageArgs>(ShopPageContent.Template);
    }
}
