using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.Menu;

/// <summary>A decorative pattern scrolling down behind the menu: a tile that falls below the bottom reference goes back on top.</summary>
public sealed class MenuScrollWatermarkUI : Component
{
    public static readonly Vector2 ScrollItemOffset = new(0f, 856f);

    /// <summary>The pattern tiles; the last one is the top tile.</summary>
    public List<RectTransform> ScrollItems { get; } = [];

    public Transform? BottomReference { get; set; }

    public float ScrollItemSpeed { get; set; }

    protected override void Update()
    {
        if (ScrollItems.Count == 0 || BottomReference is null)
        {
            return;
        }

        var step = ScrollItemSpeed * Time.DeltaTime;
        foreach (var item in ScrollItems)
        {
            var local = item.LocalPosition;
            item.LocalPosition = new Vector3(local.X, local.Y - step, local.Z);
        }

        var bottomY = BottomReference.Position.Y;
        for (var i = ScrollItems.Count - 1; i >= 0; i--)
        {
            var item = ScrollItems[i];
            if (item.Position.Y >= bottomY)
            {
                continue;
            }

            var top = ScrollItems[^1];
            ScrollItems.RemoveAt(i);
            ScrollItems.Add(item);
            item.AnchoredPosition = top.AnchoredPosition + ScrollItemOffset;
        }
    }
}
