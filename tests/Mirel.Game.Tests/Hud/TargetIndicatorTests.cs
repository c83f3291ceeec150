/*
 * Exercises the HUD panels that point at a target: where a panel is placed, when it grows or
 * shrinks, how the layer spawns and pools panels, and what they draw over. Most tests build a
 * fresh HudRig, get a layer from NewLayer or a panel from SpawnPanel, move the target and let rig
 * time run so that the tweens act before the asserts read the result. The placement tests instead
 * call Place directly with a screen point, which needs no elapsed time. Corners and Overlap supply
 * the geometry for the check that the arrow covers nothing.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Hud;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps the other classes of
/// this collection from running while a test here counts bytes.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class TargetIndicatorTests
{
    /// <summary>
    /// Each row is screen point, expected panel position, arrow angle and visibility. X is held to
    /// 50..1030 and Y to 50..1870, each axis by itself: (3000, 4000) ends in the corner (1030,
    /// 1870), while its angle comes from the unclamped offset (2460, 3040), about 51 degrees. A
    /// point at x = 0 is on the screen but outside that box, so it counts as not visible. With a
    /// negative z the panel goes to the opposite edge, here the top, though the angle stays -90.
    /// </summary>
    public static TheoryData<Vector3, Vector2, float, bool> Directions => new()
    {
        { new Vector3(2000f, 960f, 10f), new Vector2(1030f, 960f), 0f, false },
        { new Vector3(-500f, 960f, 10f), new Vector2(50f, 960f), 180f, false },
        { new Vector3(540f, 3000f, 10f), new Vector2(540f, 1870f), 90f, false },
        { new Vector3(540f, -400f, 10f), new Vector2(540f, 50f), -90f, false },
        { new Vector3(3000f, 4000f, 10f), new Vector2(1030f, 1870f), 51.0f, false },
        { new Vector3(0f, 960f, 10f), new Vector2(50f, 960f), 180f, false },
        { new Vector3(700f, 1000f, 10f), new Vector2(700f, 1000f), 14.0f, true },
        { new Vector3(540f, 0f, -1f), new Vector2(540f, 1870f), -90f, false },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void The_panel_keeps_to_the_screen_edge_towards_its_target(Vector3 screen, Vector2 expected, float angle, bool visible)
    {
        using var rig = new HudRig();
        var panel = SpawnPanel(rig, out _);

        // Half of 1080 by 1920 gives the centre. The bounds are that half less half of the
        // 100-unit panel set in NewLayer: 540 - 50 = 490 and 960 - 50 = 910. The expected
        // positions in Directions rest on these two values.
        Assert.Equal(new Vector3(540f, 960f, 0f), panel.ScreenCentre);
        Assert.Equal(new Vector3(490f, 910f, 0f), panel.ScreenBounds);
        var (position, degrees, inView) = panel.Place(screen);

        Assert.Equal(expected.X, position.X, 2);
        Assert.Equal(expected.Y, position.Y, 2);
        Assert.Equal(angle, degrees, 1);
        Assert.Equal(visible, inView);
    }

    [Fact]
    public void The_panel_follows_its_target_off_screen_and_shrinks_away_when_it_comes_into_view()
    {
        using var rig = new HudRig();
        var panel = SpawnPanel(rig, out var target);
        target.Position = new Vector3(100f, 0f, 0f);
        // The panel reacts over time, so half a second has to pass before its scale can have
        // reached the end value.
        rig.RunRealSeconds(0.5f);

        Assert.Equal(0f, panel.ArrowAngle, 1);
        // The local position is measured from the middle, where the edge lies at 490; 400 leaves
        // some slack while still proving that the panel moved far to the right.
        Assert.True(panel.PanelRect.LocalPosition.X > 400f);
        // The tween scales Content when the panel has one and the panel itself otherwise, so the
        // assert has to follow the same choice.
        Assert.Equal(1f, (panel.Content ?? panel.Transform).LocalScale.X, 2);

        target.Position = Vector3.Zero;
        rig.RunRealSeconds(0.5f);
        Assert.Equal(0f, (panel.Content ?? panel.Transform).LocalScale.X, 2);
    }

    [Fact]
    public void One_panel_per_target_also_when_it_comes_back_while_its_old_panel_shrinks()
    {
        using var rig = new HudRig();
        var layer = NewLayer(rig);
        var hero = new GameObject(rig.Loop, "Hero").Transform;
        var boss = new GameObject(rig.Loop, "Boss").Transform;

        var first = layer.SpawnTargetIndicator(hero, boss, "boss_icon", false);
        Assert.NotNull(first);
        // A second request for a target that already has a live panel returns null and leaves the
        // first panel in place.
        Assert.Null(layer.SpawnTargetIndicator(hero, boss, "boss_icon", false));
        layer.DespawnTargetIndicator(first, true);
        // 0.1 s is too short for the shrink to end, so the next spawn meets the old panel halfway
        // through it. The half second after that lets the shrink finish, and its end must not take
        // the new panel or its entry in the layer along.
        rig.RunRealSeconds(0.1f);
        var second = layer.SpawnTargetIndicator(hero, boss, "boss_icon", false);
        rig.RunRealSeconds(0.5f);

        Assert.NotNull(second);
        Assert.Same(second, layer.GetTargetIndicatorFromTargetTransform(boss));
        Assert.Single(layer.Indicators);
        var shown = new List<ZarvoGameplayTargetIndicatorUI>();
        // Inactive objects are left out, so a panel put back into the pool does not count; a
        // result of one proves that the old panel is really hidden and not just missing from
        // Indicators.
        layer.GameObject.GetComponentsInChildren(shown, includeInactive: false);
        Assert.Single(shown);
        Assert.Same(second, shown[0]);
        Assert.Null(layer.SpawnTargetIndicator(null, boss, null, false));
    }

    [Fact]
    public void The_infinite_level_panel_sits_in_its_position_box_and_counts_visible_inside_the_screen_box()
    {
        using var rig = new HudRig();
        var layer = rig.Add<ZarvoGameplayInfiniteLevelTargetIndicatorsUI>("Infinite", size: new Vector2(1080f, 1920f));
        layer.Camera = NewCamera(rig);
        layer.Container = (RectTransform)layer.Transform;
        layer.CanvasRectTransform = rig.CanvasRect;
        layer.Canvas = rig.Canvas;
        // The camera, container and canvas are assigned before Initialize runs, so that they are
        // in place when the layer sets itself up.
        layer.Initialize();
        var hero = new GameObject(rig.Loop, "Hero").Transform;
        var chest = new GameObject(rig.Loop, "Chest").Transform;

        var panel = (ZarvoGameplayInfiniteLevelTargetIndicatorUI)layer.SpawnTargetIndicator(hero, chest, "chest", true)!;
        var (position, _, visible) = panel.Place(new Vector3(5000f, 960f, 10f));

        var half = ZarvoGameplayTargetIndicatorTemplate.PanelSize / 2f;
        // The position box is inset by half a panel, so a target far to the right leaves the
        // panel's outer side exactly on the screen edge at 1080.
        Assert.Equal(1080f - half, position.X, 2);
        Assert.False(visible);
        Assert.True(panel.Place(new Vector3(540f, 960f, 10f)).Visible);
    }

    [Fact]
    public void A_panel_in_steady_state_re_runs_its_tween_without_allocating()
    {
        using var rig = new HudRig();
        var panel = SpawnPanel(rig, out var target);

        // Off screen the grow tween re-runs every 0.25 s, in view the shrink tween does; both change nothing.
        foreach (var (position, scale) in new[] { (new Vector3(100f, 0f, 0f), 1f), (Vector3.Zero, 0f) })
        {
            target.Position = position;
            // This unmeasured second lets the panel reach its end scale and gets first-use
            // allocations out of the way; the probe then sees just the repeated tweens, about four
            // in each further second.
            rig.RunRealSeconds(1f);
            Assert.Equal(0, AllocationProbe.FewestBytes(3, () => rig.RunRealSeconds(1f)));
            Assert.Equal(scale, (panel.Content ?? panel.Transform).LocalScale.X, 2);
        }
    }

    [Fact]
    public void A_panel_shrinks_away_back_into_the_pool_without_allocating()
    {
        using var rig = new HudRig();
        var layer = NewLayer(rig);
        var hero = new GameObject(rig.Loop, "Hero").Transform;
        var boss = new GameObject(rig.Loop, "Boss").Transform;
        var shown = new List<ZarvoGameplayTargetIndicatorUI>();
        void ShowAndHide()
        {
            // Spawn has to return a panel on every round. Had the previous round left its panel
            // registered, the request would count as a duplicate and give null, so the 1 s wait
            // must outlast the shrink.
            layer.DespawnTargetIndicator(layer.SpawnTargetIndicator(hero, boss, "boss_icon", false), true);
            rig.RunRealSeconds(1f);
        }

        // The first round creates the panel and may allocate; the measured rounds after it have to
        // live on what went back into the pool.
        ShowAndHide();
        Assert.Equal(0, AllocationProbe.FewestBytes(3, ShowAndHide));

        Assert.Empty(layer.Indicators);
        layer.GameObject.GetComponentsInChildren(shown, includeInactive: false);
        Assert.Empty(shown);
        // A target whose panel has been despawned can be given one again.
        Assert.NotNull(layer.SpawnTargetIndicator(hero, boss, "boss_icon", false));
    }

    [Fact]
    public void Whichever_way_the_arrow_turns_it_stays_in_its_panel_and_covers_neither_the_icon_nor_the_distance()
    {
        using var rig = new HudRig();
        // Built straight from the standard template, so the panel keeps its own size; the 100 by
        // 100 override of NewLayer does not apply here.
        var panel = (ZarvoGameplayTargetIndicatorUI)ZarvoGameplayTargetIndicatorTemplate.Standard.Build(rig.Loop, rig.CanvasRect)
            .GetComponent<ZarvoGameplayTargetIndicatorUI>()!;
        var head = panel.Arrow!.Find("ArrowHead")!;
        // Makes sure that the object whose corners are measured is the one showing the arrow
        // sprite, otherwise the overlap checks would prove nothing.
        Assert.Equal(ZarvoGameplayTargetIndicatorTemplate.ArrowSprite, head.GameObject.GetComponent<Image>()!.Sprite);
        for (var degrees = 0f; degrees < 360f; degrees += 15f)
        {
            panel.Arrow.LocalRotation = degrees;
            // The corners are world positions, so they must be read again after each turn.
            var arrow = Corners(head);
            Assert.False(Overlap(arrow, Corners(panel.DistanceText!.Transform)), $"at {degrees}° the arrow covers the distance");
            Assert.False(Overlap(arrow, Corners(panel.IconImage!.Transform)), $"at {degrees}° the arrow covers the icon");

            // A panel is kept whole on the screen: an arrow inside it is too.
            var inside = UI.ScreenBounds.Bounds(panel.Transform);
            Assert.All(arrow, p => Assert.True(inside.Contains(p), $"at {degrees}° the arrow reaches {p}, out of the panel {inside}"));
        }
    }

    [Fact]
    public void The_hud_s_widgets_and_read_outs_draw_over_the_arrows()
    {
        using var host = HeadlessHost.WithStandardSystems();
        var hud = Mirel.Game.Content.Gameplay.Scene.GameplayHudContent.Build(host.Loop);
        var content = hud.GameplayUI.Content!.Transform.GetSiblingIndex();
        // Siblings draw in index order, a lower index first and therefore underneath. The DPS text
        // needs no index check of its own, since as a descendant of Content it draws along with
        // it.
        Assert.True(hud.TargetIndicators.Transform.GetSiblingIndex() < content);
        Assert.True(hud.InfiniteLevelTargetIndicators.Transform.GetSiblingIndex() < content);
        Assert.True(hud.DpsInfoText.Transform.IsChildOf(hud.GameplayUI.Content.Transform));
    }

    private static Vector2[] Corners(Transform t)
    {
        // The four corners must come in order around the rectangle, because Overlap takes
        // neighbouring entries as edges.
        var corners = new Vector2[4];
        ((RectTransform)t).GetWorldCorners(corners);
        return corners;
    }

    // Two convex quads overlap unless an edge normal of one separates them.
    private static bool Overlap(Vector2[] a, Vector2[] b)
    {
        // The edges of both quads have to be tried, since the separating direction may belong to
        // just one of them.
        foreach (var quad in new[] { a, b })
        {
            for (var i = 0; i < 4; i++)
            {
                var edge = quad[(i + 1) % 4] - quad[i];
                // The normal is left unscaled because both projections stretch by the same factor.
                // An edge of zero length gives a zero axis, on which everything projects to 0 and
                // counts as separated, so both quads need a real size.
                var axis = new Vector2(-edge.Y, edge.X);
                float Min(Vector2[] q) => q.Min(p => Vector2.Dot(p, axis));
                float Max(Vector2[] q) => q.Max(p => Vector2.Dot(p, axis));
                // Touching counts as apart: squares spanning x 0..1 and 1..2 project onto (-1, 0)
                // as -1..0 and -2..-1, and the shared -1 satisfies the <= test.
                if (Max(a) <= Min(b) || Max(b) <= Min(a))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static ZarvoGameplayTargetIndicatorsUI NewLayer(HudRig rig)
    {
        var layer = rig.Add<ZarvoGameplayTargetIndicatorsUI>("Indicators", size: new Vector2(1080f, 1920f));
        layer.Camera = NewCamera(rig);
        layer.Container = (RectTransform)layer.Transform;
        layer.CanvasRectTransform = rig.CanvasRect;
        // Wraps the standard panel to force it to 100 by 100, which makes the 50-unit margin in
        // the expected positions independent of the template's own size.
        layer.TargetIndicatorUIPrefab = new Template("Panel", (loop, parent) =>
        {
            var obj = ZarvoGameplayTargetIndicatorTemplate.Standard.Build(loop, parent);
            ((RectTransform)obj.Transform).SizeDelta = new Vector2(100f, 100f);
            return obj;
        });
        return layer;
    }

    /// <summary>
    /// Hero and target both start at the origin, in the middle of the view; the caller moves the
    /// returned target to send the panel to an edge.
    /// </summary>
    private static ZarvoGameplayTargetIndicatorUI SpawnPanel(HudRig rig, out Transform target)
    {
        var layer = NewLayer(rig);
        var hero = new GameObject(rig.Loop, "Hero").Transform;
        target = new GameObject(rig.Loop, "Boss").Transform;
        return layer.SpawnTargetIndicator(hero, target, "boss_icon", false)!;
    }

    private static Camera NewCamera(HudRig rig)
    {
        var camera = new GameObject(rig.Loop, "Camera").AddComponent<Camera>();
        // Set back along z so that objects at z = 0 lie in front of the camera. With the size
        // below, the origin is in the middle of the view and x = 100 is far outside it.
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.OrthographicSize = 16f;
        return camera;
    }
}
