/*
 * Exercises purchases from the product table, through the store's confirm dialog, to the user's
 * balances and the stored marks of granted transactions. BuyProduct takes the way through the
 * dialog, while DeliverPurchase hands over a store result directly, so a test can choose the
 * transaction id and whether it was a real payment. Grants are checked against balances read
 * beforehand. The crash and upgrade tests also relaunch the game, so what they see afterwards has
 * to come from its stores.
 */
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Shop;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Platform.Store;

namespace Mirel.Game.Tests.Shop;

public sealed class PurchaseControllerTests : IDisposable
{
    /// <summary>
    /// Level 1 keeps the gold multiplier at 1, so the tests that do not change the level see the
    /// table's base amounts.
    /// </summary>
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 1);

    public PurchaseControllerTests() => _game.SettleMenu();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The fraction is dropped before the multiplication: at level 50 the first gold pack gives 5 x
    /// 100 = 500, where an unfloored 5.9 would give 590.
    /// </summary>
    [Theory]
    [InlineData(ProductTypes.GoldPack1, 1, 0, 100)]
    [InlineData(ProductTypes.GoldPack1, 11, 0, 200)]
    [InlineData(ProductTypes.GoldPack1, 50, 0, 500)] // 5.9 floors to 5
    [InlineData(ProductTypes.GoldPack1, 11, 1, 100)] // 1.5 floors to 1
    [InlineData(ProductTypes.EpicOffer, 21, 0, 30000)]
    [InlineData((ProductTypes)999, 11, 0, 200)] // an unknown product reads as the first gold pack
    public void Gold_contents_scale_with_the_whole_part_of_the_level_multiplier(ProductTypes product, int level, int abSwitch, int gold)
    {
        _game.User.SetCurrentLevelId(level);
        // The switch slows the growth: level 11 has a whole part of 2 with it at 0, but a
        // multiplier of 1.5 with it at 1. It is set before the table is asked.
        _game.Registry.ConfigController!.SetIntConfig("level_gold_multiplier_ab", abSwitch);

        var reward = _game.ProductTable().GetAppropriateIAPRewardFromProductType(product);

        Assert.Equal(gold, reward.goldAmount);
        // The rows other than the Epic Offer expect no crystals and a price of $0.99. That
        // includes the unknown product 999, which takes both content and price from the first gold
        // pack.
        Assert.Equal(product == ProductTypes.EpicOffer ? 1000 : 0, reward.crystalAmount);
        Assert.Equal(product == ProductTypes.EpicOffer ? 5.99f : 0.99f, _game.ProductTable().GetAppropriateIAPPriceFromProductType(product));
    }

    [Theory]
    [InlineData(ProductTypes.CrystalPack2, "Buy a crystal pack for $4.99?\n500 crystals")]
    [InlineData(ProductTypes.EnergyPack1, "Buy an energy pack for $0.99?\n30 energy")]
    [InlineData(ProductTypes.WelcomeOfferV2, "Buy the Welcome Offer for $0.99?\n5000 gold, 500 crystals, Shotgun, no ads")]
    [InlineData(ProductTypes.SeasonPass, "Buy the premium pass for $9.99?")]
    public void The_stores_confirm_names_the_product_its_price_and_what_it_holds(ProductTypes product, string question)
    {
        _game.Purchases().BuyProduct(product);
        _game.Step();

        // The dialog's text goes on after a blank line, so the match is on the beginning, with the
        // two line breaks included to prove that the question ends there.
        Assert.Contains(UIQuery.VisibleTexts(_game.Loop), t => t.StartsWith(question + "\n\n", StringComparison.Ordinal));
        // Declining ends the purchase this test opened, so none is left pending when the host is
        // disposed.
        _game.AnswerStoreDialog(buy: false);
    }

    [Theory]
    [InlineData(ProductTypes.CrystalPack1, 0.99f, 0, 80, 0)]
    [InlineData(ProductTypes.CrystalPack6, 99.99f, 0, 14000, 0)]
    [InlineData(ProductTypes.EnergyPack2, 4.99f, 0, 0, 200)]
    [InlineData(ProductTypes.GoldPack6, 99.99f, 17500, 0, 0)]
    [InlineData(ProductTypes.WelcomeOfferV2, 0.99f, 5000, 500, 0)]
    [InlineData(ProductTypes.SeasonPass, 9.99f, 0, 0, 0)]
    public void Table_rows_hold_the_price_and_content(ProductTypes product, float usd, int gold, int crystals, int energy)
    {
        var reward = _game.ProductTable().GetAppropriateIAPRewardFromProductType(product);
        Assert.Equal(usd, _game.ProductTable().GetAppropriateIAPPriceFromProductType(product));
        Assert.Equal((gold, crystals, energy), (reward.goldAmount, reward.crystalAmount, reward.energyAmount));
        // Of these rows the welcome offer alone removes the ads.
        Assert.Equal(product == ProductTypes.WelcomeOfferV2, reward.isAdsRemoved);
    }

    [Fact]
    public void A_confirmed_purchase_is_granted_once_and_a_cancelled_one_not_at_all()
    {
        var purchases = _game.Purchases();
        var succeeded = new List<ProductTypes>();
        var failed = new List<string>();
        // Successes and failures are collected apart, so the test can show that an attempt ended
        // in one way and not in both.
        purchases.OnPurchaseItemSucceed += (p, _, _) => succeeded.Add(p);
        purchases.OnPurchaseItemFailed += (_, reason) => failed.Add(reason);
        var crystals = _game.User.GetCrystal();

        purchases.BuyProduct(ProductTypes.CrystalPack2);
        Assert.True(_game.IsStoreDialogShown());
        Assert.Equal(crystals, _game.User.GetCrystal()); // nothing before the buyer confirms
        purchases.BuyProduct(ProductTypes.CrystalPack3); // a second purchase while one is open is refused
        _game.AnswerStoreDialog(buy: false);
        Assert.Equal(crystals, _game.User.GetCrystal());
        Assert.Empty(succeeded);
        // The order matters: the refusal of the second product is reported while the first dialog
        // is still open, and the cancellation of the first follows when it is answered.
        Assert.Equal(["another purchase is open", LocalStoreService.CancelledError], failed);

        // The cancelled purchase no longer blocks a new one, so the same product can be tried
        // again.
        purchases.BuyProduct(ProductTypes.CrystalPack2);
        _game.AnswerStoreDialog(buy: true);
        Assert.Equal(crystals + 500, _game.User.GetCrystal());
        Assert.Equal([ProductTypes.CrystalPack2], succeeded);
        Assert.Contains(ProductTypes.CrystalPack2, _game.User.GetPurchasedProductTypes());

        // The local store moves no money: nothing counts as a payment.
        Assert.Equal(0, _game.User.GetTotalPaymentCount());
        Assert.Equal(0f, _game.User.GetTotalPaymentInUsd());
        Assert.False(_game.User.GetIsPayer());
    }

    [Fact]
    public void A_redelivered_transaction_is_not_granted_again()
    {
        var purchases = _game.Purchases();
        _game.User.SetEnergyAmount(20);
        // The same receipt, and with it the same transaction id, is delivered twice below.
        var receipt = new StorePurchaseResult(true, "energy", "tx-1", false, string.Empty);

        purchases.DeliverPurchase(ProductTypes.EnergyPack6, receipt);
        purchases.DeliverPurchase(ProductTypes.EnergyPack6, receipt);

        // 20 + 5250 = 5270; a second grant would make it 10520.
        Assert.Equal(5270, _game.Registry.EnergyController!.GetCurrentEnergyAmount()); // no upper cap
    }

    [Fact]
    public void A_real_payment_counts_once_and_a_repeat_of_a_one_time_product_grants_only_its_flags()
    {
        var purchases = _game.Purchases();
        var gold = _game.User.GetGold();
        var weapons = _game.User.GetWeaponInventory().Count;

        // The true flag marks a real payment, which makes the payment count, the sum in dollars
        // and the payer flag move, unlike a purchase from the local store.
        purchases.DeliverPurchase(ProductTypes.WelcomeOfferV2, new StorePurchaseResult(true, "offer", "tx-a", true, string.Empty));
        Assert.Equal(gold + 5000, _game.User.GetGold());
        Assert.Equal(weapons + 1, _game.User.GetWeaponInventory().Count);
        Assert.Equal((1, 0.99f, true, true), (_game.User.GetTotalPaymentCount(), _game.User.GetTotalPaymentInUsd(), _game.User.GetIsPayer(), _game.User.GetIsAdsRemoved()));

        // The flag is cleared first, so finding it set again below proves that the repeat delivery
        // restored it.
        _game.User.SetIsAdsRemoved(false);
        // A new transaction id gets past the check for repeated transactions. What holds back the
        // gold, the weapon and the payment count is that this one-time product is already owned.
        purchases.DeliverPurchase(ProductTypes.WelcomeOfferV2, new StorePurchaseResult(true, "offer", "tx-b", true, string.Empty));
        Assert.Equal(gold + 5000, _game.User.GetGold());
        Assert.Equal(weapons + 1, _game.User.GetWeaponInventory().Count);
        Assert.Equal(1, _game.User.GetTotalPaymentCount());
        Assert.True(_game.User.GetIsAdsRemoved());
    }

    [Theory]
    [InlineData(ProductTypes.GoldPack2, false)]
    [InlineData(ProductTypes.GoldPack2, true)]
    [InlineData(ProductTypes.WelcomeOfferV2, false)]
    [InlineData(ProductTypes.WelcomeOfferV2, true)]
    public void A_transaction_redelivered_after_a_crash_is_granted_exactly_once(ProductTypes product, bool writeLands)
    {
        var gold = _game.User.GetGold();
        // Read from the table and not written as a number, so the same body serves both the gold
        // pack and the offer.
        var content = _game.ProductTable().GetAppropriateIAPRewardFromProductType(product).goldAmount;
        var receipt = new StorePurchaseResult(true, "bought", "tx-crash", false, string.Empty);

        // A folder in the way of the temporary file fails the protected store's write, as a full disk does.
        var blocker = writeLands ? null : Directory.CreateDirectory(Path.Combine(_game.DataPath, GameServices.ProtectedStoreFileName) + ".tmp");
        _game.Purchases().DeliverPurchase(product, receipt);
        // The gold is there in the running game even when the write failed; the difference shows
        // after the relaunch.
        Assert.Equal(gold + content, _game.User.GetGold());
        // Removed before the relaunch, so that writes in the new run can land.
        blocker?.Delete();
        _game.KillAndRelaunch();

        // Either both the content and its mark survived, or neither did.
        Assert.Equal(writeLands ? gold + content : gold, _game.User.GetGold());
        Assert.Equal(writeLands, _game.User.GetPurchasedProductTypes().Contains(product));
        // If the first write was lost, the first of these two deliveries grants and the second is
        // refused; if it landed, both are refused. Both cases end at the same balance.
        _game.Purchases().DeliverPurchase(product, receipt);
        _game.Purchases().DeliverPurchase(product, receipt);
        Assert.Equal(gold + content, _game.User.GetGold());
        _game.Step();
        _game.KillAndRelaunch();
        // After another kill the receipt comes once more, which shows that the mark itself reached
        // the store and was not just held in memory.
        _game.Purchases().DeliverPurchase(product, receipt);
        Assert.Equal(gold + content, _game.User.GetGold());
    }

    [Fact]
    public void A_transaction_an_older_build_marked_in_the_plain_store_stays_granted()
    {
        var gold = _game.User.GetGold();
        var stores = _game.Loop.GetSystem<GameStores>()!;
        // The key holds ids separated by commas. The test delivers the second one, so comparing
        // the whole string or its first entry would not be enough.
        stores.Plain.SetString(PurchaseController.GrantedTransactionsKey, "tx-old,tx-older");
        stores.Flush();
        // The flush puts the list on disk and the relaunch makes the game start from it, as after
        // an update.
        _game.Relaunch();

        _game.Purchases().DeliverPurchase(ProductTypes.GoldPack2, new StorePurchaseResult(true, "bought", "tx-older", false, string.Empty));

        Assert.Equal(gold, _game.User.GetGold());
    }
}
