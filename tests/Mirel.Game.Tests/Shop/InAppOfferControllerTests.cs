/*
 * Drives the in-app offer ladder through a hosted game at level 3: which offer is current, what it
 * grants, when its UI shows and how its cards are coloured. Purchases are delivered through the
 * purchase controller and the outcome is read back from the offers controller and the user data,
 * so the ladder test covers the link between them. xUnit builds a new instance per test, so the
 * constructor settles a fresh menu before a test body runs and Dispose tears the host down after
 * it.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.Shop;
using Mirel.Platform.Store;

namespace Mirel.Game.Tests.Shop;

public sealed class InAppOfferControllerTests : IDisposable
{
    /// <summary>
    /// Level 3 is the lowest level at which the offer shows; the tests below drop to 2 to see it
    /// hide.
    /// </summary>
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 3);

    public InAppOfferControllerTests() => _game.SettleMenu();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_ladder_moves_by_the_product_bought_and_ends_after_the_mythic_offer()
    {
        var offers = _game.Offers();
        var completed = new List<InAppOfferTypes>();
        // Subscribed before the first delivery, so the list holds the full sequence that is
        // compared at the end.
        offers.OnInAppOfferPurchaseComplete += completed.Add;
        var tx = 0;
        // The counter gives a new transaction id per call (tx-0, tx-1 and so on), so the second
        // welcome offer below arrives as a new transaction and not as the same receipt sent twice.
        void Buy(ProductTypes p) => _game.Purchases().DeliverPurchase(p, new StorePurchaseResult(true, "id", $"tx-{tx++}", false, string.Empty));

        Assert.Equal((InAppOfferTypes.WelcomeOffer, ProductTypes.WelcomeOfferV2, "$0.99"), Current());
        Buy(ProductTypes.WelcomeOfferV2);
        Assert.Equal((InAppOfferTypes.EpicOffer, ProductTypes.EpicOffer, "$5.99"), Current());

        // A repeat delivery of the welcome offer, and a pack, leave the ladder where it is.
        Buy(ProductTypes.WelcomeOfferV2);
        Buy(ProductTypes.CrystalPack1);
        Assert.Equal(InAppOfferTypes.EpicOffer, offers.GetCurrentInAppOfferType());

        // A stale card's purchase records the offer it sold, not the one current now.
        Buy(ProductTypes.LegendaryOffer);
        // Epic was current when Legendary was delivered, yet the ladder stands at Mythic: the next
        // step is counted from the product bought, and Epic is passed over.
        Assert.Equal(InAppOfferTypes.MythicOffer, offers.GetCurrentInAppOfferType());
        Buy(ProductTypes.MythicOffer);
        Assert.Equal(InAppOfferTypes.None, offers.GetCurrentInAppOfferType());
        Assert.False(offers.ShouldShowMenuInAppOfferUI());
        Assert.False(offers.ShouldShowShopPageInAppOfferUI());
        // Five deliveries leave three entries. The repeated welcome offer and the crystal pack
        // raise no completion, and the skipped Epic offer is missing here and in the user's
        // record.
        Assert.Equal([InAppOfferTypes.WelcomeOffer, InAppOfferTypes.LegendaryOffer, InAppOfferTypes.MythicOffer], completed);
        Assert.Equal([InAppOfferTypes.WelcomeOffer, InAppOfferTypes.LegendaryOffer, InAppOfferTypes.MythicOffer], _game.User.GetPurchasedInAppOfferTypes());
    }

    [Fact]
    public void The_welcome_offer_bundles_scaled_gold_crystals_and_the_weapon_and_hides_below_level_three()
    {
        var reward = _game.Offers().GetAppropriateInAppOfferReward(InAppOfferTypes.WelcomeOffer);
        // The gold is the same 5000 that the product table gives at level 1, because the level
        // multiplier counts by its whole part and that is still 1 at level 3.
        Assert.Equal((5000, 500, EquipmentTypes.Weapon, 80), (reward.GoldAmount, reward.CrystalAmount, reward.EquipmentReward!.equipmentType, reward.EquipmentReward.equipmentId));
        Assert.True(_game.Offers().ShouldShowMenuInAppOfferUI());

        _game.User.SetCurrentLevelId(2);
        Assert.False(_game.Offers().ShouldShowMenuInAppOfferUI());
        Assert.False(_game.Offers().ShouldShowInAppOfferPopupAutomatic());
    }

    [Fact]
    public void The_shop_card_and_the_popup_colour_the_offers_weapon_card_in_its_raritys_colours()
    {
        var equipment = _game.Registry.EquipmentController!;
        var reward = _game.Offers().GetAppropriateInAppOfferReward(InAppOfferTypes.WelcomeOffer);
        // The reward carries just an equipment type and id, so the expected colours are found by
        // going from reward to config info to rarity config.
        var rarity = equipment.ConvertEquipmentConfigInfoToRarityConfig(equipment.ConvertEquipmentRewardToEquipmentConfigInfo(reward.EquipmentReward))!;
        var shop = _game.ShopMenuPage();
        shop.PreparePage();
        _game.Offers().ShowInAppOfferPopup(null);
        // The popup does not open within the call, so the game runs on until it is the active one,
        // with a limit that fails the test by message.
        _game.RunUntil(() => _game.Registry.PopupController!.GetCurrentActivePopup() is InAppOfferPopup, 300, "the offer popup never opened");
        var popup = (InAppOfferPopup)_game.Registry.PopupController!.GetCurrentActivePopup()!;

        // Card and popup share the same kind of visuals object, so one loop holds both to the same
        // four colours, in the order background, decoration, top shadow, glow.
        foreach (var visuals in new[] { shop.InAppOfferPackItemUI!.Visuals, popup.Visuals })
        {
            Assert.Equal(
                [rarity.RarityItemBackgroundColor, rarity.RarityItemDecorationColor, rarity.RarityItemTopShadowColor, rarity.RarityItemGlowColor],
                new[] { visuals.ItemBackgroundImage, visuals.ItemDecorationImage, visuals.ItemTopShadowImage, visuals.ItemGlowImage }.Select(i => i!.Color));
        }
    }

    [Theory]
    [InlineData(false, 5, false, true)] // never shown: the first suitable arrival
    [InlineData(true, 1, false, true)] // the first arrival of an app start
    [InlineData(true, 2, false, false)] // a lost level, but fewer than three arrivals since
    [InlineData(true, 4, false, true)]
    [InlineData(true, 4, true, false)] // after a won level
    public void The_automatic_popup_follows_the_arrivals_since_its_last_opening(bool shownBefore, int arrivals, bool lastLevelWon, bool expected)
    {
        var session = _game.Registry.SessionDataController!;
        session.MenuTotalShowCount = 1;
        // Opening at arrival 1 fixes the point the later arrivals are counted from. The popup is
        // then closed at once so that it is not still active when the question is asked.
        _game.Offers().ShowInAppOfferPopupAutomatic(null); // remembers arrival 1
        _game.Registry.PopupController!.CloseActivePopupImmediate(null);
        // Both flags are written after the opening, so the row's values are the ones the final
        // check sees, whatever the opening itself stored.
        _game.User.SetIsFirstInAppOfferShown(shownBefore);
        _game.User.SetIsLastLevelSucceedLevel(lastLevelWon);
        // With 4 arrivals, 4 - 1 = 3 have passed since the opening, which is enough after a lost
        // level; with 2 just one has passed.
        session.MenuTotalShowCount = arrivals;

        Assert.Equal(expected, _game.Offers().ShouldShowInAppOfferPopupAutomatic());
    }

    /// <summary>
    /// Derives product and price from the one current type, so a single tuple comparison shows that
    /// the three lookups agree.
    /// </summary>
    private (InAppOfferTypes, ProductTypes, string) Current()
    {
        var type = _game.Offers().GetCurrentInAppOfferType();
        return (type, Mirel.Game.Controllers.Shop.InAppOfferController.GetProductTypeFromInAppOfferType(type), _game.Offers().GetAppropriateInAppOfferPrice(type));
    }
}
