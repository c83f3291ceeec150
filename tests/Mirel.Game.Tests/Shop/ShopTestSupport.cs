using Mirel.Engine.UI;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Controllers.Shop;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.ResourceBars;
using Mirel.Game.UI.Shop;
using Mirel.Platform.Store;

namespace Mirel.Game.Tests.Shop;

/// <summary>The selling controllers of a game, and the store's confirm dialog answered as a buyer would.</summary>
internal static class ShopTestSupport
{
    public static PurchaseController Purchases(this GameTestHost game) => game.Registry.PurchaseController!;

    public static InAppPurchaseRewardController ProductTable(this GameTestHost game) => game.Registry.InAppPurchaseRewardController!;

    public static InAppOfferController Offers(this GameTestHost game) => game.Registry.InAppOfferController!;

    public static bool IsStoreDialogShown(this GameTestHost game) => game.Loop.Find(LocalStoreService.DialogName) is not null;

    /// <summary>The shop tab of the menu.</summary>
    public static ShopMenuPage ShopMenuPage(this GameTestHost game) =>
        MenuSceneController.InstanceOf(game.Loop)!.MenuUI!.MenuPageList.OfType<ShopMenuPage>().Single();

    /// <summary>
    /// Steps until the record is fully synced with the game server and the menu's arrival collects (the day's reward
    /// flying into the gold bar, whose end would thaw a bar frozen for a purchase) have ended.
    /// </summary>
    public static void SettleOnline(this GameTestHost game)
    {
        var menu = MenuSceneController.InstanceOf(game.Loop)!;
        BaseResourceBarUI[] bars = [menu.GoldBarUI!, menu.CrystalBarUI!, menu.EnergyBarUI!];
        game.RunUntil(() => game.Registry.ServerSyncController!.IsServerFullySynced() && !bars.Any(b => b.Collect.IsCollecting), 3000, "the record never synced");
    }

    /// <summary>Waits for the store's confirm dialog, taps Buy (or Cancel) and steps past its removal.</summary>
    public static void AnswerStoreDialog(this GameTestHost game, bool buy)
    {
        game.RunUntil(game.IsStoreDialogShown, 900, "no store dialog to answer");
        game.Step();
        Assert.True(UIQuery.ClickButton(game.Loop, buy ? LocalStoreService.BuyButtonName : LocalStoreService.CancelButtonName), "no store dialog to answer");
        game.Step(2);
    }
}
