/*
 * Follows the home menu's offer button from the state of the ladder to its icon, its visibility
 * and the popup it opens. The tests put a level or a last bought offer into the user data, have
 * the left bar arranged, and read the button's object and sprite; one then delivers a purchase to
 * see the button react by itself. Each test settles the menu in its own body because it needs the
 * returned controller to reach the button.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.Shop;
using Mirel.Platform.Store;

namespace Mirel.Game.Tests.Shop;

public sealed class MenuInAppOfferBarUITests : IDisposable
{
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 3);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_home_button_shows_the_current_offers_icon_and_its_tap_opens_the_popup_of_the_current_offer()
    {
        var menu = _game.SettleMenu();
        var bar = (MenuInAppOfferBarUI)menu.MenuInAppOfferBarUI!;
        Assert.True(bar.GameObject.ActiveInHierarchy);
        Assert.Equal("offer_welcome_menu_icon", bar.IconImage!.Sprite);

        // Storing the last purchase is enough to move the ladder on. ArrangeLeftBar comes after it
        // so that the button takes up the new state.
        _game.User.SetLastPurchasedInAppOfferType(InAppOfferTypes.WelcomeOffer);
        menu.ArrangeLeftBar();
        Assert.Equal((InAppOfferTypes.EpicOffer, "offer_epic_menu_icon"), (bar.InAppOfferType, bar.IconImage.Sprite));

        Assert.True(bar.BarButton!.Click());
        _game.RunUntil(() => _game.Registry.PopupController!.GetCurrentActivePopup() is InAppOfferPopup, 300, "the offer popup never opened");
        // This flag is the button's own record of the open popup. It has to clear again after the
        // close, which is what the last wait of this test is for.
        Assert.True(bar.IsInAppOfferPopupShowing);
        _game.Step(2);
        var popup = (InAppOfferPopup)_game.Registry.PopupController!.GetCurrentActivePopup()!;
        Assert.Equal(InAppOfferTypes.EpicOffer, popup.InAppOfferType);
        popup.OnCloseButtonClicked();
        _game.RunUntil(() => !bar.IsInAppOfferPopupShowing, 300, "the popup never closed");
    }

    // No menu arrival in between: the purchase's own reaction asks the ladder again.
    [Theory]
    [InlineData(InAppOfferTypes.None, ProductTypes.WelcomeOfferV2, "offer_epic_menu_icon")]
    [InlineData(InAppOfferTypes.LegendaryOffer, ProductTypes.MythicOffer, null)]
    public void After_a_purchase_the_home_button_shows_the_next_offer_of_the_ladder_or_goes_after_the_last(InAppOfferTypes lastBought, ProductTypes bought, string? nextIcon)
    {
        var menu = _game.SettleMenu();
        _game.User.SetLastPurchasedInAppOfferType(lastBought);
        // Brings the button to the state before the purchase: with None stored the welcome offer
        // is current, with LegendaryOffer the mythic one. The next check makes sure it is visible,
        // so that a later disappearance means something.
        menu.ArrangeLeftBar();
        var bar = (MenuInAppOfferBarUI)menu.MenuInAppOfferBarUI!;
        Assert.True(bar.GameObject.ActiveSelf);

        _game.Purchases().DeliverPurchase(bought, new StorePurchaseResult(true, "id", "tx-1", false, string.Empty));
        // One step gives the purchase's reaction its chance to run; ArrangeLeftBar is deliberately
        // not called again.
        _game.Step();

        Assert.Equal(nextIcon is not null, bar.GameObject.ActiveSelf);
        // With no next icon the expected value falls back to the sprite itself, so this line holds
        // trivially and the visibility check above carries the row.
        Assert.Equal(nextIcon ?? bar.IconImage!.Sprite, bar.IconImage!.Sprite);
    }

    [Theory]
    [InlineData(2, InAppOfferTypes.None)]
    [InlineData(3, InAppOfferTypes.MythicOffer)]
    public void The_home_button_hides_below_level_three_and_once_the_ladder_is_done(int level, InAppOfferTypes lastBought)
    {
        var menu = _game.SettleMenu();
        // Each row isolates one cause: level 2 with nothing bought fails on the level alone, while
        // level 3 with the mythic offer bought fails because no offer is left.
        _game.User.SetCurrentLevelId(level);
        _game.User.SetLastPurchasedInAppOfferType(lastBought);
        menu.ArrangeLeftBar();

        Assert.False(((MenuInAppOfferBarUI)menu.MenuInAppOfferBarUI!).GameObject.ActiveSelf);
    }
}
