using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.Gameplay.UI;

/// <summary>
/// The off-screen indicators of the infinite level: what counts as in view and where panels may sit are two
/// rectangles of the HUD canvas, measured when the run is prepared and again each frame. The layer places its
/// panels itself: spread along the edges, clear of each other and of the HUD boxes it is given.
/// </summary>
public partial class ZarvoGameplayInfiniteLevelTargetIndicatorsUI : ZarvoGameplayTargetIndicatorsUI
{
    /// <summary>Room between two panels, enough for the distance text under a panel.</summary>
    public const float PanelGap = 40f;

    public Canvas? Canvas;
    public RectTransform? ScreenBoundsRectTransform;
    public RectTransform? IndicatorPositionBoundsRectTransform;

    /// <summary>HUD boxes (counters, buttons) the panels keep clear of.</summary>
    public List<RectTransform> AvoidRectTransforms = [];

    // Room for this many panels and HUD boxes: a frame placing no more grows nothing.
    private const int PanelsAhead = 8;
    private readonly IndicatorEdgeLayout _layout = new(PanelsAhead);
    private readonly List<IndicatorBox> _avoid = new(PanelsAhead);
    private readonly List<ZarvoGameplayInfiniteLevelTargetIndicatorUI> _placed = new(PanelsAhead);
    private Vector2[] _centres = new Vector2[PanelsAhead];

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

    protected override void LateUpdate()
    {
        if (!IsInitialized)
        {
            return;
        }

        Initialize();
        _avoid.Clear();
        foreach (var rect in AvoidRectTransforms)
        {
            if (rect is not null && rect.GameObject.ActiveInHierarchy)
            {
                _avoid.Add(PrepareBox(rect));
            }
        }

        // Each panel turns its arrow and grows or shrinks as on its own; those shown are then spread apart.
        _placed.Clear();
        var panel = Vector2.Zero;
        var indicators = Indicators;
        for (var n = 0; n < indicators.Count; n++)
        {
            if (indicators[n] is not ZarvoGameplayInfiniteLevelTargetIndicatorUI infinite || !infinite.GameObject.IsAlive())
            {
                continue;
            }

            infinite.IsPlacedByLayer = true;
            infinite.SetBoxes(ScreenBounds, IndicatorPositionBounds);
            if (!infinite.ComputePlacement(out var position, out var visible))
            {
                continue;
            }

            if (visible)
            {
                infinite.MoveTo(position);
                continue;
            }

            if (_placed.Count == _centres.Length)
            {
                Array.Resize(ref _centres, _centres.Length * 2);
            }

            _centres[_placed.Count] = position;
            _placed.Add(infinite);
            panel = Vector2.Max(panel, infinite.PanelRect.Rect.Size);
        }

        if (_placed.Count == 0)
        {
            return;
        }

        var box = _placed[0].PositionBox;
        _layout.Spread(_centres.AsSpan(0, _placed.Count), panel, box, _avoid, PanelGap);
        var laid = _layout.Centres;
        for (var i = 0; i < _placed.Count; i++)
        {
            _placed[i].MoveTo(laid[i]);
        }
    }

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
