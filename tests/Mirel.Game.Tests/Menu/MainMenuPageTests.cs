using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Model.Levels;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Menu.Pages;

namespace Mirel.Game.Tests.Menu;

public sealed class MainMenuPageTests : IDisposable
{
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 4);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_level_record_of_an_earlier_level_is_reset_before_the_card_is_drawn()
    {
        _game.User.SetCurrentLevelData(new LevelData { levelId = 2, longestSurviveTimeSeconds = 95 });
        var page = Reload();

        Assert.Equal(4, _game.User.GetCurrentLevelData()!.levelId);
        Assert.Equal(0, _game.User.GetCurrentLevelData()!.longestSurviveTimeSeconds);
        var card = page.MenuLevelMapController!.CurrentLevelInfoItemUI!;
        Assert.Equal("LEVEL 4", card.PlayButtonLevelText!.GetComponent<Mirel.Engine.UI.Text>()!.Value);
        Assert.Equal("x 5", card.PlayButtonEnergyText!.GetComponent<Mirel.Engine.UI.Text>()!.Value);
        Assert.False(card.DescriptionText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_longest_survival_of_the_current_level_shows_under_the_card()
    {
        _game.User.SetCurrentLevelData(new LevelData { levelId = 4, longestSurviveTimeSeconds = 95 });
        var card = Reload().MenuLevelMapController!.CurrentLevelInfoItemUI!;

        Assert.True(card.DescriptionText!.GameObject.ActiveSelf);
        Assert.Equal("Longest Survived: 1m 35s", card.DescriptionText.GetComponent<Mirel.Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void Without_a_pending_chest_the_item_shows_the_first_chest_of_the_level_and_an_earned_one_its_badge()
    {
        _game.User.SetCurrentLevelChestData(null);
        var chest = Reload().MenuLevelMapController!.CurrentLevelChestItem!;
        Assert.Equal(Mirel.Game.Helpers.Enums.LevelChestTypes.Chest1, chest.LevelChestType);
        Assert.Equal(4, chest.LevelId);
        Assert.False(chest.IsClaimAlertShown);

        _game.User.SetCurrentLevelChestData(new LevelChestData { levelId = 4, levelChestType = Mirel.Game.Helpers.Enums.LevelChestTypes.Chest2, isChestEarned = true });
        chest = Reload().MenuLevelMapController!.CurrentLevelChestItem!;
        Assert.Equal(Mirel.Game.Helpers.Enums.LevelChestTypes.Chest2, chest.LevelChestType);
        Assert.True(chest.IsClaimAlertShown);
    }

    [Fact]
    public void The_event_hub_badge_follows_the_defence_tickets_and_shrinks_away_at_zero()
    {
        _game.User.SetMirelDefenceEventTicketAmount(2);
        var page = Reload();
        Assert.Equal(1, page.GetMultiplayerEventAlertCount());
        Assert.True(page.IsMultiplayerEventAlertShown);

        _game.User.SetMirelDefenceEventTicketAmount(0);
        _game.RunRealSeconds(0.1f);
        Assert.True(page.IsMultiplayerEventAlertShown);
        _game.RunRealSeconds(0.3f);
        Assert.False(page.IsMultiplayerEventAlertShown);
        Assert.Equal(MainMenuPage.EventAlertRestingScale, page.MultiplayerEventButtonAlertRectTransform!.LocalScale.X, 3);

        _game.User.SetMirelDefenceEventTicketAmount(1);
        Assert.True(page.IsMultiplayerEventAlertShown);
    }

    [Fact]
    public void The_hero_opens_the_equipment_page_and_the_buttons_wait_for_the_menu_to_take_touches()
    {
        var page = Reload();
        var menu = MenuSceneController.InstanceOf(_game.Loop)!;
        page.OnCharacterClicked();
        Assert.Equal(Mirel.Game.Helpers.Enums.MenuPages.MainMenu, menu.MenuUI!.CurrentMenuPage);

        _game.SettleMenu();
        menu.MenuUI.SetDragActiveStatus(false);
        page.OnPlayButtonClicked();
        Assert.Equal("MenuScene", _game.ActiveScene);
        menu.MenuUI.SetDragActiveStatus(true);
        page.OnCharacterClicked();
        Assert.Equal(Mirel.Game.Helpers.Enums.MenuPages.EquipmentMenu, menu.MenuUI.CurrentMenuPage);
    }

    private MainMenuPage Reload()
    {
        _game.Loop.Scenes.LoadScene("MenuScene");
        _game.Step(3);
        return MenuSceneController.InstanceOf(_game.Loop)!.MenuUI!.MenuPageList.OfType<MainMenuPage>().Single();
    }
}
