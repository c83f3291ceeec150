using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.Shop;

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

        _game.User.SetLastPurchasedInAppOfferType(InAppOfferTypes.WelcomeOffer);
        menu.ArrangeLeftBar();
        Assert.Equal((InAppOfferTypes.EpicOffer, "offer_epic_menu_icon"), (bar.InAppOfferType, bar.IconImage.Sprite));

        Assert.True(bar.BarButton!.Click());
        _game.RunUntil(() => _game.Registry.PopupController!.GetCurrentActivePopup() is InAppOfferPopup, 300, "the offer popup never opened");
        Assert.True(bar.IsInAppOfferPopupShowing);
        _game.Step(2);
        var popup = (InAppOfferPopup)_game.Registry.PopupController!.GetCurrentActivePopup()!;
        Assert.Equal(InAppOfferTypes.EpicOffer, popup.InAppOfferType);
        popup.OnCloseButtonClicked();
        _game.RunUntil(() => !bar.IsInAppOfferPopupShowing, 300, "the popup never closed");
    }

    [Theory]
    [InlineData(2, InAppOfferTypes.None)]
    [InlineData(3, InAppOfferTypes.MythicOffer)]
    public void The_home_button_hides_below_level_three_and_once_the_ladder_is_done(int level, InAppOfferTypes lastBought)
    {
        var menu = _game.SettleMenu();
        _game.User.SetCurrentLevelId(level);
        _game.User.SetLastPurchasedInAppOfferType(lastBought);
        menu.ArrangeLeftBar();

        Assert.False(((MenuInAppOfferBarUI)menu.MenuInAppOfferBarUI!).GameObject.ActiveSelf);
    }
}
