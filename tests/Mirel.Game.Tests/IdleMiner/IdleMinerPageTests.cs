/*
 * Drives the idle miner the way a player does: the menu bar's button opens the page, popup buttons
 * are clicked, and the outcome is checked both on the labels and in the user's record. Each test
 * first calls Settle, then reaches a page or popup through OpenPage or Open, which run frames
 * until the wanted one is active. Time comes from two sources, game seconds that move the page's
 * items and the device clock that stands for hours away. The expected figures rest on a
 * first-level gold mine making 10 an hour and holding eight hours' worth.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Events;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.IdleMiner;

namespace Mirel.Game.Tests.IdleMiner;

public sealed class IdleMinerPageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one plays on its own host
    /// and levels, tokens or clock changes don't carry over.
    /// </summary>
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 5);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_menu_button_opens_the_page_and_a_collect_after_eight_hours_pays_the_full_storage()
    {
        var menu = Settle();
        var bar = (MenuIdleMinerBarUI)menu.MenuIdleMinerBarUI!;
        Assert.True(bar.GameObject.ActiveInHierarchy);
        Assert.True(bar.AlertBadge!.ActiveSelf); // never credited: the alert shows

        var page = OpenPage(bar);
        Assert.True(_game.Miner().IsFillRoutineRunning);
        _game.RunGameSeconds(3f);
        Assert.True(page.MovingItemCount > 0);
        Assert.Equal("10/hr", Text(page.MinesUIDataList[0].MineProductionText));

        // Three seconds have already run, so the eight that follow reach 11 s and cross the dump
        // at 10 s. The clock has to move first, or that dump would find only seconds of
        // production.
        _game.MoveDeviceClock(TimeSpan.FromHours(8));
        _game.RunGameSeconds(8f); // past the first dump at 10 s, which updates the pile
        Assert.False(_game.Miner().IsSomeMineStillWorking());
        Assert.Equal(2, page.ShownPileImage);

        page.CollectButton!.Click();
        var popup = Open<IdleMinerCollectRewardsPopup>();
        _game.Step(2);
        // Eight hours at 10 gold an hour make 80, and at 1 an hour make 8.
        Assert.Equal(("80", "8", "8"), (Text(popup.GoldAmountText), Text(popup.CrystalAmountText), Text(popup.HammerAmountText)));
        Assert.Equal(("10/h", "1/h"), (Text(popup.GoldRateText), Text(popup.CrystalRateText)));
        // A full storage has nothing to count down to, so the capacity label takes the timer's
        // place.
        Assert.True(popup.MaxCapacityText!.ActiveSelf);
        Assert.False(popup.TimerText!.GameObject.ActiveSelf);

        // Read before the click, so the check is on what was added, whatever the player started
        // with.
        var (gold, crystals, hammers) = (_game.User.GetGold(), _game.User.GetCrystal(), _game.User.GetHammerToken());
        popup.CollectButton!.Click();
        _game.RunUntil(() => _game.Registry.PopupController!.GetCurrentActivePopup() is null, 300, "the collect popup never closed");
        Assert.Equal((gold + 80, crystals + 8, hammers + 8), (_game.User.GetGold(), _game.User.GetCrystal(), _game.User.GetHammerToken()));
        Assert.Equal(0, _game.User.GetMineData(MineTypes.GoldMine).MineTotalCollected);
        // The pile image goes from 2 for the full storage to -1 once it is emptied.
        Assert.Equal(-1, page.ShownPileImage);

        page.ExitButton!.Click();
        // Closing may destroy the page or only deactivate it, and either ends the wait. IsAlive is
        // asked first so that a destroyed page's GameObject is not read.
        _game.RunUntil(() => !page.IsAlive() || !page.GameObject.ActiveInHierarchy, 300, "the page never closed");
        Assert.False(_game.Miner().IsFillRoutineRunning);
    }

    [Fact]
    public void A_page_that_goes_away_without_its_exit_stops_the_crediting()
    {
        var menu = Settle();
        var page = OpenPage((MenuIdleMinerBarUI)menu.MenuIdleMinerBarUI!);
        Assert.True(_game.Miner().IsFillRoutineRunning);

        // Destroying the object bypasses ExitButton, so the routine must stop through the page's
        // own teardown.
        page.GameObject.Destroy();
        _game.Step(2);

        Assert.False(_game.Miner().IsFillRoutineRunning);
    }

    [Fact]
    public void The_collect_popup_counts_down_to_full_and_refuses_with_nothing_whole()
    {
        Settle();
        var miner = _game.Miner();
        // At first-level rates gold lacks 20 of 80 at 10 an hour, two hours, and crystals lack 2
        // of 8 at 1 an hour, also two. Hammers lack one hour, so the timer must show the longest
        // wait, 02:00:00.
        _game.User.GetMineData(MineTypes.GoldMine).MineTotalCollected = 60f;
        _game.User.GetMineData(MineTypes.CrystalMine).MineTotalCollected = 0.75f * 8f;
        _game.User.GetMineData(MineTypes.HammerMine).MineTotalCollected = 7f;
        miner.InitializeVariables();
        // Stamping the storage with the current server time leaves no elapsed time to credit on
        // top of the amounts set above, which would shorten the countdown.
        _game.User.SetIdleMinerStorageLastUpdatedTimestampSeconds(_game.Registry.TimeController!.GetServerUTCTimestampInSeconds());
        _game.Registry.PopupController!.ShowIdleMinerCollectRewardsPopup(miner.GetCollectRewardsPopupArgs());
        var popup = Open<IdleMinerCollectRewardsPopup>();
        _game.Step(2);
        Assert.Equal("02:00:00", Text(popup.TimerText));
        Assert.False(popup.MaxCapacityText!.ActiveSelf);

        // Half a unit in each mine rounds down to nothing payable. The records change while the
        // popup is open, so the click has to go by the current amounts and not those it opened
        // with.
        foreach (var type in new[] { MineTypes.GoldMine, MineTypes.CrystalMine, MineTypes.HammerMine })
        {
            _game.User.GetMineData(type).MineTotalCollected = 0.5f;
        }

        popup.CollectButton!.Click();
        _game.Step(2);
        // A refusal leaves the same popup open and gives its reason as a floating text.
        Assert.Same(popup, _game.Registry.PopupController.GetCurrentActivePopup());
        Assert.Contains(_game.Registry.InformationTextController!.Texts, t => t.Value == "No Afk Rewards Yet");
    }

    [Fact]
    public void Upgrades_from_level_ten_cost_ten_then_fifteen_and_too_few_pickaxes_change_nothing()
    {
        Settle();
        var miner = _game.Miner();
        _game.User.GetMineData(MineTypes.HammerMine).MineLevel = 10;
        // Thirty pickaxes cover the upgrades at 10 and 15 and leave 5, too few for the next one at
        // 15.
        _game.User.SetPickaxeToken(30);
        miner.InitializeVariables();
        _game.Registry.PopupController!.ShowIdleMinerUpgradeMinePopup(miner.GetUpgradeMinePopupArgs(MineTypes.HammerMine, 1)!);
        var popup = Open<IdleMinerUpgradeMinePopup>();
        _game.Step(2);
        Assert.Equal(("Wrench Mine", "Upgrade to earn more hammers"), (popup.NameText!.Value, Text(popup.DescriptionText)));
        Assert.Equal(("10", "1.90/h", "2/h"), (Text(popup.CostText), Text(popup.BeforeText), Text(popup.AfterText)));

        popup.UpgradeButton!.Click();
        // No frame is stepped between click and check, so the price, both rates and the balance
        // must be up to date when the click returns.
        Assert.Equal(("15", "2/h", "2.05/h", 20), (Text(popup.CostText), Text(popup.BeforeText), Text(popup.AfterText), _game.User.GetPickaxeToken()));
        popup.UpgradeButton.Click();
        Assert.Equal((12, 5), (_game.User.GetMineData(MineTypes.HammerMine).MineLevel, _game.User.GetPickaxeToken()));

        // With 5 pickaxes against a price of 15, level, balance and price must stay as they were.
        popup.UpgradeButton.Click();
        Assert.Equal((12, 5, "15"), (_game.User.GetMineData(MineTypes.HammerMine).MineLevel, _game.User.GetPickaxeToken(), Text(popup.CostText)));
        Assert.False(popup.UpgradeEnabledLabel!.ActiveSelf);
        _game.Step(2);
        Assert.Contains(_game.Registry.InformationTextController!.Texts, t => t.Value == "Not Enough Pickaxe");
    }

    [Fact]
    public void The_pickaxe_bar_shows_what_the_upgrades_cost_and_follows_their_spend()
    {
        var menu = Settle();
        _game.User.SetPickaxeToken(30);
        // At level ten the next upgrade costs 10, which takes the bar from 30 to 20.
        _game.User.GetMineData(MineTypes.HammerMine).MineLevel = 10;
        _game.Miner().InitializeVariables();
        var page = OpenPage((MenuIdleMinerBarUI)menu.MenuIdleMinerBarUI!);
        var bar = page.PickaxeBarUI!;
        _game.Step(2);
        Assert.True(bar.GameObject.ActiveInHierarchy);
        Assert.False(bar.AddParent!.ActiveInHierarchy);
        Assert.Equal("30", bar.PickaxeText!.Value);

        page.ShowHammerIdleMinerUpgradeMinePopup();
        var popup = Open<IdleMinerUpgradeMinePopup>();
        _game.Step(2);
        // The popup does the spending while the bar belongs to the page, so this shows that the
        // bar follows the balance within one frame.
        popup.UpgradeButton!.Click();
        _game.Step();
        Assert.Equal(("20", 20), (bar.PickaxeText.Value, _game.User.GetPickaxeToken()));
    }

    // The menu settles offline; the miner then credits as online.
    private Mirel.Game.Controllers.SceneControllers.MenuSceneController Settle()
    {
        var menu = _game.SettleMenu();
        _game.SetOnline(true);
        return menu;
    }

    /// <summary>
    /// Reads the Text component on the manager's own object; a null manager or a missing component
    /// throws and fails the test.
    /// </summary>
    private static string Text(Mirel.Game.Helpers.MultipleTextManager? text) => text!.GetComponent<Text>()!.Value;

    private IdleMinerPage OpenPage(MenuIdleMinerBarUI bar)
    {
        bar.BarButton!.Click();
        _game.RunUntil(() => _game.Registry.PageController!.GetCurrentActivePage() is IdleMinerPage, 300, "the miner page never opened");
        return (IdleMinerPage)_game.Registry.PageController!.GetCurrentActivePage()!;
    }

    /// <summary>
    /// Waits up to 300 frames for a popup of this type to be the active one; on a timeout the
    /// message names the type.
    /// </summary>
    private T Open<T>()
        where T : Mirel.Game.UI.Popup
    {
        _game.RunUntil(() => _game.Registry.PopupController!.GetCurrentActivePopup() is T, 300, typeof(T).Name + " never opened");
        return (T)_game.Registry.PopupController!.GetCurrentActivePopup()!;
    }
}
