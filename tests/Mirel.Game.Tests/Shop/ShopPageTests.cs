/*
 * Checks the shop page and the popup that leads to it, for a player without a game server. Open
 * shows the page through the page controller and returns the live instance, which the first two
 * tests drive directly. The last test arrives from the energy popup instead and follows its close
 * callback through the detour.
 */
using Mirel.Engine.Core;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Shop;

namespace Mirel.Game.Tests.Shop;

public sealed class ShopPageTests : IDisposable
{
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 2);

    public ShopPageTests() => _game.SettleMenu();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Offline_a_pack_says_No_Connection_and_buys_nothing()
    {
        var page = Open(null);
        var crystals = _game.User.GetCrystal();

        page.PurchaseProduct(Mirel.Game.Helpers.Enums.ProductTypes.CrystalPack2);
        // A refused purchase still gets two steps, so that a spinner or dialog appearing late
        // would be caught.
        _game.Step(2);

        Assert.False(page.PurchasePreloader!.ActiveSelf);
        Assert.False(_game.IsStoreDialogShown());
        Assert.Equal(crystals, _game.User.GetCrystal());
        Assert.Contains(PurchaseSyncWait.NoConnectionText, Engine.UI.UIQuery.VisibleTexts(_game.Loop));
    }

    [Fact]
    public void The_close_button_and_the_offer_buttons_spinner_show_and_hide()
    {
        var page = Open(null);
        Assert.True(page.CloseButton!.GameObject.ActiveSelf); // shown again as the page opens
        (Action<bool> Set, GameObject Widget)[] parts =
        [
            (page.SetCloseButtonStatus, page.CloseButton.GameObject),
            (on => { if (on) { page.ShowInAppOfferButtonPreloader(); } else { page.HideInAppOfferButtonPreloader(); } }, page.InAppOfferButtonPreloader!),
        ];

        // The close button is already visible when its turn comes, so setting it to true only
        // proves that it stays on; the switch to false is its real change. The spinner is checked
        // both ways.
        foreach (var (set, widget) in parts)
        {
            set(true);
            Assert.True(widget.ActiveSelf);
            set(false);
            Assert.False(widget.ActiveSelf);
        }
    }

    [Fact]
    public void The_energy_popups_shop_detour_comes_back_to_the_popup_with_its_callbacks()
    {
        var closed = 0;
        _game.Registry.PopupController!.ShowPurchaseEnergyPopup(new PurchaseEnergyPopupArgs(null, null, null, null, () => closed++));
        _game.RunRealSeconds(1f);
        var popup = Assert.IsType<PurchaseEnergyPopup>(_game.Registry.PopupController.GetCurrentActivePopup());

        popup.ShowShopPage();
        _game.RunRealSeconds(1f);
        var shop = Assert.IsType<ShopPage>(_game.Registry.PageController!.GetCurrentActivePage());
        // Leaving for the shop must not count as closing the popup, or the caller would be told
        // too early.
        Assert.Equal(0, closed);
        shop.OnCloseButtonClicked();
        _game.RunRealSeconds(1.5f);

        var again = Assert.IsType<PurchaseEnergyPopup>(_game.Registry.PopupController.GetCurrentActivePopup());
        again.OnCloseButtonClicked();
        _game.RunRealSeconds(1f);
        // Exactly one call shows that the callback survived the detour and did not fire twice.
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Assert.IsType demands the exact type, so a page that failed to open ends the test here and
    /// not at a later member access.
    /// </summary>
    private ShopPage Open(Action? onClose)
    {
        _game.Registry.PageController!.ShowShopPage(new PageArgs.ShopPageArgs(null, null, null, onClose));
        _game.RunRealSeconds(1f);
        return Assert.IsType<ShopPage>(_game.Registry.PageController.GetCurrentActivePage());
    }
}
