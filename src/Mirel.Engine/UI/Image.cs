using System.Numerics;
using Mirel.Engine.Rendering;

namespace Mirel.Engine.UI;

/// <summary>A sprite (or, with no sprite, a plain coloured rect) drawn in the element's rect.</summary>
public sealed class Image : Graphic, ILayoutElement
{
    private float _fillAmount = 1f;

    /// <summary>Sprite name; null or empty draws a plain rect in <see cref="Graphic.Color"/>.</summary>
    public string? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>0..1 of the image drawn when <see cref="Type"/> is Filled.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Shrink the drawn quad inside the rect to the sprite's aspect (needs <see cref="ISpriteMetrics"/>).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Nine-slice borders in UI units: left, bottom, right, top.</summary>
    public Vector4 SliceBorder { get; set; }

    float ILayoutElement.MinWidth => 0f;

    float ILayoutElement.PreferredWidth => NativeSize(out var size) ? size.X : 0f;

    float ILayoutElement.FlexibleWidth => -1f;

    float ILayoutElement.MinHeight => 0f;

    float ILayoutElement.PreferredHeight => NativeSize(out var size) ? size.Y : 0f;

    float ILayoutElement.FlexibleHeight => -1f;

    int ILayoutElement.LayoutPriority => 0;

    /// <summary>Sizes the rect to the sprite's native size; false (nothing changed) when the size is unknown.</summary>
    public bool SetNativeSize()
    {
        if (!NativeSize(out var size))
        {
            return false;
        }

        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
        return true;
    }

    internal override void Emit(RenderList list, in UIDrawContext context)
    {
        if (Type == ImageType.Filled && _fillAmount <= 0f)
        {
            return;
        }

        var rt = RectTransform;
        var rect = rt.LocalRect;
        if (PreserveAspect && Type != ImageType.Sliced && NativeSize(out var native) && native.X > 0f && native.Y > 0f)
        {
            rect = FitAspect(rect, native.X / native.Y, rt.Pivot);
        }

        if (!PrepareDraw(context, rect, out var color, out var hasClip, out var clip))
        {
            return;
        }

        ref var cmd = ref AddCommand(list, context, DrawKind.Sprite, rect, color, hasClip, clip);
        cmd.Sprite = Sprite;
        switch (Type)
        {
            case ImageType.Sliced:
                cmd.Fill = ImageFill.Sliced;
                cmd.SliceBorder = SliceBorder;
                break;
            case ImageType.Filled:
                cmd.Fill = FillMethod switch
                {
                    FillMethod.Vertical => ImageFill.FilledVertical,
                    FillMethod.Radial360 => ImageFill.FilledRadial360,
                    _ => ImageFill.FilledHorizontal,
                };
                cmd.FillAmount = _fillAmount;
                cmd.FillOrigin = FillOrigin;
                cmd.FillClockwise = FillClockwise;
                break;
        }
    }

    private static Rect FitAspect(Rect rect, float aspect, Vector2 pivot)
    {
        var width = rect.Width;
        var height = rect.Height;
        if (width / height > aspect)
        {
            width = height * aspect;
        }
        else
        {
            height = width / aspect;
        }

        return new Rect(rect.X + ((rect.Width - width) * pivot.X), rect.Y + ((rect.Height - height) * pivot.Y), width, height);
    }

    private bool NativeSize(out Vector2 size)
    {
        size = default;
        var sprite = Sprite;
        return !string.IsNullOrEmpty(sprite) && Loop.GetSystem<ISpriteMetrics>() is { } metrics && metrics.TryGetSize(sprite, out size);
    }
}
