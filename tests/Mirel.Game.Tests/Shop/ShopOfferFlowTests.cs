/*
 * Buys the first offer through its popup and through the shop card, and checks what happens to the
 * user's gold, the card and the three resource bars. The constructor settles the menu, prepares
 * the shop page and waits for the record to sync, so a test starts with selling ready. A test then
 * starts a purchase and answers the store dialog. Where something was granted, it ends in
 * ClaimEarnPageThenSeeTheGainsArrive, which follows the frozen bars until the earn page is
 * claimed. xUnit builds a new instance per test, so purchases do not carry over.
 */
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.Equipment;
using Mirel.Game.UI.ResourceBars;
using Mirel.Game.UI.Shop;

namespace Mirel.Game.Tests.Shop;

/// <summary>A bought offer on the menu (online, as money purchases are): where it stops being sold, and how its gains reach the bars.</summary>
public sealed class ShopOfferFlowTests : IDisposable
{
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 3, served: true);
    private readonly MenuSceneController _menu;
    private readonly ShopMenuPage _shop;

    public ShopOfferFlowTests()
    {
        _menu = _game.SettleMenu();
        _shop = _game.ShopMenuPage();
        _shop.PreparePage();
        // Comes last so that no arrival collect is still running when a test buys; its end would
        // thaw bars that are expected to stay frozen.
        _game.SettleOnline();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void An_offer_bought_from_its_popup_moves_the_shop_card_on_and_its_gains_wait_for_the_earn_page()
    {
        Assert.Equal(InAppOfferTypes.WelcomeOffer, _shop.InAppOfferPackItemUI!.GetInAppOfferType());
        var gold = _game.User.GetGold();
        _game.Offers().ShowInAppOfferPopup(null);
        _game.RunUntil(() => _game.Registry.PopupController!.GetCurrentActivePopup() is InAppOfferPopup, 300, "the offer popup never opened");
        _game.Purchases().BuyProduct(ProductTypes.WelcomeOfferV2); // what its buy button does once the record is synced
        // The freeze is checked before the dialog is answered, so it comes from starting the
        // purchase and not from the grant.
        Assert.All(Bars(), b => Assert.True(b.Freezed));
        _game.AnswerStoreDialog(buy: true);

        // The user's gold rises as soon as the purchase is confirmed, while the bars still lag
        // behind; the two are checked separately for that reason.
        Assert.Equal(gold + 5000, _game.User.GetGold());
        Assert.Equal(InAppOfferTypes.EpicOffer, _shop.InAppOfferPackItemUI.GetInAppOfferType());
        Assert.True(_shop.InAppOfferPackItemUIRectTransform!.GameObject.ActiveInHierarchy);
        ClaimEarnPageThenSeeTheGainsArrive(gold + 5000);
    }

    [Fact]
    public void An_offer_bought_on_the_shop_card_hides_the_section_and_leaves_the_gains_to_the_menu()
    {
        var gold = _game.User.GetGold();
        _shop.OnInAppOfferPackButtonClicked();
        _game.AnswerStoreDialog(buy: true);

        Assert.Equal(gold + 5000, _game.User.GetGold());
        // ActiveSelf is read on both objects because a card hidden only by its parent would still
        // report true for itself; here each one has to be switched off.
        Assert.False(_shop.InAppOfferPacksParentRectTransform!.GameObject.ActiveSelf);
        Assert.False(_shop.InAppOfferPackItemUIRectTransform!.GameObject.ActiveSelf);
        ClaimEarnPageThenSeeTheGainsArrive(gold + 5000);

        _shop.RepreparePage(); // the next layout shows the next offer
        Assert.Equal(InAppOfferTypes.EpicOffer, _shop.InAppOfferPackItemUI!.GetInAppOfferType());
    }

    [Fact]
    public void A_card_still_showing_a_bought_offer_sells_nothing_and_shows_the_current_one()
    {
        _game.User.SetLastPurchasedInAppOfferType(InAppOfferTypes.WelcomeOffer); // bought where the card did not see it

        _shop.OnInAppOfferPackButtonClicked();
        // The steps give a wrongly opened dialog time to appear, without which the check below
        // would prove little.
        _game.Step(2);

        Assert.False(_game.IsStoreDialogShown());
        Assert.Equal(InAppOfferTypes.EpicOffer, _shop.InAppOfferPackItemUI!.GetInAppOfferType());
        Assert.DoesNotContain(Bars(), b => b.Freezed);
    }

    [Fact]
    public void An_offer_the_store_had_sold_before_grants_nothing_says_so_and_thaws_the_bars()
    {
        // Only the product is recorded as owned. The last purchased offer type stays unset, unlike
        // in the test above, so the card goes on to the store instead of moving to the next offer.
        _game.User.AddPurchasedProductType(ProductTypes.WelcomeOfferV2); // owned, though the ladder still offers it
        var gold = _game.User.GetGold();

        _shop.OnInAppOfferPackButtonClicked();
        _game.AnswerStoreDialog(buy: true);

        Assert.Equal(gold, _game.User.GetGold());
        Assert.Contains(_game.Registry.InformationTextController!.Texts, t => t.Value == ShopMenuPage.AlreadyBoughtText);
        _game.RunRealSeconds(2f);
        Assert.DoesNotContain(Bars(), b => b.Freezed);
    }

    private BaseResourceBarUI[] Bars() => [_menu.GoldBarUI!, _menu.CrystalBarUI!, _menu.EnergyBarUI!];

    // The bars hold their old numbers while the offer weapon's earn page shows; its claim plays the gains in.
    private void ClaimEarnPageThenSeeTheGainsArrive(int gold)
    {
        var pages = _game.Registry.PageController!;
        // Being the current page is not enough: the claim button must also be interactable, or the
        // click below would fail.
        _game.RunUntil(() => pages.GetCurrentActivePage() is EquipmentEarnPage { ClaimButton.Interactable: true }, 600, "no earn page for the offer weapon");
        Assert.All(Bars(), b => Assert.True(b.Freezed));
        // A strict comparison with the new total shows that the gold bar has not yet taken in the
        // purchase.
        Assert.True(_menu.GoldBarUI!.ShownAmount < gold);

        Assert.True(((EquipmentEarnPage)pages.GetCurrentActivePage()!).ClaimButton!.Click());
        _game.RunRealSeconds(4f);
        Assert.DoesNotContain(Bars(), b => b.Freezed);
        Assert.Equal(gold, _menu.GoldBarUI.ShownAmount);
    }
}
