/*
 * Exercises the shop page inside a running menu: pack amounts and prices, scrolling, gold and
 * chest purchases, daily free claims, alert badges and the flight of collected gold. The
 * constructor settles the menu and takes the page from the menu's own list, so the tests act on
 * the instance the player would see. A typical test writes user data, calls PreparePage to bring
 * the page up to date, and then calls a handler or sends pointer input. Results that are animated
 * are read after some time has run.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.Tests.UI;
using Mirel.Game.UI.LevelFlow;
using Mirel.Game.UI.Shop;

namespace Mirel.Game.Tests.Shop;

public sealed class ShopMenuPageTests : IDisposable
{
    /// <summary>
    /// Level 2 is below the offer's limit, so a test that wants the offer card raises the level
    /// itself.
    /// </summary>
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 2);
    private readonly ShopMenuPage _shop;

    public ShopMenuPageTests()
    {
        _game.SettleMenu();
        _shop = MenuSceneController.InstanceOf(_game.Loop)!.MenuUI!.MenuPageList.OfType<ShopMenuPage>().Single();
    }

    public void Dispose() => _game.Dispose();

    // Single-precision products in the packs' order: the third pack at m = 3 is 58499, not 58500.
    [Theory]
    [InlineData(1f, 800, 3960, 19500)]
    [InlineData(2f, 1600, 7920, 39000)]
    [InlineData(3f, 2400, 11880, 58499)]
    [InlineData(1.5f, 1200, 5940, 29249)]
    public void Gold_packs_give_the_multiplied_gold(float multiplier, int first, int second, int third)
    {
        // The rounding loss also shows at 1.5, where 19500 x 1.5 is exactly 29250 but 29249 is
        // expected. Regrouping the factors or moving to double precision could change these
        // results.
        Assert.Equal(
            [first, second, third],
            ShopMenuPage.GoldPacks.Select(p => ShopMenuPage.CalculateGoldPackReward(multiplier, p)));
    }

    [Fact]
    public void The_prepared_page_shows_amounts_prices_badges_and_no_offer_below_level_three()
    {
        _game.User.SetCurrentLevelId(1);
        _shop.PreparePage();

        Assert.Equal(["800", "3960", "19500"], _shop.GoldPackAmountTexts.Select(Text));
        Assert.Equal(["80", "360", "1500"], _shop.GoldPackPriceTexts.Select(Text));
        Assert.Equal(["x30", "x200", "x450", "x950", "x2500", "x5250"], _shop.EnergyPackAmountTexts.Select(Text));
        Assert.Equal(["80", "500", "1200", "2500", "6500", "14000"], _shop.CrystalPackAmountTexts.Select(Text));
        Assert.Equal("$4.99", Text(_shop.CrystalPackPriceTexts[1]));
        Assert.False(_shop.InAppOfferPacksParentRectTransform!.GameObject.ActiveSelf);
        // The fifth badge belongs to the diamond chest. The expectation is taken from the user's
        // own count, so it holds whether or not the starting player has opened one.
        Assert.Equal(_game.User.GetTotalDiamondGachaChestOpenCount() <= 0, _shop.ChestGuaranteeBadges[4]!.GameObject.ActiveSelf);

        _game.User.SetCurrentLevelId(3);
        // The page is prepared again because the level changed after the first call.
        _shop.PreparePage();
        // Being active in the hierarchy also needs the parent that was hidden at level 1, so this
        // line covers both objects.
        Assert.True(_shop.InAppOfferPackItemUIRectTransform!.GameObject.ActiveInHierarchy);
        Assert.Equal(ProductTypes.WelcomeOfferV2, _shop.InAppOfferPackItemUI!.GetInAppOfferProductType());
        Assert.Equal("5x", Text(_shop.InAppOfferPackItemUI.Visuals.ValueText));
    }

    // Each gesture starts on the daily-free heading while it shows, else low on the list (on whatever card is there).
    [Theory]
    [InlineData(1)] // a flick one frame sees whole
    [InlineData(4)]
    [InlineData(60)] // a slow drag
    [InlineData(0)] // the mouse wheel
    public void The_list_reaches_the_tab_bar_and_drags_and_the_wheel_bring_the_last_pack_into_view(int steps)
    {
        // The page is opened with a real tap because the gestures below go through the same input
        // and need the list on screen.
        _game.Input.PointerDown(0, new Vector2(106f, 100f)); // the shop tab
        _game.Step();
        _game.Input.PointerUp(0, new Vector2(106f, 100f));
        _game.RunGameSeconds(1f);
        Assert.Equal(MenuPages.ShopMenu, MenuSceneController.InstanceOf(_game.Loop)!.MenuUI!.CurrentMenuPage);
        var view = ScreenBounds.Bounds(_shop.ShopScrollRect!.Transform);
        var last = _shop.GoldPackItems[2]!;
        var heading = _shop.DailyFreeGroupRectTransform!.Find("Heading")!;
        // Makes sure the pack starts out of view; otherwise the loop would not run and the test
        // would pass without any scrolling.
        Assert.False(InView(view, last));

        // Stops as soon as the pack is visible, and gives up after 12 gestures so that a stuck
        // list fails the test and does not hang it.
        for (var gesture = 0; gesture < 12 && !InView(view, last); gesture++)
        {
            // The start point is measured anew for each gesture, because the one before has moved
            // the list.
            var from = view.Contains(ScreenBounds.Bounds(heading).Center) ? ScreenBounds.Bounds(heading).Center : new Vector2(540f, view.YMin + 150f);
            if (steps == 0)
            {
                // The pointer is placed over the list first, so that the wheel has a target under
                // it.
                _game.Input.Hover(from);
                _game.Input.Scroll(new Vector2(0f, -3f));
                _game.Step();
                continue;
            }

            _game.Input.PointerDown(0, from);
            _game.Step();
            for (var i = 1; i <= steps; i++)
            {
                // The product is a float before the division, so no step is lost to integer
                // rounding: 4 steps move to 175, 350, 525 and 700, while a single step jumps the
                // full 700 in one frame. The wheel case, with 0 steps, has already left the loop
                // body above.
                _game.Input.PointerMove(0, from + new Vector2(0f, 700f * i / steps));
                _game.Step();
            }

            _game.Input.PointerUp(0, from + new Vector2(0f, 700f));
            // Gives the list time to move on after the release before its position is asked for.
            _game.RunRealSeconds(0.5f);
        }

        _game.RunRealSeconds(1f);
        Assert.True(InView(view, last), $"the last gold pack stays at {ScreenBounds.Bounds(last)}, out of {view}");
        // The visible area has to end where the tab bar begins, so there is neither a gap nor a
        // strip of the list behind the bar.
        Assert.Equal(ScreenBounds.Bounds(MenuSceneController.InstanceOf(_game.Loop)!.MenuUI!.BottomBarRectTransform!).YMax, view.YMin, 1f); // down to the tab bar
    }

    /// <summary>
    /// The item counts as visible when its full height lies in the view, give or take one unit. Its
    /// horizontal position is not looked at.
    /// </summary>
    private static bool InView(Rect view, Transform item)
    {
        var r = ScreenBounds.Bounds(item);
        return r.YMin >= view.YMin - 1f && r.YMax <= view.YMax + 1f;
    }

    [Theory]
    [InlineData(80, true)]
    [InlineData(79, false)]
    public void A_gold_pack_is_bought_with_crystals_or_refused(int crystals, bool bought)
    {
        // At level 1 the first pack keeps its base values of 800 gold for 80 crystals, so the rows
        // are exactly enough and one short.
        _game.User.SetCurrentLevelId(1);
        _shop.PreparePage();
        _game.User.SetCrystal(crystals);
        var gold = _game.User.GetGold();

        _shop.BuyGoldPackWithCrystal(GoldPackTypes.GoldPack1);

        Assert.Equal(bought ? (0, gold + 800) : (79, gold), (_game.User.GetCrystal(), _game.User.GetGold()));
        // Concerns the refused case: the gold bar must not stay frozen. After a purchase the
        // condition holds whatever the flag says, since the bar may still be waiting for its gold.
        Assert.False(_shop.GoldBarUI!.Freezed && !bought);
    }

    // The flights start at the world point just above the view's centre, not at the window's corner.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_daily_free_claim_and_a_gold_pack_fly_their_gold_in_from_the_views_centre(bool dailyFree)
    {
        _shop.PreparePage();
        // Pays for exactly one first gold pack; the daily free claim does not need it.
        _game.User.SetCrystal(80);
        if (dailyFree)
        {
            _shop.OnDailyFreeGoldButtonClicked();
        }
        else
        {
            _shop.BuyGoldPackWithCrystal(GoldPackTypes.GoldPack1);
        }

        // Two steps are enough for the icons to appear and too few for them to travel far from
        // where they started.
        _game.Step(2);

        var bar = _shop.GoldBarUI!;
        // The flying icons are siblings of the bar's collect image, so they are found through its
        // parent. Inactive ones are left out because they are not in flight.
        var icons = bar.Collect.ImageRectTransform!.Parent!.Children.Where(c => c.GameObject.ActiveInHierarchy && c.GameObject.Name == "CollectItem").ToList();
        Assert.NotEmpty(icons);
        var centre = _game.Loop.ScreenSize * 0.5f;
        // The allowance of 100 covers the start point's offset from the exact centre and the first
        // movement.
        Assert.All(icons, c => Assert.True(Vector2.Distance(new Vector2(c.Position.X, c.Position.Y), centre) < 100f, $"an icon starts at {c.Position}, away from the view's centre {centre}"));
    }

    [Fact]
    public void A_daily_free_cards_button_only_setter_leaves_its_video_icon_as_it_is()
    {
        _shop.PreparePage();
        // Both directions are tried: a dimmed icon must stay dimmed when just the button is
        // enabled, and a white one must stay white when just the button is disabled.
        foreach (var card in new[] { _shop.DailyFreeGold, _shop.DailyFreeCrystal, _shop.DailyFreeEnergy })
        {
            ShopMenuPage.SetButtonAndRewardedImageInteractableStatus(card, false);
            var dimmed = card.ButtonRewardedImage!.Color;
            ShopMenuPage.SetButtonInteractableStatus(card, true);
            Assert.Equal((true, dimmed), (card.Button!.Interactable, card.ButtonRewardedImage.Color));
            ShopMenuPage.SetButtonAndRewardedImageInteractableStatus(card, true);
            ShopMenuPage.SetButtonInteractableStatus(card, false);
            Assert.Equal((false, Color.White), (card.Button.Interactable, card.ButtonRewardedImage.Color));
        }
    }

    [Fact]
    public void A_chest_bought_from_the_shop_opens_and_drops_its_guarantee_badge()
    {
        // The guarantee badge shows for a chest that has not been opened, so the count starts at
        // 0.
        _game.User.SetTotalBronzeGachaChestOpenCount(0);
        _game.User.SetGold(500);
        _shop.PreparePage();
        Assert.True(_shop.ChestGuaranteeBadges[0]!.GameObject.ActiveSelf);

        _shop.OnChestItemClicked(GachaChestTypes.Bronze);
        _game.Step(3);
        var popup = Assert.IsType<GachaChestInfoPopup>(_game.Registry.PopupController!.GetCurrentActivePopup());
        popup.OnPurchaseButtonClicked();
        // Opening takes several frames, so the wait is on the count. The badge is then read
        // without preparing the page again, which means the purchase itself has to drop it.
        _game.RunUntil(() => _game.User.GetTotalBronzeGachaChestOpenCount() == 1, 600, "the chest was never opened");

        // The bronze chest costs 100: 500 - 100 = 400.
        Assert.Equal(400, _game.User.GetGold());
        Assert.False(_shop.ChestGuaranteeBadges[0]!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Daily_free_gold_is_free_first_then_counts_down_and_a_new_day_restores_it()
    {
        // Starting from nothing makes the balance equal to what the claims have paid: 100 after
        // the first, 200 after the second.
        _game.User.SetGold(0);
        _shop.PreparePage();
        var gold = _shop.DailyFreeGold;
        // The hidden video icon is the sign of the free claim; it appears once that claim has been
        // used.
        Assert.Equal(("Chances Today: 3", false), (Text(gold.RemainingText), gold.VideoIconObject!.ActiveSelf));
        Assert.True(gold.Alert!.GameObject.ActiveSelf);
        Assert.True(_shop.BottomBarShopSelectedAlertRectTransform!.GameObject.ActiveSelf);

        _shop.OnDailyFreeGoldButtonClicked();
        Assert.Equal(100, _game.User.GetGold());
        Assert.Equal(("Chances Today: 2", true), (Text(gold.RemainingText), gold.VideoIconObject.ActiveSelf));
        _game.RunRealSeconds(0.5f);
        Assert.False(gold.Alert.GameObject.ActiveSelf); // shrunk away
        Assert.True(_shop.BottomBarShopSelectedAlertRectTransform.GameObject.ActiveSelf); // the crystal claim is still open

        // After midnight the tap itself starts the new day: it is the free claim again, not a video one.
        _game.MoveDeviceClock(86400);
        _shop.OnDailyFreeGoldButtonClicked();
        Assert.Equal(200, _game.User.GetGold());
        // The count has begun again at 1; carried over from the day before it would be 2.
        Assert.Equal(1, _game.User.GetDailyGoldEarnCount());
    }

    // Due when the gold covers the price and either fewer than 10 of that chest were opened or nothing above the next kind was.
    [Theory]
    [InlineData(GachaChestTypes.Bronze, 99, 0, GachaChestTypes.Bronze, false)]
    [InlineData(GachaChestTypes.Bronze, 100, 9, GachaChestTypes.Diamond, true)]
    [InlineData(GachaChestTypes.Bronze, 100, 10, GachaChestTypes.Silver, true)]
    [InlineData(GachaChestTypes.Bronze, 100, 10, GachaChestTypes.Gold, false)]
    [InlineData(GachaChestTypes.Silver, 500, 10, GachaChestTypes.Gold, true)]
    [InlineData(GachaChestTypes.Silver, 500, 10, GachaChestTypes.Ruby, false)]
    [InlineData(GachaChestTypes.Gold, 2500, 12, GachaChestTypes.Diamond, false)]
    [InlineData(GachaChestTypes.Ruby, 12500, 50, GachaChestTypes.Diamond, true)]
    [InlineData(GachaChestTypes.Diamond, 59999, 0, GachaChestTypes.Bronze, false)]
    [InlineData(GachaChestTypes.Diamond, 60000, 99, GachaChestTypes.Diamond, true)]
    public void A_chest_badge_is_due_while_the_gold_pays_and_the_chest_is_not_outgrown(GachaChestTypes chest, int gold, int opened, GachaChestTypes highest, bool due)
    {
        var user = _game.User;
        user.SetGold(gold);
        // Picks the setter of the row's own chest; the last arm serves Diamond, the one kind not
        // listed above it.
        Action<int> setOpened = chest switch
        {
            GachaChestTypes.Bronze => user.SetTotalBronzeGachaChestOpenCount,
            GachaChestTypes.Silver => user.SetTotalSilverGachaChestOpenCount,
            GachaChestTypes.Gold => user.SetTotalGoldGachaChestOpenCount,
            GachaChestTypes.Ruby => user.SetTotalRubyGachaChestOpenCount,
            _ => user.SetTotalDiamondGachaChestOpenCount,
        };
        setOpened(opened);
        // Count and highest kind are set independently, so a row can pair 9 bronze chests with
        // Diamond as the highest and still be due through the count alone.
        user.SetHighestTierOpenedGachaChestType(highest);
        // Bronze with 10 opened depends on the highest kind: Silver is just the next one, so the
        // badge stays, while Gold lies above it and ends it. Ruby with 50 opened stays due because
        // nothing comes after Diamond. The page is not prepared first, so the answer has to come
        // from the user data as it stands.
        Assert.Equal(due, _shop.IsGachaChestAlertDue(chest));
    }

    [Theory]
    [InlineData(150, true)]
    [InlineData(99, false)]
    public void At_level_one_only_a_chest_the_gold_pays_carries_a_badge_and_lights_the_bottom_bar(int gold, bool bronzeDue)
    {
        _game.User.SetCurrentLevelId(1);
        _game.User.SetGold(gold);
        _game.User.SetTotalBronzeGachaChestOpenCount(0);
        _shop.DailyFreeGold.Alert!.GameObject.SetActive(false); // a level-1 page never had them: preparing never hides them
        _shop.DailyFreeCrystal.Alert!.GameObject.SetActive(false);
        _shop.PreparePage();
        _game.RunRealSeconds(0.5f); // badges the gold change made undue shrink away

        Assert.False(_shop.DailyFreeGold.Alert!.GameObject.ActiveSelf);
        Assert.False(_shop.DailyFreeCrystal.Alert!.GameObject.ActiveSelf);
        // 150 gold pays for the bronze chest at 100 but not for the silver one, and 99 pays for
        // neither.
        Assert.Equal(bronzeDue, _shop.ChestAlerts[0]!.GameObject.ActiveSelf);
        Assert.False(_shop.ChestAlerts[1]!.GameObject.ActiveSelf);
        // The tab has one alert for its selected look and one for its unselected look, and both
        // have to follow the chest badge. With the daily alerts off, the chest is the reason left
        // for them to light.
        Assert.Equal(bronzeDue, _shop.BottomBarShopSelectedAlertRectTransform!.GameObject.ActiveSelf);
        Assert.Equal(bronzeDue, _shop.BottomBarShopUnselectedAlertRectTransform!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_daily_free_group_stands_last_in_the_list_only_for_the_switch_at_1(int ab, bool last)
    {
        _game.Registry.ConfigController!.SetIntConfig(ShopMenuPage.DailyFreePositionKey, ab);
        _shop.PreparePage();
        var group = _shop.DailyFreeGroupRectTransform!;
        // Index 0 is the head of the list and ChildCount - 1 its end. A value of 2 behaves like 0,
        // so the switch is tested for exactly 1 and not for being set.
        Assert.Equal(last ? group.Parent!.ChildCount - 1 : 0, group.GetSiblingIndex());
    }

    [Fact]
    public void A_video_reward_that_ends_after_the_page_left_is_still_paid()
    {
        _shop.PreparePage();
        var energy = _game.Registry.EnergyController!.GetCurrentEnergyAmount();

        // The page is switched off before the answer arrives, so the payment must not depend on it
        // being active.
        _shop.GameObject.SetActive(false);
        _shop.OnDailyFreeEnergyRewardedClosed(true);

        Assert.Equal(energy + 5, _game.Registry.EnergyController.GetCurrentEnergyAmount());
        // The claim also uses up one of the ten daily ad refills, the same count that the energy
        // popup draws on.
        Assert.Equal(9, _game.Registry.DailyEnergyController!.GetRemainingDailyEnergyWithAdPurchaseCount());
    }

    /// <summary>
    /// Reads the text component under the manager, so the comparisons are made on the displayed
    /// string. A missing manager or text fails the test here.
    /// </summary>
    private static string Text(MultipleTextManager? text) => text!.GameObject.GetComponentInChildren<Text>()!.Value;
}
