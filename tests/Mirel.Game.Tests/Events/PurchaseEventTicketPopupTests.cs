/*
 * Buys event tickets through the popups of both events and checks money, tickets and the order of
 * the callbacks. The callbacks write into one shared list, which shows what ran and in which
 * order. The same steps serve the defence and the space event; a delegate picks the ticket counter
 * to read. The popup's close callback marks the end, so the results are read after it has run.
 */
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Events;

namespace Mirel.Game.Tests.Events;

public sealed class PurchaseEventTicketPopupTests : IDisposable
{
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 5);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The price is 50 crystals: holding exactly 50 buys, and 49 sends the player to the shop. Both
    /// events are tested on either side of that limit.
    /// </summary>
    [Theory]
    [InlineData(false, 50, true)]
    [InlineData(false, 49, false)]
    [InlineData(true, 50, true)]
    [InlineData(true, 49, false)]
    public void Enough_crystals_buy_five_tickets_after_the_callback_and_too_few_hand_over_to_the_shop_both_closing(bool space, int crystals, bool bought)
    {
        _game.SettleMenu();
        _game.User.SetCrystal(crystals);
        // Holds the method and not its result, so each call reads the current count of the chosen
        // event.
        Func<int> held = space
            ? _game.Registry.SpaceMissionEventTicketController!.GetCurrentSpaceMissionEventTicketAmount
            : _game.Registry.TowerChallengeEventTicketController!.GetCurrentMirelDefenceEventTicketAmount;
        var before = held();
        var calls = new List<string>();
        // Notes how many tickets have been added by the time the callback runs. "purchase 0"
        // therefore proves that the callback comes before the tickets are granted.
        Action purchase = () => calls.Add($"purchase {held() - before}");
        Action shop = () => calls.Add("shop");
        Action close = () => calls.Add("close");
        var popups = _game.Registry.PopupController!;
        if (space)
        {
            popups.ShowPurchaseSpaceMissionEventTicketPopup(new PurchaseSpaceMissionEventTicketPopupArgs(purchase, shop, null, close));
        }
        else
        {
            popups.ShowPurchaseTowerChallengeEventTicketPopup(new PurchaseTowerChallengeEventTicketPopupArgs(purchase, shop, null, close));
        }

        _game.RunUntil(() => popups.GetCurrentActivePopup() is PurchaseEventTicketPopup, 300, "the ticket popup never opened");
        _game.Step(2);
        var popup = (PurchaseEventTicketPopup)popups.GetCurrentActivePopup()!;
        // The space popup is a kind of the common ticket popup, so the wait above accepts both
        // events. This check makes sure the right one opened.
        Assert.Equal(space, popup is PurchaseSpaceMissionEventTicketPopup);
        Assert.Equal("x5", EventHubTests.Text(popup.RewardAmountText));
        Assert.Equal("Chances Today: 1", EventHubTests.Text(popup.ChancesText));
        Assert.Equal("50", EventHubTests.Text(popup.PriceText));

        popup.PurchaseButton!.Click();
        _game.RunUntil(() => calls.Contains("close"), 300, "the ticket popup never closed");

        // Comparing the whole list also rules out a second call, or the purchase and the shop both
        // being called.
        Assert.Equal(bought ? ["purchase 0", "close"] : ["shop", "close"], calls);
        Assert.Equal(before + (bought ? 5 : 0), held());
        // A purchase takes the 50 crystals down to 0, while a refused one leaves the 49 untouched.
        Assert.Equal(bought ? 0 : crystals, _game.User.GetCrystal());

        // Each event's tickets are spent under a reason of their own.
        var reason = space ? "purchase-space-mission-event-ticket" : "purchase-mirel-defence-event-ticket";
        // Counts the spending lines in the support log that end with this event's reason: exactly
        // one after a purchase, none after a refusal. Matching the end of the line keeps a longer
        // reason from counting.
        Assert.Equal(bought ? 1 : 0, _game.SupportLines().Count(l => l.Contains("Consume Crystal", StringComparison.Ordinal) && l.EndsWith("Loc: " + reason, StringComparison.Ordinal)));
    }
}
