using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.Rendering;

/// <summary>
/// Draws a sprite by name at its object's transform. Its size is, in order: the size set here, the
/// sprite's catalogued size, one world unit square. Flipping mirrors the sprite about the object's origin.
/// A renderer without a sprite draws nothing.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private static readonly Vector2 CentrePivot = new(0.5f, 0.5f);

    // What a draw reads comes first (the runtime lays out structs in the order declared, after the references), so a
    // crowd's frame reads the front of each renderer; the catalog's full answer and the values set here lie behind it.
    private Color _color = Color.White;
    private Vector2 _drawSize = Vector2.One;
    private Vector2 _drawPivot = CentrePivot;
    private string? _infoName;
    private SpriteCatalog? _infoCatalog;
    private int _infoVersion;
    private bool _infoFound;
    private MaterialParams _material = new();
    private Vector2? _size;
    private Vector2? _pivot;
    private SpriteInfo _info;
    private Vector2 _infoWorldSize;
    private Vector4? _sliceBorder;

    public string? Sprite { get; set; }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Size in local units (before the transform's scale).</summary>
    public Vector2 Size
    {
        get => _size ?? (TryGetInfo(out _) ? _infoWorldSize : Vector2.One);
        set
        {
            _size = value;
            _drawSize = value;
        }
    }

    public Vector2 Pivot
    {
        get => _pivot ?? (TryGetInfo(out var info) ? info.Pivot : CentrePivot);
        set
        {
            _pivot = value;
            _drawPivot = value;
        }
    }

    /// <summary>Nine-slice border in local units (left, bottom, right, top); from the catalog unless set.</summary>
    public Vector4 SliceBorder
    {
        get => _sliceBorder ?? (TryGetInfo(out var info) ? info.WorldBorder : Vector4.Zero);
        set => _sliceBorder = value;
    }

    /// <summary>The material values (possibly shared, see <see cref="MaterialParams"/>); null restores a private default.</summary>
    public MaterialParams Material
    {
        get => _material;
        set => _material = value ?? new MaterialParams();
    }

    /// <summary>Shortcut to the current material's flash amount.</summary>
    public float Flash
    {
        get => _material.Flash;
        set => _material.Flash = value;
    }

    public Color FlashColor
    {
        get => _material.FlashColor;
        set => _material.FlashColor = value;
    }

    public float Glow
    {
        get => _material.Glow;
        set => _material.Glow = value;
    }

    /// <summary>Goes back to the catalogued size, pivot and border.</summary>
    public void ResetSize()
    {
        _size = null;
        _pivot = null;
        _sliceBorder = null;
        _infoName = null; // the next look takes the catalog's size and pivot again
        _infoFound = false;
    }

    /// <summary>The drawn quad's world-space box (zero size at the object's position when there is no sprite).</summary>
    public Bounds Bounds
    {
        get
        {
            var position = Transform.Position;
            if (string.IsNullOrEmpty(Sprite))
            {
                return new Bounds(position, Vector3.Zero);
            }

            var size = Size;
            var pivot = DrawnPivot(Pivot);
            var m = Transform.WorldMatrix;
            var lo = -pivot * size;
            var hi = (Vector2.One - pivot) * size;
            var a = Vector2.Transform(lo, m);
            var b = Vector2.Transform(new Vector2(hi.X, lo.Y), m);
            var c = Vector2.Transform(hi, m);
            var d = Vector2.Transform(new Vector2(lo.X, hi.Y), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Bounds.FromMinMax(new Vector3(min, position.Z), new Vector3(max, position.Z));
        }
    }

    protected internal override void Render(RenderList list)
    {
        if (string.IsNullOrEmpty(Sprite))
        {
            return;
        }

        // The drawn size and pivot follow the catalog's answer, kept until the name or the catalog changes.
        RefreshInfo();

        ref var c = ref AddCommand(list, DrawKind.Sprite);
        c.Transform = Transform.WorldMatrix;
        c.Size = _drawSize;
        c.Pivot = DrawnPivot(_drawPivot);
        c.Color = _color;
        c.Sprite = Sprite;
        c.FlipX = FlipX;
        c.FlipY = FlipY;
        if (DrawMode == SpriteDrawMode.Sliced)
        {
            var b = SliceBorder;
            c.Fill = ImageFill.Sliced;
            c.SliceBorder = new Vector4(FlipX ? b.Z : b.X, FlipY ? b.W : b.Y, FlipX ? b.X : b.Z, FlipY ? b.Y : b.W);
        }

        // A plain material leaves the command without details (the flash colour matters only while flashing).
        var material = _material;
        if (!material.IsPlain)
        {
            c.Flash = material.Flash;
            c.FlashColor = material.FlashColor;
            c.Glow = material.Glow;
            c.FadeAmount = material.FadeAmount;
            c.HsvShift = material.HsvShift;
            c.Luminosity = material.ColorRampLuminosity;
        }
    }

    // The host flips the image inside the quad; mirroring the pivot as well mirrors the quad about the origin.
    private Vector2 DrawnPivot(Vector2 p) => new(FlipX ? 1f - p.X : p.X, FlipY ? 1f - p.Y : p.Y);

    // The catalog's answer for the current sprite name, kept until the name or the catalog changes: a frame's
    // draw reads the size and pivot of every sprite.
    private bool TryGetInfo(out SpriteInfo info)
    {
        if (!RefreshInfo())
        {
            info = default;
            return false;
        }

        info = _info;
        return _infoFound;
    }

    // False while the renderer has no render system to ask.
    private bool RefreshInfo()
    {
        var system = RenderSystem;
        if (system is null)
        {
            return false;
        }

        var sprite = Sprite;
        var catalog = system.Sprites;
        if (!ReferenceEquals(sprite, _infoName) || !ReferenceEquals(catalog, _infoCatalog) || catalog.Version != _infoVersion)
        {
            _infoFound = catalog.TryGet(sprite, out _info);
            _infoWorldSize = _info.WorldSize;
            _infoName = sprite;
            _infoCatalog = catalog;
            _infoVersion = catalog.Version;
            _drawSize = _size ?? (_infoFound ? _infoWorldSize : Vector2.One);
            _drawPivot = _pivot ?? (_infoFound ? _info.Pivot : CentrePivot);
        }

        return true;
    }
}
