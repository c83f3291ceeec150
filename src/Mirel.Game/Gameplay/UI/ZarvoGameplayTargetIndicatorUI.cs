using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Helpers;

namespace Mirel.Game.Gameplay.UI;

/// <summary>
/// One off-screen indicator of the bounded arena: a panel kept on the screen's edge towards its target, its arrow
/// turned at the target; it grows in while the target is out of view and shrinks away while it is in view.
/// </summary>
public partial class ZarvoGameplayTargetIndicatorUI : Component
{
    public const float TweenDuration = 0.25f;

    public Image? IconImage;
    public Text? DistanceText;
    public MultipleTextManager? DistanceTextManager;

    /// <summary>The panel's content, scaled by the show and hide tweens.</summary>
    public Transform? Content;

    /// <summary>The arrow, turned towards the target.</summary>
    public Transform? Arrow;

    private Tween? _showIndicatorTween;
    private Tween? _hideIndicatorTween;
    private bool _indicatorStatus;

    // The panel restarts these tweens every 0.25 s in steady state: they and their callbacks are made once.
    private Tween? _keptShowTween;
    private Tween? _keptHideTween;
    private Action? _onShowDone;
    private Action? _onHideDone;
    private Action? _hideOnComplete;

    public Transform? Follower { get; private set; }

    public Transform? Target { get; private set; }

    public bool ShowDistance { get; private set; }

    public bool IsShown => _indicatorStatus;

    public bool hasTarget => Target is not null;

    public Camera? Camera { get; protected set; }

    public RectTransform? CanvasRectTransform { get; protected set; }

    public Vector3 ScreenCentre { get; private set; }

    public Vector3 ScreenBounds { get; private set; }

    public bool IsShowTweenRunning => _showIndicatorTween is not null;

    public bool IsHideTweenRunning => _hideIndicatorTween is not null;

    /// <summary>The arrow's angle in degrees, from the panel's centre reference towards the target.</summary>
    public float ArrowAngle { get; private set; }

    public RectTransform PanelRect => (RectTransform)Transform;

    public void Initialize(Transform follower, Transform target, string? sprite, bool showDistance) =>
        Initialize(follower, target, sprite, Camera, CanvasRectTransform, showDistance);

    public void Initialize(Transform follower, Transform target, string? sprite, Camera? camera, RectTransform? canvasRectTransform, bool showDistance)
    {
        Reset();
        SetIndicatorStatus(true);
        Camera = camera;
        CanvasRectTransform = canvasRectTransform;
        PrepareBounds();
        SetContentScale(0f);
        Follower = follower;
        SetTargetTransform(target);
        SetTargetSprite(sprite);
        SetDistanceTextStatus(showDistance);
    }

    /// <summary>While false the panel is not moved; true grows it in, false shrinks it away.</summary>
    public virtual void SetIndicatorStatus(bool shown)
    {
        _indicatorStatus = shown;
        if (shown)
        {
            StartShowIndicatorTween();
        }
        else
        {
            StartHideIndicatorTween(null);
        }
    }

    public void SetTargetTransform(Transform? target)
    {
        Target = target;
        if (target is null)
        {
            StartHideIndicatorTween(null);
        }
        else
        {
            StartShowIndicatorTween();
        }
    }

    public Transform? GetTargetTransform() => Target;

    public Transform? GetFollowerTransform() => Follower;

    public void SetFollowerTransform(Transform? follower) => Follower = follower;

    public void SetTargetSprite(string? sprite)
    {
        if (IconImage is not null)
        {
            IconImage.Sprite = sprite;
        }
    }

    public void SetDistanceTextStatus(bool status)
    {
        ShowDistance = status;
        DistanceText?.GameObject.SetActive(status);
        DistanceTextManager?.SetTextManagerStatus(status);
    }

    public void StartShowIndicatorTween()
    {
        if (_showIndicatorTween is not null)
        {
            return;
        }

        StopShowIndicatorTween();
        StopHideIndicatorTween();
        _showIndicatorTween = Replayed(ref _keptShowTween, 1f, Ease.OutQuad, _onShowDone ??= OnShowDone);
    }

    /// <summary>Shrinks the panel away; while a shrink runs a new request (and its callback) is dropped.</summary>
    public void StartHideIndicatorTween(Action? onComplete)
    {
        if (_hideIndicatorTween is not null)
        {
            return;
        }

        StopShowIndicatorTween();
        StopHideIndicatorTween();
        _hideOnComplete = onComplete;
        _hideIndicatorTween = Replayed(ref _keptHideTween, 0f, Ease.InQuad, _onHideDone ??= OnHideDone);
    }

    // The scale tween of one direction, kept alive after it completes and replayed (as a new one would play) by the
    // next start; stopping pauses it where it is, as a kill would leave it, and the next start replays it too.
    private Tween Replayed(ref Tween? kept, float scale, Ease ease, Action onDone)
    {
        if (IsKept(kept))
        {
            kept!.Replay();
            return kept;
        }

        kept = Kept(scale, ease, onDone);
        return kept;
    }

    /// <summary>Makes the panel's two kept tweens ahead, paused, so its first show and shrink make none.</summary>
    public void WarmTweens()
    {
        if (!IsKept(_keptShowTween))
        {
            _keptShowTween = Kept(1f, Ease.OutQuad, _onShowDone ??= OnShowDone);
            _keptShowTween.Pause();
        }

        if (!IsKept(_keptHideTween))
        {
            _keptHideTween = Kept(0f, Ease.InQuad, _onHideDone ??= OnHideDone);
            _keptHideTween.Pause();
        }
    }

    private bool IsKept(Tween? kept) => kept is { IsActive: true } && ReferenceEquals(kept.Target, Content ?? Transform);

