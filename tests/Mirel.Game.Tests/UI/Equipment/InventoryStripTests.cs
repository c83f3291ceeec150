/*
 * Drags a pointer sideways across the menu's weapon inventory and checks that the grid stops
 * scrolling vertically during the drag and can scroll again two seconds after release.
 */
using System.Numerics;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.Equipment.Inventory;

namespace Mirel.Game.Tests.UI.Equipment;

/// <summary>The inventory grid and the menu's page strip.</summary>
public sealed class InventoryStripTests
{
    [Fact]
    public void A_strip_swipe_stops_the_grid_and_freezes_its_scrolling_until_the_strip_settles()
    {
        using var game = MenuTestSupport.MenuPlayer();
        game.SettleMenu();
        var panel = game.Loop.FindObjectOfType<WeaponEquipmentInventoryPanel>(includeInactive: true);
        Assert.NotNull(panel);
        var scroll = panel!.InventorySlotScrollRect!;
        Assert.True(scroll.Vertical);

        var from = new Vector2(700f, 1300f);
        game.Input.PointerDown(0, from);
        game.Step();
        // The pointer moves 120 units left per frame, 360 in total, and a step after each move
        // lets the frame handle it before the next.
        for (var i = 1; i <= 3; i++)
        {
            game.Input.PointerMove(0, from + new Vector2(-120f * i, 0f));
            game.Step();
        }

        Assert.False(scroll.Vertical);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        game.Input.PointerUp(0, from + new Vector2(-360f, 0f));
        game.RunRealSeconds(2f);
        Assert.True(scroll.Vertical);
    }
}
