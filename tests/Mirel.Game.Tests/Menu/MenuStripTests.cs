/*
 * Checks how the menu's strip of pages answers swipes, bottom bar tabs and direct page changes,
 * and how the top bar's buttons and settings badge behave. The constructor settles the menu of a
 * level 3 player and waits a second, so each test starts from a strip at rest. Gestures are sent
 * as pointer events with steps between them, so that the menu sees them in separate frames. Tests
 * then run game time past the slide before they read the page, the strip's position and the events
 * received.
 */
using System.Numerics;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Menu;

namespace Mirel.Game.Tests.Menu;

public sealed class MenuStripTests : IDisposable
{
    // Over the stage card, clear of every button.
    private static readonly Vector2 DragStart = new(700f, 1300f);

    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 3);
    private readonly MenuUI _ui;

    public MenuStripTests()
    {
        _ui = _game.SettleMenu().MenuUI!;
        _game.RunGameSeconds(1f);
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(MenuPages.MainMenu, -0.15f, 6, MenuPages.EquipmentMenu)] // a quick short swipe left: next page
    [InlineData(MenuPages.MainMenu, 0.15f, 6, MenuPages.TalentMenu)] // a quick short swipe right: previous page
    [InlineData(MenuPages.MainMenu, -0.15f, 18, MenuPages.MainMenu)] // the same swipe, slow: back to the page
    [InlineData(MenuPages.MainMenu, -0.55f, 30, MenuPages.EquipmentMenu)] // slow but past half the screen
    [InlineData(MenuPages.ShopMenu, 0.15f, 6, MenuPages.ShopMenu)] // nothing left of the shop
    [InlineData(MenuPages.SocialMenu, -0.15f, 6, MenuPages.SocialMenu)] // nothing right of social
    public void A_swipe_snaps_to_the_page_its_speed_and_length_choose(MenuPages from, float share, int holdFrames, MenuPages expected)
    {
        _ui.CurrentMenuPage = from;
        // The slide to the starting page must be over before the listener is attached, or its end
        // could be counted with that of the swipe.
        _game.RunGameSeconds(1f);
        var ends = 0;
        _ui.OnScrollPageEnd += () => ends++;

        // A share of -0.15 is a drag of 162 pixels to the left. Swipe spends one frame on the
        // press and three on the moves, so 6 held frames leave 2 with the finger still and 18
        // leave 14, which makes the same distance a slow swipe.
        _game.Swipe(DragStart, share * 1080f, holdFrames);
        _game.RunGameSeconds(1f);

        Assert.Equal(expected, _ui.CurrentMenuPage);
        // One end is expected even when the strip falls back to the page it came from.
        Assert.Equal(1, ends);
        Assert.False(_ui.IsDragInProcess);
        Assert.Equal(_ui.GetPagePositionX(expected), _ui.ScrollRectTransform!.AnchoredPosition.X, 1f);
    }

    [Theory]
    [InlineData(200f)] // the bottom sixth: the tab bar
    [InlineData(1800f)] // the top tenth: the currency bars
    public void A_drag_starting_over_the_bars_never_moves_the_strip(float startY)
    {
        var starts = 0;
        _ui.OnScrollPageStart += () => starts++;
        // This is longer than the 162 pixel swipe that turns the page from the stage card in the
        // same 6 frames, so only the starting height can hold the strip.
        _game.Swipe(new Vector2(700f, startY), -300f, 6);
        Assert.Equal(MenuPages.MainMenu, _ui.CurrentMenuPage);
        Assert.Equal(0, starts);
    }

    [Fact]
    public void A_gesture_that_goes_vertical_first_never_moves_the_strip()
    {
        _game.Input.PointerDown(0, DragStart);
        _game.Step();
        _game.Input.PointerMove(0, DragStart + new Vector2(0f, -120f));
        _game.Step();
        // The sideways move is now far longer than the vertical one, yet the gesture must stay
        // refused, because its first direction decides.
        _game.Input.PointerMove(0, DragStart + new Vector2(-400f, -120f));
        _game.Step();
        Assert.False(_ui.IsDragInProcess);
        _game.Input.PointerUp(0, DragStart + new Vector2(-400f, -120f));
        _game.Step(2);
        Assert.Equal(MenuPages.MainMenu, _ui.CurrentMenuPage);
    }

    [Fact]
    public void Beyond_one_canvas_width_from_the_main_page_the_strip_follows_at_four_tenths()
    {
        var near = DragDistance(MenuPages.MainMenu);
        var far = DragDistance(MenuPages.EquipmentMenu);
        // The strip must really have moved left on the main page, which also keeps the division
        // below away from zero. If it moved -100 there, it has to move about -40 on the equipment
        // page.
        Assert.True(near < -50f);
        Assert.Equal(0.4f, far / near, 2);
    }

    // How far the strip moves while a finger drags 100 pixels left after passing the threshold.
    private float DragDistance(MenuPages page)
    {
        _ui.CurrentMenuPage = page;
        _game.RunGameSeconds(1f);
        var strip = _ui.ScrollRectTransform!;
        _game.Input.PointerDown(0, DragStart);
        _game.Step();
        // The first 60 pixels only get the drag going. The strip's position is read after them, so
        // the distance measured belongs to the 100 pixels from -60 to -160.
        _game.Input.PointerMove(0, DragStart + new Vector2(-60f, 0f));
        _game.Step(3);
        var start = strip.AnchoredPosition.X;
        _game.Input.PointerMove(0, DragStart + new Vector2(-160f, 0f));
        _game.Step(3);
        Assert.True(_ui.IsDragInProcess);
        var moved = strip.AnchoredPosition.X - start;
        // The finger is lifted so that the next call can press again with the same pointer.
        _game.Input.PointerUp(0, DragStart + new Vector2(-160f, 0f));
        _game.Step(2);
        return moved;
    }

    [Fact]
    public void A_drag_cut_short_by_a_lost_touch_or_an_opened_popup_leaves_the_strip_on_its_page()
    {
        _game.Input.PointerDown(0, DragStart);
        _game.Step();
        _game.Input.PointerMove(0, DragStart + new Vector2(-250f, 0f));
        _game.Step(3);
        Assert.True(_ui.IsDragInProcess);
        // The touch is cancelled rather than released, and the strip must slide back to 0, the
        // main page's position.
        _game.Input.PointerCancel(0);
        _game.RunGameSeconds(1f);
        Assert.False(_ui.IsDragInProcess);
        Assert.Equal(0f, _ui.ScrollRectTransform!.AnchoredPosition.X, 1f);

        _game.Input.PointerDown(0, DragStart);
        _game.Step();
        _game.Input.PointerMove(0, DragStart + new Vector2(-250f, 0f));
        _game.Step(3);
        // The popup opens while the finger is still down, and the finger lifts only afterwards.
        // That late release must not turn the page.
        _game.Registry.PopupController!.ShowLevelProgressPopup(new Mirel.Game.UI.Args.LevelProgressPopupArgs(null, null, null, null));
        _game.Step(2);
        _game.Input.PointerUp(0, DragStart + new Vector2(-250f, 0f));
        _game.RunGameSeconds(1f);
        Assert.Equal(MenuPages.MainMenu, _ui.CurrentMenuPage);
        Assert.Equal(0f, _ui.ScrollRectTransform.AnchoredPosition.X, 1f);
    }

    [Fact]
    public void The_current_tab_recentres_the_strip_without_opening_the_page_again()
    {
        var started = new List<MenuPages>();
        var completed = new List<MenuPages>();
        _ui.OnChangePageStarted += started.Add;
        _ui.OnChangePageCompleted += completed.Add;
        // The strip is pushed off its place by hand while the current page stays the main one,
        // which gives the tab something to recentre.
        _ui.ScrollRectTransform!.AnchoredPosition = new Vector2(-200f, 0f);

        _ui.OnBottomBarMainMenuButtonClicked();
        _game.RunGameSeconds(MenuUI.SlideSeconds + 0.1f);

        Assert.Empty(started);
        // Completion is reported although no change was started, so listeners cannot count on the
        // two events coming in pairs.
        Assert.Equal([MenuPages.MainMenu], completed);
        Assert.Equal(0f, _ui.ScrollRectTransform.AnchoredPosition.X, 1f);
    }

    [Fact]
    public void A_tab_changes_the_page_after_its_slide_and_a_restricted_page_holds_the_strip()
    {
        var completed = new List<MenuPages>();
        _ui.OnChangePageCompleted += completed.Add;
        _ui.OnBottomBarEquipmentMenuButtonClicked();
        // The current page changes at once with the click, while the completed event waits for the
        // slide to end.
        Assert.Equal(MenuPages.EquipmentMenu, _ui.CurrentMenuPage);
        Assert.Empty(completed);
        _game.RunGameSeconds(MenuUI.SlideSeconds + 0.1f);
        Assert.Equal([MenuPages.EquipmentMenu], completed);

        // A current page whose canvas group is not interactable refuses to be left through the
        // tabs.
        _ui.GetCurrentBaseMenuPage()!.CanvasGroup!.Interactable = false;
        _ui.OnBottomBarShopMenuButtonClicked();
        Assert.Equal(MenuPages.EquipmentMenu, _ui.CurrentMenuPage);

        // Dragging is turned off before the page is made interactable again, so the second refusal
        // can come only from the drag status.
        _ui.SetDragActiveStatus(false);
        _ui.GetCurrentBaseMenuPage()!.CanvasGroup!.Interactable = true;
        _ui.OnBottomBarShopMenuButtonClicked();
        Assert.Equal(MenuPages.EquipmentMenu, _ui.CurrentMenuPage);
    }

    [Fact]
    public void A_slide_started_before_the_last_ended_reports_only_the_last_page()
    {
        var completed = new List<MenuPages>();
        _ui.OnChangePageCompleted += completed.Add;
        _ui.CurrentMenuPage = MenuPages.EquipmentMenu;
        // The second change comes 0.3 seconds in, while the first slide is still running. Its
        // completion must be dropped, or the equipment page would be in the list as well.
        _game.RunGameSeconds(0.3f);
        _ui.CurrentMenuPage = MenuPages.ShopMenu;
        _game.RunGameSeconds(MenuUI.SlideSeconds + 0.1f);
        Assert.Equal([MenuPages.ShopMenu], completed);
    }

    [Fact]
    public void With_dragging_off_the_top_bar_buttons_do_nothing()
    {
        _ui.SetDragActiveStatus(false);
        _ui.GoldBarUI!.RaiseAddButtonClicked();
        _ui.OnSettingsButtonClicked();
        Assert.Equal(MenuPages.MainMenu, _ui.CurrentMenuPage);
        Assert.False(_game.Registry.PopupController!.IsPopupActive());

        // Once dragging is back on, an add button opens the shop.
        _ui.SetDragActiveStatus(true);
        _ui.CrystalBarUI!.RaiseAddButtonClicked();
        Assert.Equal(MenuPages.ShopMenu, _ui.CurrentMenuPage);
    }

    [Fact]
    public void The_settings_badge_counts_the_unclaimed_first_sign_in_reward_from_level_three()
    {
        Assert.Equal(1, _ui.GetSettingsAlertCount());
        Assert.True(_ui.SettingsAlertRectTransform!.GameObject.ActiveSelf);
        Assert.Equal(MenuUI.SettingsAlertRestingScale, _ui.SettingsAlertRectTransform.LocalScale.X, 3);

        _game.User.SetIsFirstSignInCrystalEarned(true);
        // The badge is caught 0.1 seconds into its shrinking. By 0.4 seconds it is inactive with
        // its scale back at the resting value, so it would have its full size when shown again.
        _game.RunRealSeconds(0.1f);
        Assert.True(_ui.SettingsAlertRectTransform.LocalScale.X < MenuUI.SettingsAlertRestingScale);
        _game.RunRealSeconds(0.3f);
        Assert.False(_ui.SettingsAlertRectTransform.GameObject.ActiveSelf);
        Assert.Equal(MenuUI.SettingsAlertRestingScale, _ui.SettingsAlertRectTransform.LocalScale.X, 3);
    }
}