    private Tween Kept(float scale, Ease ease, Action onDone) =>
        (Content ?? Transform).TweenScale(scale, TweenDuration).SetEase(ease).SetAutoKill(false).OnComplete(onDone);

    private void OnShowDone() => _showIndicatorTween = null;

    private void OnHideDone()
    {
        _hideIndicatorTween = null;
        var onComplete = _hideOnComplete;
        _hideOnComplete = null;
        onComplete?.Invoke();
    }

    public void StopShowIndicatorTween()
    {
        var tween = _showIndicatorTween;
        _showIndicatorTween = null;
        tween?.Pause();
    }

    public void StopHideIndicatorTween()
    {
        var tween = _hideIndicatorTween;
        _hideIndicatorTween = null;
        _hideOnComplete = null;
        tween?.Pause();
    }

    /// <summary>Where the panel goes for a target at the given screen point: its local position and the arrow's angle.</summary>
    public virtual (Vector2 ScreenPosition, float AngleDegrees, bool Visible) Place(Vector3 screen)
    {
        var centre = ScreenCentre;
        var d = new Vector2(screen.X - centre.X, screen.Y - centre.Y);
        if (screen.Z - centre.Z < 0f)
        {
            d = -d;
        }

        d.X = Math.Clamp(d.X, -ScreenBounds.X, ScreenBounds.X);
        d.Y = Math.Clamp(d.Y, -ScreenBounds.Y, ScreenBounds.Y);
        var angle = MathF.Atan2(screen.Y - centre.Y, screen.X - centre.X) * (180f / MathF.PI);
        var size = ScreenSize;
        var visible = screen.X > 0f && screen.X < size.X && screen.Y > 0f && screen.Y < size.Y;
        return (new Vector2(centre.X + d.X, centre.Y + d.Y), angle, visible);
    }

    /// <summary>Moves the panel for its target's screen point now (the per-frame step).</summary>
    public void UpdateIndicator()
    {
        if (ComputePlacement(out var position, out _))
        {
            MoveTo(position);
        }
    }

    /// <summary>
    /// For the target's screen point now: the arrow's turn, the distance text and the grow or shrink, and where the
    /// panel goes (in placement space); false when there is nothing to place.
    /// </summary>
    public bool ComputePlacement(out Vector2 position, out bool visible)
    {
        position = default;
        visible = false;
        if (!_indicatorStatus || Target is null || !Camera.IsAlive())
        {
            return false;
        }

        var screen = Camera!.WorldToScreenPoint(Target.Position);
        (position, var angle, visible) = Place(ToPlacementSpace(screen));
        ArrowAngle = angle;
        if (Arrow is not null)
        {
            Arrow.LocalRotation = angle;
        }

        if (ShowDistance && Follower is not null)
        {
            var delta = Target.Position - Follower.Position;
            var text = NumberTexts.Of((int)new Vector2(delta.X, delta.Y).Length());
            if (DistanceText is not null)
            {
                DistanceText.Value = text;
            }

            DistanceTextManager?.SetTextManagerText(text);
        }

        if (visible)
        {
            StartHideIndicatorTween(null);
        }
        else
        {
            StartShowIndicatorTween();
        }

        return true;
    }

    /// <summary>Puts the panel at a point of placement space.</summary>
    public void MoveTo(Vector2 position)
    {
        var parent = Transform.Parent as RectTransform ?? CanvasRectTransform;
        if (parent is not null && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, FromPlacementSpace(position), out var local))
        {
            Transform.LocalPosition = new Vector3(local, 0f);
        }
    }

    /// <summary>Set while a layer places the panel itself (to spread panels apart); the panel then skips its own step.</summary>
    public bool IsPlacedByLayer { get; set; }

    protected Vector2 ScreenSize => Camera.IsAlive() ? new Vector2(Camera!.PixelWidth, Camera.PixelHeight) : Loop.ScreenSize;

    protected Vector2 PanelSize => PanelRect.Rect.Size;

    /// <summary>Computes the box the panel's centre may lie in: the screen less half a panel on each side.</summary>
    protected virtual void PrepareBounds()
    {
        var screen = ScreenSize;
        ScreenCentre = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        var canvas = CanvasRectTransform?.Rect.Size ?? screen;
        var panel = PanelSize;
        var half = new Vector2(
            canvas.X > 0f ? panel.X * screen.X / canvas.X : panel.X,
            canvas.Y > 0f ? panel.Y * screen.Y / canvas.Y : panel.Y) * 0.5f;
        ScreenBounds = new Vector3(ScreenCentre.X - half.X, ScreenCentre.Y - half.Y, 0f);
    }

    protected virtual Vector3 ToPlacementSpace(Vector3 screen) => screen;

    protected virtual Vector2 FromPlacementSpace(Vector2 position) => position;

    protected override void LateUpdate()
    {
        if (!IsPlacedByLayer)
        {
            UpdateIndicator();
        }
    }

    // A pooled panel keeps its two tweens, paused, for its next target; they die with the panel.
    protected override void OnDisable()
    {
        StopShowIndicatorTween();
        StopHideIndicatorTween();
    }

    protected override void OnDestroy()
    {
        _keptShowTween?.Kill();
        _keptHideTween?.Kill();
        _keptShowTween = _keptHideTween = null;
    }

    private void Reset()
    {
        StopShowIndicatorTween();
        StopHideIndicatorTween();
        _indicatorStatus = false;
        ShowDistance = false;
        Follower = null;
        Target = null;
        ArrowAngle = 0f;
    }

    private void SetContentScale(float scale) => (Content ?? Transform).LocalScale = new Vector3(scale, scale, 1f);
}
