using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.Gameplay.UI;

/// <summary>
/// The off-screen indicators of the infinite level: what counts as in view and where panels may sit are two
/// rectangles of the HUD canvas, measured once when the run is prepared.
/// </summary>
public partial class ZarvoGameplayInfiniteLevelTargetIndicatorsUI : ZarvoGameplayTargetIndicatorsUI
{
    public Canvas? Canvas;
    public RectTransform? ScreenBoundsRectTransform;
    public RectTransform? IndicatorPositionBoundsRectTransform;

    public bool IsInitialized { get; private set; }

    public IndicatorBox ScreenBounds { get; private set; }

    public IndicatorBox IndicatorPositionBounds { get; private set; }

    public virtual void Initialize()
    {
        IsInitialized = true;
        ScreenBounds = PrepareBox(ScreenBoundsRectTransform);
        IndicatorPositionBounds = PrepareBox(IndicatorPositionBoundsRectTransform);
    }

    protected override Template DefaultTemplate => ZarvoGameplayTargetIndicatorTemplate.Infinite;

    protected override void SetUp(ZarvoGameplayTargetIndicatorUI indicator, Transform follower, Transform target, string? sprite, bool showDistance)
    {
        if (indicator is ZarvoGameplayInfiniteLevelTargetIndicatorUI infinite)
        {
            infinite.Initialize(follower, target, sprite, Camera, Canvas, CanvasRectTransform, ScreenBounds, IndicatorPositionBounds, showDistance);
        }
        else
        {
            base.SetUp(indicator, follower, target, sprite, showDistance);
        }
    }

    // A missing rectangle counts as the whole screen.
    private IndicatorBox PrepareBox(RectTransform? rect)
    {
        var scale = Canvas.IsAlive() && Canvas!.ScaleFactor > 0f ? Canvas.ScaleFactor : 1f;
        if (rect is null)
        {
            return IndicatorBox.FromCorners(Vector2.Zero, Loop.ScreenSize / scale);
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        return IndicatorBox.FromCorners(corners[0] / scale, corners[2] / scale);
    }
}
