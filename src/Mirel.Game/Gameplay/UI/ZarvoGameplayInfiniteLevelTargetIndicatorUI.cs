using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;

namespace Mirel.Game.Gameplay.UI;

/// <summary>
/// One off-screen indicator of the infinite level: the target counts as visible inside the manager's screen box,
/// and the panel sits inside its position box shrunk by half a panel; both in canvas units.
/// </summary>
public class ZarvoGameplayInfiniteLevelTargetIndicatorUI : ZarvoGameplayTargetIndicatorUI
{
    public Canvas? Canvas { get; private set; }

    public IndicatorBox ScreenBox { get; private set; }

    public IndicatorBox PositionBox { get; private set; }

    public void Initialize(Transform follower, Transform target, string? sprite, Camera? camera, Canvas? canvas, RectTransform? canvasRectTransform,
        IndicatorBox screenBox, IndicatorBox positionBox, bool showDistance)
    {
        Canvas = canvas;
        ScreenBox = screenBox;
        PositionBox = positionBox;
        Initialize(follower, target, sprite, camera, canvasRectTransform, showDistance);
    }

    /// <summary>The layer's boxes as measured this frame (a resized window moves them); the position box less half a panel.</summary>
    public void SetBoxes(IndicatorBox screenBox, IndicatorBox positionBox)
    {
        ScreenBox = screenBox;
        PositionBox = positionBox;
        PrepareBounds();
    }

    public override (Vector2 ScreenPosition, float AngleDegrees, bool Visible) Place(Vector3 screen)
    {
        var point = new Vector2(screen.X, screen.Y);
        if (screen.Z < 0f)
        {
            point = -point;
        }

        var box = PositionBox;
        var clamped = Vector2.Clamp(point, box.Min, box.Max);
        var angle = MathF.Atan2(screen.Y - box.Centre.Y, screen.X - box.Centre.X) * (180f / MathF.PI);
        var visible = ScreenBox.StrictlyContains(new Vector2(screen.X, screen.Y));
        return (clamped, angle, visible);
    }

    protected override void PrepareBounds()
    {
        base.PrepareBounds();
        var half = PanelSize * 0.5f;
        PositionBox = PositionBox with { HalfExtents = Vector2.Max(PositionBox.HalfExtents - half, Vector2.Zero) };
    }

    protected override Vector3 ToPlacementSpace(Vector3 screen) => screen / Scale;

    protected override Vector2 FromPlacementSpace(Vector2 position) => position * Scale;

    private float Scale => Canvas.IsAlive() && Canvas!.ScaleFactor > 0f ? Canvas.ScaleFactor : 1f;
}
