using Mirel.Engine.Core;

namespace Mirel.Engine.Rendering;

/// <summary>
/// Base of the world's drawable components. An enabled renderer on an active object is kept by the world
/// render system, which asks it for its draw commands at the end of each frame, in creation order.
/// </summary>
public abstract class Renderer : Component
{
    private string? _sortingLayerName;
    private int _sortingLayerId;
    private int _resolvedVersion = -1;
    private bool _warnedUnknownLayer;
    private WorldRenderSystem? _system;

    /// <summary>The sorting layer by name; an unknown name draws on "Default" (with one warning).</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName ?? RenderSystem?.SortingLayers.IdToName(_sortingLayerId) ?? SortingLayers.DefaultName;
        set
        {
            _sortingLayerName = string.IsNullOrEmpty(value) ? null : value;
            _sortingLayerId = 0;
            _resolvedVersion = -1;
            _warnedUnknownLayer = false;
        }
    }

    public int SortingLayerId
    {
        get
        {
            ResolveLayer();
            return _sortingLayerId;
        }
        set
        {
            _sortingLayerName = null;
            _sortingLayerId = value;
        }
    }

    /// <summary>Order inside the sorting layer: higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>The world render system, once this renderer is attached to a loop.</summary>
    protected WorldRenderSystem? RenderSystem => _system ?? (GameObject is null ? null : Loop.GetSystem<WorldRenderSystem>());

    // Room in the render system's lists is kept for every renderer made, so switching one on never grows them.
    private protected sealed override void Attached() => Loop.GetSystem<WorldRenderSystem>()?.RendererMade(this);

    protected sealed override void OnDestroy() => RenderSystem?.RendererGone(this);

    protected sealed override void OnEnable()
    {
        _system ??= Loop.WorldRender();
        _system.AddRenderer(this);
        OnRendererEnabled();
    }

    protected sealed override void OnDisable()
    {
        _system?.RemoveRenderer(this);
        OnRendererDisabled();
    }

    protected virtual void OnRendererEnabled()
    {
    }

    protected virtual void OnRendererDisabled()
    {
    }

    /// <summary>Adds this renderer's draw commands for the frame.</summary>
    protected internal abstract void Render(RenderList list);

    /// <summary>Appends a command carrying this renderer's sorting layer and order.</summary>
    protected ref DrawCommand AddCommand(RenderList list, DrawKind kind, RenderSpace space = RenderSpace.World)
    {
        ArgumentNullException.ThrowIfNull(list);
        ref var c = ref list.Add(kind, space);
        c.SortLayer = SortingLayerValue;
        c.SortOrder = SortingOrder;
        return ref c;
    }

    /// <summary>The sorting layer's place in the draw order, as commands carry it.</summary>
    protected int SortingLayerValue
    {
        get
        {
            ResolveLayer();
            return RenderSystem?.SortingLayers.GetLayerValueFromId(_sortingLayerId) ?? 0;
        }
    }

    private void ResolveLayer()
    {
        var system = RenderSystem;
        if (_sortingLayerName is null || system is null || _resolvedVersion == system.SortingLayers.Version)
        {
            return;
        }

        _resolvedVersion = system.SortingLayers.Version;
        var id = system.SortingLayers.NameToId(_sortingLayerName);
        if (id < 0)
        {
            id = 0;
            if (!_warnedUnknownLayer)
            {
                _warnedUnknownLayer = true;
                Loop.Log.Warning($"{this}: unknown sorting layer '{_sortingLayerName}', drawn on {SortingLayers.DefaultName}.");
            }
        }

        _sortingLayerId = id;
    }
}
