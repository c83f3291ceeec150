/*
 * Checks the popup that opens when Play is tapped without energy, with its crystal refill, its ad
 * refill and their daily limits. The constructor sets the energy to 0 after the menu has settled,
 * because that is what turns the Play tap into the popup. The tests then call the popup's handlers
 * directly and read the user's balances, the current page and the energy bar.
 */
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.Menu.Pages;
using Mirel.Game.UI.Shop;

namespace Mirel.Game.Tests.Shop;

public sealed class PurchaseEnergyPopupTests : IDisposable
{
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 2);
    private readonly MenuSceneController _menu;

    public PurchaseEnergyPopupTests()
    {
        _menu = _game.SettleMenu();
        _game.User.SetEnergyAmount(0);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The refill costs 100 crystals, so the rows sit on either side of the limit: exactly enough,
    /// and one short.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void Play_without_energy_opens_the_popup_whose_crystal_refill_buys_or_sends_to_the_shop(int crystals, bool bought)
    {
        _game.User.SetCrystal(crystals);
        var popup = OpenFromPlay();
        Assert.Equal("x30", Text(popup.Texts.CrystalReward));
        Assert.Equal("Chances Today: 10", Text(popup.Texts.CrystalChances));
        Assert.Equal("100", Text(popup.Texts.CrystalPrice));

        popup.OnPurchaseEnergyWithCrystalButtonClicked();
        // Leaves time for the popup to close, the page to change and the energy bar to reach its
        // final number before they are read.
        _game.RunRealSeconds(3f);

        Assert.Null(_game.Registry.PopupController!.GetCurrentActivePopup());
        // A purchase turns 100 crystals into 30 energy. A refusal keeps the 99 crystals and leads
        // to the shop page.
        Assert.Equal(bought ? (0, 30) : (99, 0), (_game.User.GetCrystal(), _game.User.GetEnergyAmount()));
        Assert.Equal(bought ? MenuPages.MainMenu : MenuPages.ShopMenu, _menu.MenuUI!.CurrentMenuPage);
        Assert.Equal(bought ? 30 : 0, _menu.EnergyBarUI!.ShownAmount);
    }

    [Fact]
    public void A_video_refill_pays_five_only_when_the_popup_is_still_open()
    {
        var popup = OpenFromPlay();
        // An ad that was not completed pays nothing and leaves the popup usable, since the next
        // answer is still paid.
        popup.OnRewardedClosed(false);
        Assert.Equal(0, _game.User.GetEnergyAmount());

        popup.OnRewardedClosed(true);
        Assert.Equal(5, _game.User.GetEnergyAmount());
        // One of the ten daily ad refills is used up: 10 - 1 = 9.
        Assert.Equal(9, _game.Registry.DailyEnergyController!.GetRemainingDailyEnergyWithAdPurchaseCount());
        popup.OnRewardedClosed(true); // a late second answer after the close pays nothing
        Assert.Equal(5, _game.User.GetEnergyAmount());
    }

    [Fact]
    public void With_no_ad_refill_left_the_ad_button_is_inactive_and_with_no_crystal_refill_left_its_item_is_hidden()
    {
        _game.User.SetDailyEnergyWithAdPurchaseCount(10);
        _game.User.SetDailyEnergyWithCrystalPurchaseCount(10);
        // Today's day number is stored beside the two counts, so that the ten refills of each kind
        // stand as used today.
        _game.User.SetLastDailyEnergyPurchaseCheckDay((int)_game.Registry.TimeController!.GetTotalPassedDaysUntilNow());
        var popup = OpenFromPlay();

        Assert.False(popup.AdButton!.Interactable);
        Assert.Equal(popup.AdButtonInactiveSprite, popup.AdButtonBackground!.Sprite);
        Assert.False(popup.CrystalItem!.ActiveSelf);
    }

    /// <summary>
    /// Opens the popup through the real Play button and gives it a second to appear. The type check
    /// fails the test when no popup, or a different one, is active.
    /// </summary>
    private PurchaseEnergyPopup OpenFromPlay()
    {
        var main = _menu.MenuUI!.MenuPageList.OfType<MainMenuPage>().Single();
        main.PlayButton!.Click();
        _game.RunRealSeconds(1f);
        return Assert.IsType<PurchaseEnergyPopup>(_game.Registry.PopupController!.GetCurrentActivePopup());
    }

    /// <summary>
    /// Reads the value of the text component under the manager, so the tests compare what the label
    /// shows.
    /// </summary>
    private static string Text(Mirel.Game.Helpers.MultipleTextManager? text) => text!.GameObject.GetComponentInChildren<Engine.UI.Text>()!.Value;
}
