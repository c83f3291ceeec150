using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.Helpers;

/// <summary>
/// Clips its graphic to the rect of a 2D mask that is not its parent. Does nothing until
/// <see cref="Initialize"/>; afterwards the clip follows changes of its own rect's size.
/// </summary>
public sealed class MaskedObject : Component, IRectTransformDimensionsChangeHandler
{
    private Graphic? _graphic;
    private Transform? _rootCanvasTransform;
    private RectMask2D? _rectMask;
    private Vector2 _rectScale;
    private bool _isInitialized;

    public void Initialize(Transform rootCanvasTransform, RectMask2D rectMask, Vector2 rectScale)
    {
        _rootCanvasTransform = rootCanvasTransform;
        _rectMask = rectMask;
        _rectScale = rectScale;
        _graphic = GetComponent<Graphic>();
        ApplyClipping();
        _isInitialized = true;
    }

    public void OnRectTransformDimensionsChange()
    {
        if (_isInitialized)
        {
            ApplyClipping();
        }
    }

    /// <summary>The clip rect in the root canvas's local space.</summary>
    internal static Rect ComputeClipRect(Rect maskRect, Vector2 scale, Vector2 maskPositionInRoot, Vector4 padding)
    {
        // Centre scaled with the size kept, then each edge scaled on its own.
        var center = maskRect.Center * scale;
        var r = new Rect(center - (maskRect.Size * 0.5f), maskRect.Size);
        r = Rect.MinMax(r.XMin * scale.X, r.YMin * scale.Y, r.XMax * scale.X, r.YMax * scale.Y);
        r = new Rect(r.Position + maskPositionInRoot, r.Size);
        return Rect.MinMax(r.XMin + padding.X, r.YMin + padding.Y, r.XMax - padding.Z, r.YMax - padding.W);
    }

    private void ApplyClipping()
    {
        if (!_graphic.IsAlive() || !_rectMask.IsAlive() || _rootCanvasTransform is null || !_rootCanvasTransform.GameObject.IsAlive())
        {
            return;
        }

        var maskTransform = (RectTransform)_rectMask!.Transform;
        var position = _rootCanvasTransform.InverseTransformPoint(maskTransform.Position2D);
        _graphic!.EnableRectClipping(ComputeClipRect(maskTransform.Rect, _rectScale, position, _rectMask.Padding));
    }
}
