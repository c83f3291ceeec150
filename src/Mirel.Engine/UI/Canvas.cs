using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.UI;

/// <summary>
/// The root of a UI tree. A root screen canvas scales its rect so that the reference resolution maps onto
/// the screen (blending between matching width and height), centred on the screen; everything below is laid
/// out in reference units. Canvases draw in ascending <see cref="SortingOrder"/>; a nested canvas draws with
/// its parent unless it overrides sorting.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private float _matchWidthOrHeight;
    private float _scaleFactor = 1f;
    private CanvasRenderMode _renderMode;
    private Canvas? _parentCanvas;
    private int _parentCanvasVersion = -1;

    // Made with the canvas (at load), not on its first draw, which may come in play.
    private readonly CanvasGroupChain _groupsAbove = new();

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            RefreshIfEnabled();
        }
    }

    /// <summary>The design size in UI units (portrait by default).</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = value;
            RefreshIfEnabled();
        }
    }

    /// <summary>0 scales by width, 1 by height, in between blends the two logarithmically.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            _matchWidthOrHeight = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            RefreshIfEnabled();
        }
    }

    public int SortingOrder { get; set; }

    /// <summary>Sorting layer value of a world canvas's draw commands, used while no <see cref="SortingLayerName"/> is set.</summary>
    public int SortingLayer { get; set; }

    /// <summary>
    /// A named sorting layer (see <see cref="Rendering.SortingLayers"/>); canvases draw and are hit-tested by layer
    /// first, then by order. Null keeps <see cref="SortingLayer"/>; an unknown name sorts as "Default".
    /// </summary>
    public string? SortingLayerName { get; set; }

    /// <summary>The layer's place in the draw order: the named layer's, else <see cref="SortingLayer"/>.</summary>
    public int SortingLayerValue =>
        SortingLayerName is null
            ? SortingLayer
            : Loop.GetSystem<Rendering.WorldRenderSystem>()?.SortingLayers.GetLayerValueFromName(SortingLayerName) ?? 0;

    /// <summary>A nested canvas with this set draws (and is hit-tested) as its own canvas at its own order.</summary>
    public bool OverrideSorting { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Screen pixels per UI unit (the root canvas's; 1 for world canvases).</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (root != this)
            {
                return root.ScaleFactor;
            }

            RefreshScreen();
            return RenderMode == CanvasRenderMode.WorldSpace ? 1f : _scaleFactor;
        }
    }

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    /// <summary>The outermost canvas this one is in (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = FindParentCanvas(); c is not null; c = c.FindParentCanvas())
            {
                root = c;
            }

            return root;
        }
    }

    /// <summary>The order this canvas draws at: its own when it is a root or overrides, else its parent's.</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            if (OverrideSorting)
            {
                return SortingOrder;
            }

            var parent = FindParentCanvas();
            return parent is null ? SortingOrder : parent.EffectiveSortingOrder;
        }
    }

    /// <summary>The layer this canvas draws on: its own when it is a root or overrides, else its parent's.</summary>
    public int EffectiveSortingLayerValue
    {
        get
        {
            if (OverrideSorting)
            {
                return SortingLayerValue;
            }

            var parent = FindParentCanvas();
            return parent is null ? SortingLayerValue : parent.EffectiveSortingLayerValue;
        }
    }

    /// <summary>
    /// True when this canvas draws as a unit of its own: a root, or a nested one that overrides sorting and has
    /// no disabled canvas above it.
    /// </summary>
    internal bool IsDrawUnit
    {
        get
        {
            var parent = FindParentCanvas();
            if (parent is null)
            {
                return true;
            }

            if (!OverrideSorting)
            {
                return false;
            }

            for (var c = parent; c is not null; c = c.FindParentCanvas())
            {
                if (!c.Enabled)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Scale factor for a screen of <paramref name="screen"/> pixels.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f)));
    }

    protected override void Awake()
    {
        if (Transform is not UI.RectTransform)
        {
            throw new InvalidOperationException($"Canvas on '{Name}' needs a RectTransform.");
        }
    }

    protected override void OnEnable()
    {
        Loop.UI().Register(this);
        RefreshScreen();
    }

    protected override void OnDisable()
    {
        Loop.UI().Unregister(this);
        if (RectTransform.DrivingCanvas == this)
        {
            RectTransform.DrivingCanvas = null;
        }
    }

    /// <summary>Sizes a root screen canvas to the current screen; a no-op when nothing changed.</summary>
    internal void RefreshScreen()
    {
        var rt = RectTransform;
        if (!IsActiveAndEnabled || RenderMode == CanvasRenderMode.WorldSpace || !IsRootCanvas)
        {
            if (rt.DrivingCanvas == this)
            {
                rt.DrivingCanvas = null;
            }

            return;
        }

        rt.DrivingCanvas = this;
        var screen = Loop.ScreenSize;
        _scaleFactor = ComputeScaleFactor(screen, _referenceResolution, _matchWidthOrHeight);
        rt.DriveAsCanvasRoot(screen / _scaleFactor, screen * 0.5f, _scaleFactor);
    }

    private void RefreshIfEnabled()
    {
        if (IsActiveAndEnabled)
        {
            RefreshScreen();
        }
    }

    internal override bool ShapesHierarchy => true;

    /// <summary>The inherited state of the canvas groups above this canvas (all true and 1 at a root).</summary>
    internal void GetGroupStateAbove(out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        if (Transform.Parent is not { } parent)
        {
            alpha = 1f;
            interactable = blocksRaycasts = true;
            return;
        }

        _groupsAbove.GetState(parent.GameObject, out alpha, out interactable, out blocksRaycasts);
    }

    // The nearest live canvas above, walked again only after the hierarchy changed.
    private Canvas? FindParentCanvas()
    {
        var version = Loop.HierarchyVersion;
        if (_parentCanvasVersion != version)
        {
            _parentCanvas = WalkToParentCanvas();
            _parentCanvasVersion = version;
        }

        return _parentCanvas;
    }

    private Canvas? WalkToParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas c && c.Alive)
                {
                    return c;
                }
            }
        }

        return null;
    }
}
