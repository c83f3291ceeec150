/*
 * Checks that the side columns of the menu's home page can be clicked there, leave with the page,
 * and keep their buttons whole and apart. The constructor launches a level 6 player and settles
 * the menu, and the tests then work on that shared host and menu. Clicks are judged by raycasting
 * screen points through the UIEventSystem, and visibility by comparing world corners with the
 * screen size. Both depend on the current layout, so the game is stepped after a change before
 * anything is measured.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.FeatureUnlock;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.UI;

namespace Mirel.Game.Tests.Menu;

public sealed class MenuSideColumnTests : IDisposable
{
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 6);
    private readonly MenuSceneController _menu;

    public MenuSideColumnTests()
    {
        _menu = _game.SettleMenu();
        // SettleMenu returns as soon as dragging is active, so a further second lets remaining
        // movement come to rest before positions are measured.
        _game.RunGameSeconds(1f);
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(MenuPages.ShopMenu)]
    [InlineData(MenuPages.SocialMenu)]
    [InlineData(MenuPages.EquipmentMenu)]
    public void The_side_buttons_and_the_pass_bar_leave_with_the_home_page(MenuPages page)
    {
        var columns = new[] { _menu.MenuLeftBarRectTransform!, _menu.MenuRightBarRectTransform! };
        // The centres are measured once, on the home page, and kept as fixed screen points. The
        // same points are probed after the page has left and again after it is back.
        var centres = SideButtonCentres(columns);
        Assert.NotEmpty(centres);
        // Without this check the later one could pass for a button that never took clicks at all.
        Assert.All(centres, c => Assert.True(HitsColumn(c, columns), "a side button is not clickable on the home page"));

        _menu.MenuUI!.CurrentMenuPage = page;
        _game.RunGameSeconds(1f);

        Assert.All(centres, c => Assert.False(HitsColumn(c, columns), "a side button still takes clicks over " + page));
        Assert.All(columns, c => Assert.False(OnScreen(c), "a side column is still drawn over " + page));
        Assert.False(OnScreen((RectTransform)((Component)_menu.MenuBattlePassBarUI!).Transform), "the pass bar is still drawn over " + page);

        _menu.MenuUI.CurrentMenuPage = MenuPages.MainMenu;
        _game.RunGameSeconds(1f);
        Assert.All(centres, c => Assert.True(HitsColumn(c, columns), "a side button did not come back with the home page"));
    }

    [Theory]
    [InlineData(UnlockFeatureTypes.BattlePassUnlock)]
    [InlineData(UnlockFeatureTypes.RainbowFuryUnlock)]
    [InlineData(UnlockFeatureTypes.ShootingArenaUnlock)]
    [InlineData(UnlockFeatureTypes.MineUnlock)]
    [InlineData(UnlockFeatureTypes.RaidUnlock)]
    public void An_unlock_announcement_flies_to_its_side_button(UnlockFeatureTypes feature)
    {
        var unlock = _game.Loop.FindObjectOfType<MenuUnlockFeatureController>()!;

        Assert.NotNull(unlock.GetFeatureBarDestinationImageTransform(feature));
        var at = unlock.GetFeatureBarPosition(feature);
        Assert.NotEqual(Vector3.Zero, at); // the origin stands for no button

        // The sparkles that burst on the button as the picture lands stay on the screen round it.
        var reach = unlock.ReachBarEffect!.StartSpeed * unlock.ReachBarEffect.StartLifetime;
        // Speed times lifetime is how far a sparkle flies at constant speed. With a reach of 100
        // on a screen 1080 wide, the button's X would have to lie between 100 and 980.
        Assert.InRange(at.X, reach, _game.Loop.ScreenSize.X - reach);
    }

    // The miner, the offer and the premium pass come and go on their own (unlock, ladder, season), with the pass bar
    // above the columns or not: each button shown is whole, apart from the others and takes the clicks at its centre.
    [Fact]
    public void Every_combination_of_left_column_buttons_shows_each_one_apart_and_clickable()
    {
        _game.User.SetTotalLevelPlayCount(5);
        _game.User.SetBattlePassData(new BattlePassData("s1", _game.ServerNow + 36000)); // a season the premium button can sell
        var column = _menu.MenuLeftBarRectTransform!;
        var buttons = new[] { _menu.MenuIdleMinerBarRectTransform!, (RectTransform)_menu.MenuInAppOfferBarUI!.Transform, (RectTransform)_menu.MenuBattlePassPurchaseBarUI!.Transform };
        var bottomBar = ScreenBounds.Bounds(_menu.MenuUI!.BottomBarRectTransform!);
        foreach (var columnAt in new[] { MenuSceneController.LeftBarPositionWithoutBattlePass, MenuSceneController.LeftBarPositionWithBattlePass })
        {
            column.AnchoredPosition = new Vector2(columnAt.X, columnAt.Y);
            // Each bit of the mask shows one button. Three buttons give masks 1 to 7, and 5
            // (binary 101) shows the first and the third. Starting at 1 skips the case with no
            // button shown.
            for (var shownMask = 1; shownMask < 1 << buttons.Length; shownMask++)
            {
                for (var i = 0; i < buttons.Length; i++)
                {
                    buttons[i].GameObject.SetActive((shownMask & (1 << i)) != 0);
                }

                // One frame lets the layout follow the new active states before the bounds are
                // read.
                _game.Step();
                var shown = buttons.Where(b => b.GameObject.ActiveSelf).Select(b => (b.GameObject.Name, Bounds: ScreenBounds.Bounds(b), Button: b)).ToList();
                // The active states are read back after the step, so this fails if the frame
                // itself showed or hid a button. Mask 5 has two bits set and must leave two
                // buttons.
                Assert.Equal(BitOperations.PopCount((uint)shownMask), shown.Count);
                foreach (var (name, bounds, button) in shown)
                {
                    Assert.True(bounds.YMin > bottomBar.YMax && bounds.XMin >= 0f, $"{name} {bounds} is not whole on the home page (shown {shownMask})");
                    // Buttons are compared by reference, so a button is not reported as
                    // overlapping itself.
                    Assert.DoesNotContain(shown, o => o.Button != button && o.Bounds.Overlaps(bounds));
                    // The hit may be a graphic inside the button, so the check asks for ancestry
                    // rather than for the button itself.
                    var hit = _game.Loop.GetSystem<UIEventSystem>()!.Raycast(bounds.Center);
                    Assert.True(hit is not null && hit.Transform.IsChildOf(button), $"{name} does not take the click at its centre (shown {shownMask}): {hit?.Name}");
                }
            }
        }
    }

    /// <summary>
    /// Gives the screen centre of each button found under the columns, as points that stay valid
    /// for probing after the buttons have moved away.
    /// </summary>
    private static List<Vector2> SideButtonCentres(RectTransform[] columns)
    {
        var buttons = new List<Button>();
        var centres = new List<Vector2>();
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var column in columns)
        {
            buttons.Clear();
            column.GameObject.GetComponentsInChildren(buttons);
            foreach (var button in buttons)
            {
                ((RectTransform)button.Transform).GetWorldCorners(corners);
                // Corners 0 and 2 are diagonally opposite, so their midpoint is the centre: (100,
                // 200) and (300, 260) give (200, 230).
                centres.Add((corners[0] + corners[2]) * 0.5f);
            }
        }

        return centres;
    }

    /// <summary>
    /// A raycast that hits nothing and one that hits something outside the columns both give false,
    /// so a page covering a button counts as taking its clicks.
    /// </summary>
    private bool HitsColumn(Vector2 screenPoint, RectTransform[] columns) =>
        _game.Loop.GetSystem<UIEventSystem>()!.Raycast(screenPoint) is { } hit && columns.Any(c => hit.Transform.IsChildOf(c));

    /// <summary>
    /// True when any part of the rectangle lies inside the screen. The comparisons are strict, so
    /// one spanning X from -200 to 0 only touches the edge and counts as off. Active state and
    /// alpha play no part.
    /// </summary>
    private bool OnScreen(RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        var screen = _game.Loop.ScreenSize;
        // Taking the minimum and maximum makes the test independent of which of the two corners is
        // the lower left one.
        var min = Vector2.Min(corners[0], corners[2]);
        var max = Vector2.Max(corners[0], corners[2]);
        return max.X > 0f && min.X < screen.X && max.Y > 0f && min.Y < screen.Y;
    }
}
