/*
 * Covers the season pass purchase popup, from opening through the sync wait to a store success,
 * and the rainbow fury claim page. The constructor sets the device online and stores a running
 * season, then tests open the popup through the controller and let game time pass so that it can
 * appear. A purchase counts when the store result is delivered, not when the button is pressed.
 * The popup is searched for anew at each access, so a closed popup reads as null.
 */
using Mirel.Game.Content.BattlePass;
using Mirel.Game.Controllers.BattlePass;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.Model.RainbowFury;
using Mirel.Game.Tests.Events;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.Tests.Shop;
using Mirel.Game.UI.BattlePass;
using Mirel.Game.UI.RainbowFury;
using Mirel.Game.UI.Shop;
using Mirel.Platform.Store;

namespace Mirel.Game.Tests.BattlePass;

public sealed class BattlePassPurchasePopupTests : IDisposable
{
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 5);

    public BattlePassPurchasePopupTests()
    {
        // Being online does not mean that a sync succeeds: no server answers here, which the
        // timeout test depends on.
        _game.SetOnline(true);
        _game.User.SetTotalLevelPlayCount(5);
        _game.User.SetBattlePassData(new BattlePassData("s1", _game.ServerNow + 36000));
    }

    public void Dispose() => _game.Dispose();

    private BattlePassController Pass => _game.Registry.BattlePassController!;

    /// <summary>
    /// Finds the instance under its clone name first, then under the plain template name, and gives
    /// null when neither is in the scene.
    /// </summary>
    private BattlePassPurchasePopup? Popup => _game.Loop.Find(BattlePassPurchasePopupContent.TemplateName + "(Clone)")?.GetComponent<BattlePassPurchasePopup>()
        ?? _game.Loop.Find(BattlePassPurchasePopupContent.TemplateName)?.GetComponent<BattlePassPurchasePopup>();

    /// <summary>
    /// Joins two ends of a purchase: a sync that times out must leave the popup usable, and a later
    /// store success must grant premium and close it.
    /// </summary>
    [Fact]
    public void A_sync_that_never_completes_gives_the_buttons_back_and_a_store_success_buys_premium()
    {
        var closed = 0;
        var bought = 0;
        Pass.OnBattlePassPurchaseComplete += () => bought++;
        Pass.ShowBattlePassPurchasePopup(() => closed++);
        _game.RunGameSeconds(1f);
        Assert.NotNull(Popup);
        Assert.Equal("$9.99", Popup!.PriceText!.Value);

        // No server here: the sync wait runs into its limit.
        Popup.OnPurchaseButtonClicked();
        Assert.True(Popup.IsWaiting);
        Assert.False(Popup.PurchaseButton!.Interactable);
        // Runs two seconds past the wait limit, so the timeout has certainly been handled before
        // the buttons are checked.
        _game.RunGameSeconds(PurchaseSyncWait.TimeLimitSeconds + 2f);
        Assert.False(Popup.IsWaiting);
        Assert.True(Popup.PurchaseButton.Interactable);
        Assert.False(_game.IsStoreDialogShown());
        Assert.False(Pass.IsBattlePassPremiumPurchased());

        // Delivers a store success directly, without another press. Premium, the completion event
        // and the close callback follow, the last two exactly once.
        _game.Purchases().DeliverPurchase(ProductTypes.SeasonPass, new StorePurchaseResult(true, "id", "tx-1", false, string.Empty));
        _game.RunGameSeconds(1f);
        Assert.True(Pass.IsBattlePassPremiumPurchased());
        Assert.Equal((1, 1), (bought, closed));
        Assert.Null(Popup);
    }

    /// <summary>
    /// The season is checked again when buy is pressed, not only when the popup opens.
    /// </summary>
    [Fact]
    public void After_the_season_ended_buy_says_Season_Pass_finished_and_buys_nothing()
    {
        var popup = OpenPopup();
        _game.User.SetBattlePassData(new BattlePassData("s1", _game.ServerNow - 1)); // ended while the popup stood open
        // Counted after the record is replaced, because storing it may itself mark a sync; the
        // later comparison then covers the press alone.
        var waiting = _game.User.GetWaitingServerSyncTypesList()!.Count;

        popup.OnPurchaseButtonClicked();
        _game.Step();

        Assert.Contains(_game.Registry.InformationTextController!.Texts, t => t.Value == BattlePassPurchasePopup.SeasonFinishedText);
        Assert.False(popup.IsWaiting);
        Assert.Equal(waiting, _game.User.GetWaitingServerSyncTypesList()!.Count); // no sync marked for it
        _game.RunGameSeconds(2f);
        Assert.False(_game.IsStoreDialogShown());
        Assert.False(Pass.IsBattlePassPremiumPurchased());
    }

    /// <summary>
    /// The buy button and the canvas group are separate switches. Running both values shows that
    /// setting one never moves the other, which a single value of true could not reveal.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_popups_input_and_its_buy_button_are_set_apart(bool status)
    {
        var popup = OpenPopup();
        var group = popup.GetComponent<Engine.UI.CanvasGroup>()!;

        popup.SetPurchaseBattlePassButtonInteractableStatus(status);
        Assert.Equal((status, true), (popup.PurchaseButton!.Interactable, group.Interactable));
        popup.SetCanvasInteractableStatus(status);
        popup.SetPurchaseBattlePassButtonInteractableStatus(true);
        Assert.Equal((true, status), (popup.PurchaseButton.Interactable, group.Interactable));
    }

    /// <summary>
    /// Opens the popup without a close callback and waits a second for it to appear. The type
    /// assertion also fails on null, so callers receive a usable popup.
    /// </summary>
    private BattlePassPurchasePopup OpenPopup()
    {
        Pass.ShowBattlePassPurchasePopup(null);
        _game.RunGameSeconds(1f);
        return Assert.IsType<BattlePassPurchasePopup>(Popup);
    }

    [Fact]
    public void The_fury_claim_page_claims_the_earned_booster_and_reports_its_close()
    {
        var fury = _game.Registry.RainbowFuryController!;
        _game.User.SetRainbowFuryData(new RainbowFuryData(20000, true, false));
        var closed = 0;
        fury.ShowRainbowFuryClaimPage(() => closed++);
        _game.RunGameSeconds(1f);
        // Uses the same two-name search as the popup, since the page may or may not carry the
        // clone suffix.
        var page = _game.Loop.Find(RainbowFuryClaimPageContent.TemplateName + "(Clone)")?.GetComponent<RainbowFuryClaimPage>()
            ?? _game.Loop.Find(RainbowFuryClaimPageContent.TemplateName)?.GetComponent<RainbowFuryClaimPage>();
        Assert.NotNull(page);

        page!.OnClaimButtonClicked();
        // The claim flag and the close callback are checked after the page has had a second to
        // close.
        _game.RunGameSeconds(1f);
        Assert.True(fury.IsRainbowFuryClaimed());
        Assert.Equal(1, closed);
    }
}
