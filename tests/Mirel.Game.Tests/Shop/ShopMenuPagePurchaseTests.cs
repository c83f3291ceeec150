/*
 * Taps money products on the shop page and follows the purchase through its wait, the store dialog
 * and the release of the page. One test runs without a server and expects a refusal; the other has
 * a served host, whose request log shows how many Default syncs were sent. The lock on the page is
 * read from the pending product, the preloader, the canvas group and the frozen resource bars, and
 * these are expected to return to rest afterwards.
 */
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.ResourceBars;
using Mirel.Game.UI.Shop;

namespace Mirel.Game.Tests.Shop;

/// <summary>Money products on the shop tab: a connection, a full sync and the store come before anything is granted.</summary>
public sealed class ShopMenuPagePurchaseTests
{
    [Theory]
    [InlineData(ProductTypes.EnergyPack1)]
    [InlineData(ProductTypes.WelcomeOfferV2)]
    public void Offline_a_money_product_says_No_Connection_and_grants_nothing(ProductTypes product)
    {
        using var game = MenuTestSupport.MenuPlayer(levelId: 3);
        game.SettleMenu();
        var shop = game.ShopMenuPage();
        shop.PreparePage();
        // Weapons are part of the snapshot because the welcome offer grants one as well as gold
        // and crystals.
        var before = Balances(game);

        Assert.True(BuyButton(shop, product).Click());
        game.Step(2);

        Assert.False(game.IsStoreDialogShown());
        Assert.Contains(PurchaseSyncWait.NoConnectionText, UIQuery.VisibleTexts(game.Loop));
        Assert.Equal(before, Balances(game));
        Assert.Null(shop.PendingProduct);
        Assert.False(shop.PurchasePreloader!.ActiveSelf);
        Assert.DoesNotContain(Bars(shop), b => b.Freezed);
        Assert.True(shop.CanvasGroup!.Interactable);
    }

    [Fact]
    public void Online_a_pack_marks_and_waits_for_the_Default_sync_before_the_store_opens_and_only_a_bought_one_pays()
    {
        using var game = MenuTestSupport.MenuPlayer(levelId: 3, served: true);
        game.SettleMenu();
        var shop = game.ShopMenuPage();
        shop.PreparePage();
        // Going online sends requests of its own, so the game settles before the syncs are
        // counted.
        game.SettleOnline();
        var defaultSyncs = DefaultSyncs(game);
        var energy = game.User.GetEnergyAmount();

        Assert.True(shop.EnergyPackButtons[0]!.Click());
        // Three steps are few enough to catch the purchase midway, with the sync still out and the
        // page locked.
        game.Step(3);
        Assert.False(game.IsStoreDialogShown()); // not before the sync has come back
        Assert.Equal(ProductTypes.EnergyPack1, shop.PendingProduct);
        Assert.True(shop.PurchasePreloader!.ActiveSelf);
        Assert.False(shop.CanvasGroup!.Interactable);
        Assert.All(Bars(shop), b => Assert.True(b.Freezed));

        // The dialog was not up a moment ago, so this call also has to carry the game through the
        // sync to the dialog before it can decline.
        game.AnswerStoreDialog(buy: false);
        Assert.Equal(defaultSyncs + 1, DefaultSyncs(game));
        Assert.Equal(energy, game.User.GetEnergyAmount());
        Assert.Null(shop.PendingProduct);
        Assert.True(shop.CanvasGroup.Interactable);
        // The page takes input again at once, while the bars get a second to unfreeze.
        game.RunRealSeconds(1f);
        Assert.DoesNotContain(Bars(shop), b => b.Freezed);

        Assert.True(shop.EnergyPackButtons[0]!.Click());
        game.AnswerStoreDialog(buy: true);
        Assert.Equal(energy + 30, game.User.GetEnergyAmount());
        // The cancelled tap cost one sync and the confirmed one another, hence two in total: the
        // second purchase does not lean on the first one's sync.
        Assert.Equal(defaultSyncs + 2, DefaultSyncs(game));
        game.RunRealSeconds(3f);
        Assert.DoesNotContain(Bars(shop), b => b.Freezed);
        Assert.Equal(energy + 30, shop.EnergyBarUI!.ShownAmount);
        Assert.False(shop.PurchasePreloader.ActiveSelf);
    }

    /// <summary>
    /// The offer's button sits on its own card; other products are found by their position in
    /// EnergyPacks. A product outside that list gives index -1 and throws.
    /// </summary>
    private static Button BuyButton(ShopMenuPage shop, ProductTypes product) =>
        product == ProductTypes.WelcomeOfferV2 ? shop.InAppOfferPackItemUI!.PurchaseButton! : shop.EnergyPackButtons[Array.IndexOf(ShopMenuPage.EnergyPacks, product)]!;

    private static (int Gold, int Crystal, int Energy, int Weapons) Balances(GameTestHost game) =>
        (game.User.GetGold(), game.User.GetCrystal(), game.User.GetEnergyAmount(), game.User.GetWeaponInventory().Count);

    private static BaseResourceBarUI[] Bars(ShopMenuPage shop) => [shop.GoldBarUI!, shop.CrystalBarUI!, shop.EnergyBarUI!];

    /// <summary>
    /// The leading slash is trimmed so that the path compares equal to the constant. It needs a
    /// served host, since Server is dereferenced.
    /// </summary>
    private static int DefaultSyncs(GameTestHost game) => game.Server!.Requests.Count(r => r.Path.TrimStart('/') == NetworkController.SyncDefaultPath);
}
