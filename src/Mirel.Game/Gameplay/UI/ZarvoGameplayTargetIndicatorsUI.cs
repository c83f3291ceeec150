using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;

namespace Mirel.Game.Gameplay.UI;

/// <summary>
/// The layer of off-screen indicators of the bounded arena: one pooled panel per target. A target that comes back
/// while its old panel still shrinks away gets a new panel and the old one goes back to the pool at once.
/// </summary>
public partial class ZarvoGameplayTargetIndicatorsUI : Component
{
    private readonly List<ZarvoGameplayTargetIndicatorUI> _indicators = [];
    private readonly Dictionary<Transform, ZarvoGameplayTargetIndicatorUI> _targetTransformTargetIndicatorDict = new();
    private readonly Dictionary<Transform, ZarvoGameplayTargetIndicatorUI> _despawning = new();

    // Each pooled panel's end-of-shrink handler, made the first time it shrinks away.
    private readonly Dictionary<ZarvoGameplayTargetIndicatorUI, HideHandler> _hideHandlers = new(ReferenceEqualityComparer.Instance);
    private PoolManager? _pool;

    public Camera? Camera;
    public RectTransform? Container;
    public RectTransform? CanvasRectTransform;
    public RectTransform? CanvasCenterReferencePointRectTransform;
    public Template? TargetIndicatorUIPrefab;

    /// <summary>Panels on screen, one per target.</summary>
    public IReadOnlyList<ZarvoGameplayTargetIndicatorUI> Indicators => _indicators;

    public virtual ZarvoGameplayTargetIndicatorUI? SpawnTargetIndicator(Transform? follower, Transform? target, string? sprite, bool showDistance)
    {
        if (follower is null || target is null || _targetTransformTargetIndicatorDict.ContainsKey(target))
        {
            return null;
        }

        if (_despawning.Remove(target, out var leaving))
        {
            ReturnToPool(leaving);
        }

        var indicator = SpawnPanel();
        if (indicator is null)
        {
            return null;
        }

        SetUp(indicator, follower, target, sprite, showDistance);
        HideHandlerOf(indicator);
        indicator.WarmTweens();
        _targetTransformTargetIndicatorDict[target] = indicator;
        _indicators.Add(indicator);
        _despawning.EnsureCapacity(_indicators.Count); // room for each to shrink away at once
        return indicator;
    }

    /// <summary>
    /// Makes <paramref name="panels"/> panels ahead of play, each switched on once with its tweens made, and room for
    /// as many targets, so a run's first arrows (a boss's as it spawns) build nothing.
    /// </summary>
    public void PrepareAhead(int panels)
    {
        if (panels <= 0)
        {
            return;
        }

        var made = new List<ZarvoGameplayTargetIndicatorUI>(panels);
        for (var i = 0; i < panels && SpawnPanel() is { } panel; i++)
        {
            panel.WarmTweens();
            HideHandlerOf(panel);
            made.Add(panel);
        }

        foreach (var panel in made)
        {
            ReturnToPool(panel);
        }

        _indicators.EnsureCapacity(panels);
        _targetTransformTargetIndicatorDict.EnsureCapacity(panels);
        _despawning.EnsureCapacity(panels);
        _hideHandlers.EnsureCapacity(panels);
    }

    public virtual void DespawnTargetIndicator(ZarvoGameplayTargetIndicatorUI? indicator, bool withAnimation)
    {
        if (indicator is null)
        {
            return;
        }

        var target = indicator.Target;
        if (target is not null && _targetTransformTargetIndicatorDict.TryGetValue(target, out var listed) && ReferenceEquals(listed, indicator))
        {
            _targetTransformTargetIndicatorDict.Remove(target);
        }

        _indicators.Remove(indicator);
        if (!withAnimation || target is null)
        {
            ReturnToPool(indicator);
            return;
        }

        indicator.SetIndicatorStatus(false);
        indicator.SetTargetTransform(null);
        indicator.StopShowIndicatorTween();
        indicator.StopHideIndicatorTween();
        _despawning[target] = indicator;
        var handler = HideHandlerOf(indicator);
        handler.Target = target;
        indicator.StartHideIndicatorTween(handler.Done);
    }

    // Made as the panel is spawned, so that its shrink away makes nothing.
    private HideHandler HideHandlerOf(ZarvoGameplayTargetIndicatorUI indicator)
    {
        if (!_hideHandlers.TryGetValue(indicator, out var handler))
        {
            handler = new HideHandler(this, indicator);
            _hideHandlers.Add(indicator, handler);
        }

        return handler;
    }

    public ZarvoGameplayTargetIndicatorUI? GetTargetIndicatorFromTargetTransform(Transform? target) =>
        target is not null && _targetTransformTargetIndicatorDict.TryGetValue(target, out var indicator) && indicator.IsAlive() ? indicator : null;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    protected virtual void SetUp(ZarvoGameplayTargetIndicatorUI indicator, Transform follower, Transform target, string? sprite, bool showDistance) =>
        indicator.Initialize(follower, target, sprite, Camera, CanvasRectTransform, showDistance);

    /// <summary>The panel template the layer builds when the layout gives none.</summary>
    protected virtual Template DefaultTemplate => ZarvoGameplayTargetIndicatorTemplate.Standard;

    protected override void Start()
    {
        if (!Camera.IsAlive())
        {
            Camera = Loop.FindObjectOfType<Camera>();
        }
    }

    private ZarvoGameplayTargetIndicatorUI? SpawnPanel()
    {
        var parent = Container ?? Transform;
        var obj = PanelPool().Spawn(TargetIndicatorUIPrefab ?? DefaultTemplate, parent, Vector3.Zero);
        if (obj is null)
        {
            return null;
        }

        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = 0f;
        obj.Transform.LocalScale = Vector3.One;
        return obj.GetComponent<ZarvoGameplayTargetIndicatorUI>();
    }

    private PoolManager PanelPool() => _pool ??= GameObject.GetComponent<PoolManager>() ?? GameObject.AddComponent<PoolManager>();

    /// <summary>A shrunk panel goes back to the pool unless its target has since been given another.</summary>
    private void OnPanelHidden(ZarvoGameplayTargetIndicatorUI indicator, Transform? target)
    {
        if (target is not null && _despawning.TryGetValue(target, out var pending) && ReferenceEquals(pending, indicator))
        {
            _despawning.Remove(target);
            ReturnToPool(indicator);
        }
    }

    private void ReturnToPool(ZarvoGameplayTargetIndicatorUI indicator)
    {
        if (indicator.IsAlive() && (_pool is null || !_pool.Despawn(indicator.GameObject)))
        {
            Loop.Destroy(indicator.GameObject);
        }
    }

    private sealed class HideHandler
    {
        public HideHandler(ZarvoGameplayTargetIndicatorsUI layer, ZarvoGameplayTargetIndicatorUI indicator) =>
            Done = () => layer.OnPanelHidden(indicator, Target);

        /// <summary>The target the panel leaves in its current shrink.</summary>
        public Transform? Target { get; set; }

        public Action Done { get; }
    }
}
