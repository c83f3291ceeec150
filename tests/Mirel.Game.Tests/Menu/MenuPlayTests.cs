/*
 * Checks where pressing play on the menu leads: into the level, to an offer of energy, or to a
 * level start popup first. The tests that need a running game build their own host with
 * MenuTestSupport.MenuPlayer and call SettleMenu before acting, because that closes the opening
 * popups and waits until the menu can be dragged. The energy test registers a CapturingPopup
 * template, so it can call the callbacks in the popup's arguments directly instead of clicking.
 * The enemy list test needs no host, since a static method computes the list from plain level
 * data.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.Menu;

public sealed class MenuPlayTests
{
    [Fact]
    public void Play_opens_the_level_which_takes_its_energy()
    {
        using var game = MenuTestSupport.MenuPlayer(levelId: 2);
        var menu = game.SettleMenu();
        // Balance and cost are read before the click, because the last assertion compares against
        // what the player had on the menu.
        var energy = game.User.GetEnergyAmount();
        var cost = game.Registry.EnergyController!.EnergyConsumeAmountPerLevel;
        var started = 0;
        menu.OnEnterGameStarted += () => started++;

        Assert.True(game.Require(Mirel.Game.Content.Scenes.MenuScene.PlayButtonName).GetComponent<Mirel.Engine.UI.Button>()!.Click());
        game.RunUntil(() => game.ActiveScene == "GameplayScene", 600, "play never opened the level");
        // The extra second runs after the scene has changed, so a second start event or a second
        // charge would show in the count and the balance.
        game.RunGameSeconds(1f);

        Assert.Equal(1, started);
        Assert.Equal(GamemodeTypes.Standard, game.Registry.SessionDataController!.LastSelectedGamemodeType);
        Assert.Equal(energy - cost, game.User.GetEnergyAmount());
    }

    [Fact]
    public void Short_of_energy_play_offers_energy_whose_shop_button_and_close_reach_the_menu()
    {
        using var game = MenuTestSupport.MenuPlayer(levelId: 2);
        var menu = game.SettleMenu();
        // The template has to be registered before EnterGame, which is the call that makes the
        // popup appear.
        var offered = CaptureEnergyPopups(game);
        game.User.SetEnergyAmount(0);
        var started = 0;
        menu.OnEnterGameStarted += () => started++;

        menu.EnterGame();
        game.Step(3);

        var args = Assert.Single(offered);
        Assert.Equal(0, started);
        Assert.Equal("MenuScene", game.ActiveScene);
        args.OnShowShopPage!();
        Assert.Equal(MenuPages.ShopMenu, menu.MenuUI!.CurrentMenuPage);

        // The purchase callback leaves the energy bar frozen while the amount changes to 30.
        // Closing the popup has to release it, and the four seconds give the bar time to show the
        // new amount.
        args.OnPurchaseEnergyWithCrystal!();
        Assert.True(menu.EnergyBarUI!.Freezed);
        game.User.SetEnergyAmount(30);
        args.OnPopupClose!();
        game.RunGameSeconds(4f);
        Assert.Equal(30, menu.EnergyBarUI.ShownAmount);
    }

    [Theory]
    [InlineData(1, 2, true)] // the level start popup first
    [InlineData(1, 1, false)] // level 1 goes straight in
    [InlineData(0, 2, false)] // the switch off
    public void The_level_start_popup_comes_before_a_level_above_one_when_its_switch_is_on(int abValue, int levelId, bool expectPopup)
    {
        using var game = MenuTestSupport.MenuPlayer(levelId);
        // MenuPlayer has already launched the game once, so the switch is written to its data
        // folder and the game launched again with the file in place. The menu is fetched only
        // after that relaunch.
        File.WriteAllText(Path.Combine(game.DataPath, "remote_config.json"), "{\"pre_level_popup_ab\": " + abValue + "}");
        game.Relaunch(game.Clock.UtcNow.AddHours(1));
        var menu = game.SettleMenu();

        menu.EnterGame();
        game.Step(3);

        var popup = game.Registry.PopupController!.GetCurrentActivePopup();
        if (!expectPopup)
        {
            // This also passes when no popup is active, since null is not a LevelStartPopup.
            Assert.IsNotType<LevelStartPopup>(popup);
            game.RunUntil(() => game.ActiveScene == "GameplayScene", 600, "play never opened the level");
            return;
        }

        var start = Assert.IsType<LevelStartPopup>(popup);
        Assert.Equal("MenuScene", game.ActiveScene);
        start.PlayButton!.Click();
        game.RunUntil(() => game.ActiveScene == "GameplayScene", 600, "the popup's play never opened the level");
    }

    [Theory]
    [InlineData(new[] { 5, 3 }, new[] { 3, 5, 5, 8, 1 }, new[] { 3, 5, 8 })] // only the first three kinds met, sorted
    [InlineData(new[] { 2, 2 }, new[] { 2 }, new[] { 2 })] // repeats count once
    [InlineData(new int[0], new int[0], new int[0])] // a level without units
    public void The_level_start_popup_lists_the_first_three_enemy_kinds_in_kind_order(int[] firstGroup, int[] secondGroup, int[] expected)
    {
        // In the first case the kinds are met in the order 5, 3, 8, 1. The limit of three drops 1,
        // and sorting then gives 3, 5, 8. Sorting before limiting would give 1, 3, 5 and fail.
        var level = new ZarvoLevelData
        {
            levelGroupDataArray =
            [
                new ZarvoLevelGroupData { groupUnitDataArray = firstGroup.Select(t => new ZarvoLevelUnitData { unitType = t }).ToArray() },
                new ZarvoLevelGroupData { groupUnitDataArray = secondGroup.Select(t => new ZarvoLevelUnitData { unitType = t }).ToArray() },
            ],
        };

        Assert.Equal(expected.Select(t => (EnemyTypes)t), MenuSceneController.FindLevelDataEnemyTypesList(level));
        Assert.Empty(MenuSceneController.FindLevelDataEnemyTypesList(null));
    }

    /// <summary>
    /// Returns a list that is still empty and fills up as energy popups are arranged, so callers
    /// must step the game before reading it.
    /// </summary>
    private static List<PurchaseEnergyPopupArgs> CaptureEnergyPopups(GameTestHost game)
    {
        var offered = new List<PurchaseEnergyPopupArgs>();
        game.Registry.PopupController!.Templates.Register<PurchaseEnergyPopupArgs>(new Template("TestEnergyPopup", (loop, parent) =>
        {
            var obj = parent is null ? new GameObject(loop, "TestEnergyPopup") : new GameObject("TestEnergyPopup", parent);
            obj.AddComponent<CapturingPopup>().Captured = offered;
            return obj;
        }));
        return offered;
    }

    /// <summary>
    /// Records the arguments it is arranged with and does nothing else, which leaves the test to
    /// play the part of the popup's buttons.
    /// </summary>
    private sealed class CapturingPopup : Popup
    {
        public List<PurchaseEnergyPopupArgs>? Captured { get; set; }

        public override void ArrangePopup(PopupArgs popupArgs)
        {
            if (popupArgs is PurchaseEnergyPopupArgs args)
            {
                Captured?.Add(args);
            }
        }
    }
}
