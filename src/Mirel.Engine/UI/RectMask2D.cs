using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.UI;

/// <summary>Clips the children's drawing and hit-testing to this element's rect, shrunk by <see cref="Padding"/>.</summary>
public sealed class RectMask2D : Component
{
    /// <summary>Insets of the clip rect in UI units: left, bottom, right, top.</summary>
    public Vector4 Padding { get; set; }

    /// <summary>The clip rect in this element's local space.</summary>
    public Rect ClipRect
    {
        get
        {
            var r = ((RectTransform)Transform).Rect;
            var p = Padding;
            return Rect.MinMax(r.XMin + p.X, r.YMin + p.Y, r.XMax - p.Z, r.YMax - p.W);
        }
    }
}
