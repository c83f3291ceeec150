/*
 * Drives the ticket purchase popup in a hosted menu game, once with exactly 50 crystals and once
 * with 49, one short of the price. The popup answers through callbacks that append to one shared
 * list, so the test can check which callbacks ran and in what order. Ticket and crystal balances
 * are then compared with the starting amounts.
 */
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Events;

namespace Mirel.Game.Tests.Events;

public sealed class PurchaseTowerChallengeEventTicketPopupTests : IDisposable
{
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 5);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(50, true)]
    [InlineData(49, false)]
    public void Enough_crystals_buy_five_tickets_after_the_callback_and_too_few_hand_over_to_the_shop_both_closing(int crystals, bool bought)
    {
        _game.SettleMenu();
        _game.User.SetCrystal(crystals);
        var tickets = _game.Registry.TowerChallengeEventTicketController!;
        var before = tickets.GetCurrentMirelDefenceEventTicketAmount();
        var calls = new List<string>();
        // The purchase callback records the ticket gain at the moment it runs. The expected
        // "purchase 0" therefore pins the order: callback first, five tickets afterwards.
        _game.Registry.PopupController!.ShowPurchaseTowerChallengeEventTicketPopup(new PurchaseTowerChallengeEventTicketPopupArgs(
            () => calls.Add($"purchase {tickets.GetCurrentMirelDefenceEventTicketAmount() - before}"),
            () => calls.Add("shop"),
            null,
            () => calls.Add("close")));
        _game.RunUntil(() => _game.Registry.PopupController.GetCurrentActivePopup() is PurchaseTowerChallengeEventTicketPopup, 300, "the ticket popup never opened");
        _game.Step(2);
        var popup = (PurchaseTowerChallengeEventTicketPopup)_game.Registry.PopupController.GetCurrentActivePopup()!;
        Assert.Equal("x5", EventHubTests.Text(popup.RewardAmountText));
        Assert.Equal("Chances Today: 1", EventHubTests.Text(popup.ChancesText));

        popup.PurchaseButton!.Click();
        _game.RunUntil(() => calls.Contains("close"), 300, "the ticket popup never closed");

        Assert.Equal(bought ? ["purchase 0", "close"] : ["shop", "close"], calls);
        Assert.Equal(before + (bought ? 5 : 0), tickets.GetCurrentMirelDefenceEventTicketAmount());
        // A purchase at 50 leaves 0 crystals, while at 49 the balance stays at 49 because the shop
        // is offered instead.
        Assert.Equal(bought ? 0 : crystals, _game.User.GetCrystal());
    }
}
