using Mirel.Engine.Core;
using Mirel.Game.Common.Controllers;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Gameplay.Models.Progress;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Events;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.Menu;

public sealed class MenuOpeningTests : IDisposable
{
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 2);
    private readonly List<string> _events = [];

    public MenuOpeningTests() => _game.SettleMenu();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void With_nothing_due_the_opening_runs_through_and_then_the_menu_takes_touches()
    {
        var menu = ReloadMenu();
        Assert.False(menu.MenuCanvasGroup!.Interactable);
        Assert.False(menu.MenuUI!.IsDragActive);

        _game.RunGameSeconds(0.7f);

        Assert.Equal(["animations", "pages", "popups"], _events);
        Assert.True(menu.MenuCanvasGroup.Interactable);
        Assert.True(menu.MenuUI.IsDragActive);
    }

    [Fact]
    public void Pages_then_popups_each_wait_for_the_one_before_to_close()
    {
        var fake = new FakeMenuEvents { PassPageDue = true, OfferDue = true };
        ControllerManager.PeersOf(_game.Loop).MenuBattlePass = fake;
        _game.Loop.DestroyImmediate(_game.Registry.InAppOfferController); // the fake's offer, not the ladder's
        ControllerManager.PeersOf(_game.Loop).MenuInAppOffer = fake;
        var menu = ReloadMenu();

        _game.RunGameSeconds(2f);
        Assert.Equal(["animations"], _events);
        Assert.NotNull(fake.ClosePassPage);
        Assert.False(menu.MenuUI!.IsDragActive);

        fake.ClosePassPage!();
        _game.RunGameSeconds(0.6f); // a popup is due: 0.75 s between the pages and the popups
        Assert.Equal(["animations"], _events);
        Assert.Null(fake.CloseOffer);
        _game.RunGameSeconds(0.25f);
        Assert.Equal(["animations", "pages"], _events);
        Assert.NotNull(fake.CloseOffer);

        _game.RunGameSeconds(2f);
        Assert.False(menu.MenuUI.IsDragActive);
        fake.CloseOffer!();
        _game.Step();
        Assert.Equal(["animations", "pages", "popups"], _events);
        Assert.True(menu.MenuUI.IsDragActive);
    }

    [Fact]
    public void A_saved_run_is_offered_first_and_giving_it_up_asks_once_more_then_plays_the_opening()
    {
        var progress = _game.Registry.GameplayProgressController!;
        progress.SaveGameplayProgress("Fennick", new ZarvoGameplayProgress { EnemyKillScore = 3 });
        var menu = ReloadMenu();

        _game.RunGameSeconds(2f);
        var popup = Assert.IsType<LevelProgressPopup>(_game.Registry.PopupController!.GetCurrentActivePopup());
        Assert.Empty(_events);
        Assert.False(menu.MenuUI!.IsDragActive);

        popup.CancelButton!.Click();
        _game.RunGameSeconds(1f);
        Assert.Same(popup, _game.Registry.PopupController.GetCurrentActivePopup());
        Assert.True(popup.IsGiveUpAsked);
        Assert.True(popup.GiveUpQuestion!.ActiveSelf);
        var question = popup.GiveUpQuestion.GetComponent<Mirel.Engine.UI.Text>()!;
        var size = question.RectTransform.Rect.Size;
        Assert.True(question.WordWrap && question.PreferredHeight <= size.Y, $"the question ({question.PreferredWidth} wide) leaves its {size} rect");
        Assert.True(size.X <= ((Mirel.Engine.UI.RectTransform)question.Transform.Parent!).Rect.Size.X - 80f, "the question's rect reaches the panel's edge");
        Assert.True(progress.IsGameplayProgressExist("Fennick"));
        Assert.Empty(_events);

        popup.CancelButton.Click();
        _game.RunGameSeconds(1f);

        Assert.False(progress.IsGameplayProgressExist("Fennick"));
        Assert.Equal(["animations", "pages", "popups"], _events);
        Assert.True(menu.MenuUI.IsDragActive);
    }

    [Fact]
    public void Continuing_the_saved_run_opens_the_level_and_keeps_the_save()
    {
        var progress = _game.Registry.GameplayProgressController!;
        progress.SaveGameplayProgress("Fennick", new ZarvoGameplayProgress { EnemyKillScore = 3 });
        ReloadMenu();
        _game.RunGameSeconds(0.5f);
        var popup = Assert.IsType<LevelProgressPopup>(_game.Registry.PopupController!.GetCurrentActivePopup());

        popup.ConfirmButton!.Click();
        _game.RunUntil(() => _game.ActiveScene == "GameplayScene", 600, "continue never opened the level");
        Assert.Empty(_events);
    }

    [Fact]
    public void A_saved_run_that_cannot_be_resumed_is_not_offered_but_set_aside_and_said_in_the_window_and_the_support_log()
    {
        var progress = _game.Registry.GameplayProgressController!;
        progress.SaveGameplayProgress("Fennick", new ZarvoGameplayProgress { FailType = (FailTypes)99 });
        ReloadMenu();

        _game.RunGameSeconds(2f);

        Assert.IsNotType<LevelProgressPopup>(_game.Registry.PopupController!.GetCurrentActivePopup());
        Assert.Equal(["animations", "pages", "popups"], _events);
        Assert.False(progress.IsGameplayProgressExist("Fennick"));
        Assert.True(progress.Store!.HasKey(GameplayProgressController.GetGameplayProgressDamagedName("Fennick")));
        Assert.Contains(_game.Registry.InformationTextController!.Texts, t => t.Value == LevelProgressPopupTexts.SavedRunDamaged);
        Assert.Contains(_game.SupportLines(), l => l.StartsWith("ERROR [MenuSceneController] The saved run could not be resumed (FailType 99", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_defence_run_its_info_page_takes_the_run_crystals_and_the_menu_plays_none()
    {
        var session = _game.Registry.SessionDataController!;
        session.ShouldShowMirelDefenceEventInfoPageAutomatic = true;
        session.LastGameplayCrystalCollectAmount = 40;
        var menu = ReloadMenu();
        _game.RunUntil(() => _game.Registry.PageController!.GetCurrentActivePage() is TowerChallengeEventInfoPage, 300, "the defence info page never opened");

        Assert.False(session.ShouldShowMirelDefenceEventInfoPageAutomatic);
        Assert.Equal(0, session.LastGameplayCrystalCollectAmount);
        Assert.False(menu.CrystalBarUI!.ShouldPlayCrystalAnimations());
        Assert.Equal(_game.User.GetCrystal(), menu.CrystalBarUI.ShownAmount);
    }

    [Fact]
    public void Gold_the_last_run_earned_is_held_back_then_flown_in_by_the_opening()
    {
        _game.User.SetGold(_game.User.GetGold() + 120);
        _game.Registry.SessionDataController!.LastGameplayGoldCollectAmount = 120;
        var menu = ReloadMenu();
        Assert.Equal(_game.User.GetGold() - 120, menu.GoldBarUI!.ShownAmount);
        Assert.True(menu.GoldBarUI.GoldBarFreezed);

        _game.RunGameSeconds(4f);
        Assert.Equal(_game.User.GetGold(), menu.GoldBarUI.ShownAmount);
        Assert.Equal(["animations", "pages", "popups"], _events);
    }

    private MenuSceneController ReloadMenu()
    {
        _game.Loop.Scenes.LoadScene("MenuScene");
        _game.Step(2);
        var menu = MenuSceneController.InstanceOf(_game.Loop)!;
        Assert.True(menu.IsAlive());
        menu.OnPlayAppropriateAnimationsCompleted += () => _events.Add("animations");
        menu.OnShowAppropriatePagesCompleted += () => _events.Add("pages");
        menu.OnShowAppropriatePopupsCompleted += () => _events.Add("popups");
        return menu;
    }
}
