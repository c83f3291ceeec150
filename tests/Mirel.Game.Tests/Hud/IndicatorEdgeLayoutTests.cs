/*
 * Checks how off-screen target panels are spread along the screen edges, first on the layout alone
 * and then in a running space mission. The shared Cases feed two theories: one measures
 * allocation, the other checks that panels stay in bounds and clear of each other and of HUD
 * boxes. Spread takes the wished centres, and the result is read from Centres in the same order.
 * The mission test places real targets around the hero and compares the screen bounds of the
 * resulting panels.
 */
using System.Numerics;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.Tests.Gameplay.SpaceMission.Scene;
using Mirel.Game.Tests.Hosting;
using static Mirel.Game.Tests.UI.ScreenBounds;

namespace Mirel.Game.Tests.Hud;

/// <summary>Off-screen panels spread along the edges: never over each other or a HUD box, and hidden while their target is in view.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class IndicatorEdgeLayoutTests
{
    /// <summary>
    /// Full width and height; boxes are built from a centre and half of this, so a panel at (1000,
    /// 800) covers x 940..1060 and y 740..860.
    /// </summary>
    private static readonly Vector2 Panel = new(120f, 120f);
    private const float Gap = 40f;

    // Centres may lie in x 80..1000, y 100..1580 (a 1080 × 1920 canvas less margins and half a panel).
    private static readonly IndicatorBox Box = IndicatorBox.FromCorners(new Vector2(80f, 100f), new Vector2(1000f, 1580f));

    /// <summary>
    /// Each row holds a name for failure messages, the wished centres and the HUD boxes to avoid.
    /// In the HUD row the box starts at y 1512, so a panel on the right edge clears it only with
    /// its centre at 1452 or lower: the one wished at 1460 reaches 1520 and has to move. Going
    /// above the box is no way out, since 1588 + 60 exceeds the 1580 limit.
    /// </summary>
    public static TheoryData<string, Vector2[], IndicatorBox[]> Cases => new()
    {
        { "three clamped to one point of the right edge", [new(1000f, 800f), new(1000f, 800f), new(1000f, 800f)], [] },
        { "two in one corner", [new(1000f, 1580f), new(1000f, 1580f)], [] },
        { "a corner and the top edge beside it", [new(1000f, 1580f), new(960f, 1580f), new(900f, 1580f)], [] },
        { "at the far end of an edge", [new(80f, 1580f), new(80f, 1575f), new(80f, 1570f), new(80f, 1560f)], [] },
        { "on a HUD box at the right edge", [new(1000f, 1450f), new(1000f, 1460f)], [IndicatorBox.FromCorners(new Vector2(780f, 1512f), new Vector2(1040f, 1588f))] },
        { "one on each edge", [new(80f, 500f), new(1000f, 500f), new(500f, 100f), new(500f, 1580f)], [] },
    };

    // A new layout lays out each case (up to its room, a HUD box included) growing nothing: a run's first panel off
    // the screen, or its first on an edge, allocates nothing.
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_new_layout_spreads_panels_within_its_room_without_allocating(string name, Vector2[] centres, IndicatorBox[] hud)
    {
        var layout = new IndicatorEdgeLayout(centres.Length);
        layout.Spread(centres.AsSpan(0, 1), Panel, Box, [], Gap); // the method's own first run

        // A second instance is needed because the first may already have grown its storage, which
        // would hide an allocation. Its capacity is exactly the number of panels.
        var fresh = new IndicatorEdgeLayout(centres.Length);
        // The counter covers the current thread only, so nothing but the Spread call belongs
        // between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        fresh.Spread(centres, Panel, Box, hud, Gap);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bytes == 0, $"{name}: {bytes} B");
        Assert.Equal(centres.Length, fresh.Centres.Length);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Panels_stay_in_their_box_clear_of_each_other_and_of_the_hud(string name, Vector2[] centres, IndicatorBox[] hud)
    {
        var layout = new IndicatorEdgeLayout();
        layout.Spread(centres, Panel, Box, hud, Gap);
        var laid = layout.Centres.ToArray();

        Assert.Equal(centres.Length, laid.Length);
        for (var i = 0; i < laid.Length; i++)
        {
            // The 0.01 allowance absorbs float rounding for panels that sit exactly on the limit.
            Assert.True(laid[i].X >= Box.Min.X - 0.01f && laid[i].X <= Box.Max.X + 0.01f && laid[i].Y >= Box.Min.Y - 0.01f && laid[i].Y <= Box.Max.Y + 0.01f, $"{name}: panel {i} at {laid[i]} left its box");
            var own = new IndicatorBox(laid[i], Panel * 0.5f);
            foreach (var box in hud)
            {
                Assert.False(Overlap(own, box), $"{name}: panel {i} at {laid[i]} covers the HUD box {box}");
            }

            // Starting at i + 1 visits each pair once and never compares a panel with itself.
            for (var j = i + 1; j < laid.Length; j++)
            {
                Assert.False(Overlap(own, new IndicatorBox(laid[j], Panel * 0.5f)), $"{name}: panels {i} ({laid[i]}) and {j} ({laid[j]}) overlap");
            }
        }
    }

    [Fact]
    public void A_panel_alone_on_its_edge_stays_where_its_target_points()
    {
        var layout = new IndicatorEdgeLayout();
        // One panel is on the right edge (x 1000) and one on the bottom edge (y 100). With no
        // neighbour on their own edge, both must come back exactly as given.
        layout.Spread([new Vector2(1000f, 700f), new Vector2(300f, 100f)], Panel, Box, [], Gap);
        Assert.Equal(new Vector2(1000f, 700f), layout.Centres[0]);
        Assert.Equal(new Vector2(300f, 100f), layout.Centres[1]);
    }

    [Fact]
    public void In_a_space_mission_the_arrows_keep_off_each_other_and_the_pickaxe_counter_and_hide_for_a_target_in_view()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = SpaceSceneRig.Open(game);
        SpaceSceneRig.UntilPlay(game, scene);
        var layer = (ZarvoGameplayInfiniteLevelTargetIndicatorsUI)scene.TargetIndicatorsUI!;

        // All three objectives the same way off screen, and the rocket in view.
        var hero = scene.Player!.Transform.Position;
        var objectives = scene.LootController!.GetObjectiveItemsList();
        for (var i = 0; i < objectives.Count; i++)
        {
            // The offsets (60, 40), (60, 41) and so on point almost the same way from the hero, so
            // the panels compete for nearly the same spot on the edge.
            objectives[i].Transform.Position = hero + new Vector3(60f, 40f + i, 0f);
        }

        scene.RocketController!.Transform.Position = hero + new Vector3(1f, 1f, 0f);
        // Gives the indicators time to scale in or out before their size is read.
        game.RunGameSeconds(1f);

        var pickaxes = Bounds(scene.GameplayPickaxeBarUI!.Transform);
        // A scale above 0.5 separates panels that are really visible from those shrunk to nothing,
        // which is how the rocket's indicator hides.
        var shown = layer.Indicators.Where(i => i.IsShown && (i.Content ?? i.Transform).LocalScale.X > 0.5f).ToList();
        Assert.Equal(3, shown.Count);
        Assert.All(layer.Indicators.Where(i => i.Target == scene.RocketController.Transform), i => Assert.Equal(0f, (i.Content ?? i.Transform).LocalScale.X, 2));
        var rects = shown.Select(i => Bounds(i.PanelRect)).ToList();
        for (var i = 0; i < rects.Count; i++)
        {
            Assert.False(rects[i].Overlaps(pickaxes), $"panel {rects[i]} covers the pickaxe counter {pickaxes}");
            for (var j = i + 1; j < rects.Count; j++)
            {
                Assert.False(rects[i].Overlaps(rects[j]), $"panels {rects[i]} and {rects[j]} overlap");
            }
        }
    }

    /// <summary>
    /// Boxes that only touch do not count: panels centred at y 800 and 920 meet at 860, and 860 is
    /// not below 860 - 0.01.
    /// </summary>
    private static bool Overlap(IndicatorBox a, IndicatorBox b) =>
        a.Min.X < b.Max.X - 0.01f && b.Min.X < a.Max.X - 0.01f && a.Min.Y < b.Max.Y - 0.01f && b.Min.Y < a.Max.Y - 0.01f;
}
