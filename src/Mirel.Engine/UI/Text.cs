using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;

namespace Mirel.Engine.UI;

/// <summary>
/// A text laid out in its rect. With <see cref="RichText"/> the string may carry colour and size tags; the
/// draw command carries the raw string and the host draws its runs with <see cref="RichTextParser"/>.
/// <see cref="FontSize"/> is in UI units (the host scales it by the command's transform like the rect).
/// Preferred sizes come from the UI system's <see cref="UIEventSystem.TextMeasurer"/> and are cached until the text changes.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private string _value = string.Empty;
    private float _fontSize = 14f;
    private bool _richText = true;
    private bool _wordWrap = true;
    private bool _bestFit;
    private float _minFontSize = 10f;
    private float _maxFontSize = 40f;

    // Measurement caches, invalid after any change to what is measured.
    private int _version;
    private int _preferredWidthVersion = -1;
    private float _preferredWidth;
    private int _preferredHeightVersion = -1;
    private float _preferredHeightWidth;
    private float _preferredHeight;
    private int _fitVersion = -1;
    private Vector2 _fitRectSize;
    private float _fitSize;
    private ITextMeasurer? _cacheMeasurer;

    /// <summary>The string shown (with markup when <see cref="RichText"/> is set). Null reads as empty.</summary>
    public string Value
    {
        get => _value;
        set => Set(ref _value, value ?? string.Empty);
    }

    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, MathF.Max(0f, value));
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool RichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    /// <summary>Wrap at the rect's width; otherwise lines overflow horizontally.</summary>
    public bool WordWrap
    {
        get => _wordWrap;
        set => Set(ref _wordWrap, value);
    }

    /// <summary>Draw at the largest whole size from <see cref="MinFontSize"/> to <see cref="MaxFontSize"/> that fits the rect.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set => Set(ref _bestFit, value);
    }

    public float MinFontSize
    {
        get => _minFontSize;
        set => Set(ref _minFontSize, MathF.Max(1f, value));
    }

    public float MaxFontSize
    {
        get => _maxFontSize;
        set => Set(ref _maxFontSize, MathF.Max(1f, value));
    }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in UI units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Width of the text on one line per paragraph, unwrapped, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            var measurer = Measurer;
            if (_preferredWidthVersion != _version || _cacheMeasurer != measurer)
            {
                InvalidateIfMeasurerChanged(measurer);
                _preferredWidth = Loop.UI().TextLayout.Measure(_value, _fontSize, _richText, 0f, measurer).X;
                _preferredWidthVersion = _version;
            }

            return _preferredWidth;
        }
    }

    /// <summary>Height of the text at <see cref="FontSize"/>, wrapped at the rect's current width when wrapping.</summary>
    public float PreferredHeight
    {
        get
        {
            var measurer = Measurer;
            var width = _wordWrap ? RectTransform.Size.X : 0f;
            if (_preferredHeightVersion != _version || _preferredHeightWidth != width || _cacheMeasurer != measurer)
            {
                InvalidateIfMeasurerChanged(measurer);
                _preferredHeight = Loop.UI().TextLayout.Measure(_value, _fontSize, _richText, width, measurer).Y;
                _preferredHeightVersion = _version;
                _preferredHeightWidth = width;
            }

            return _preferredHeight;
        }
    }

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or the fitted size with <see cref="BestFit"/>.</summary>
    public float DrawnFontSize
    {
        get
        {
            if (!_bestFit)
            {
                return _fontSize;
            }

            var measurer = Measurer;
            var rectSize = RectTransform.Size;
            if (_fitVersion != _version || _fitRectSize != rectSize || _cacheMeasurer != measurer)
            {
                InvalidateIfMeasurerChanged(measurer);
                _fitSize = FitSize(rectSize, measurer);
                _fitVersion = _version;
                _fitRectSize = rectSize;
            }

            return _fitSize;
        }
    }

    float ILayoutElement.MinWidth => 0f;

    float ILayoutElement.FlexibleWidth => -1f;

    float ILayoutElement.MinHeight => 0f;

    float ILayoutElement.FlexibleHeight => -1f;

    int ILayoutElement.LayoutPriority => 0;

    private ITextMeasurer Measurer => Loop.UI().TextMeasurer;

    internal override void Emit(RenderList list, in UIDrawContext context)
    {
        var shown = _value;
        if (shown.Length == 0)
        {
            return;
        }

        var rect = RectTransform.LocalRect;
        if (!PrepareDraw(context, rect, out var color, out var hasClip, out var clip))
        {
            return;
        }

        ref var cmd = ref AddCommand(list, context, DrawKind.Text, rect, color, hasClip, clip);
        cmd.Text = shown;
        cmd.FontSize = DrawnFontSize;
        cmd.Alignment = Alignment;
        cmd.RichText = _richText;
        cmd.WordWrap = _wordWrap;
        cmd.OutlineWidth = OutlineWidth;
        if (OutlineWidth > 0f)
        {
            cmd.OutlineColor = OutlineColor with { A = OutlineColor.A * context.Alpha * StateAlpha };
        }
    }

    private float FitSize(Vector2 rectSize, ITextMeasurer measurer)
    {
        var layout = Loop.UI().TextLayout;
        var lo = (int)MathF.Ceiling(MathF.Min(_minFontSize, _maxFontSize));
        var hi = (int)MathF.Floor(MathF.Max(_minFontSize, _maxFontSize));
        var wrap = _wordWrap ? rectSize.X : 0f;
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var size = layout.Measure(_value, mid, _richText, wrap, measurer);
            if (size.X <= rectSize.X + 0.001f && size.Y <= rectSize.Y + 0.001f)
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return best;
    }

    private void InvalidateIfMeasurerChanged(ITextMeasurer measurer)
    {
        if (_cacheMeasurer != measurer)
        {
            _cacheMeasurer = measurer;
            _version++;
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _version++;
        }
    }
}
