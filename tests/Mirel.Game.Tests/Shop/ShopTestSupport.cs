using Mirel.Engine.UI;
using Mirel.Game.Controllers.Shop;
using Mirel.Game.Tests.Hosting;
using Mirel.Platform.Store;

namespace Mirel.Game.Tests.Shop;

/// <summary>The selling controllers of a game, and the store's confirm dialog answered as a buyer would.</summary>
internal static class ShopTestSupport
{
    public static PurchaseController Purchases(this GameTestHost game) => game.Registry.PurchaseController!;

    public static InAppPurchaseRewardController ProductTable(this GameTestHost game) => game.Registry.InAppPurchaseRewardController!;

    public static InAppOfferController Offers(this GameTestHost game) => game.Registry.InAppOfferController!;

    public static bool IsStoreDialogShown(this GameTestHost game) => game.Loop.Find(LocalStoreService.DialogName) is not null;

    /// <summary>Taps Buy (or Cancel) on the store's confirm dialog and steps past its removal.</summary>
    public static void AnswerStoreDialog(this GameTestHost game, bool buy)
    {
        game.Step();
        Assert.True(UIQuery.ClickButton(game.Loop, buy ? LocalStoreService.BuyButtonName : LocalStoreService.CancelButtonName), "no store dialog to answer");
        game.Step(2);
    }
}
