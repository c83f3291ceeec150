using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Content.Shop;
using Mirel.Game.Tests.Hud;
using Mirel.Game.UI.Shop;

namespace Mirel.Game.Tests.Shop;

/// <summary>Where the offer's widgets sit, in the popup (scale 1) and on the shop's cards (0.75).</summary>
public sealed class OfferWidgetsLayoutTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.75f)]
    public void The_value_label_reads_on_from_its_icon_on_the_same_line(float scale)
    {
        using var rig = new HudRig();
        var panel = rig.Rect("Panel", size: new Vector2(940f, 1000f) * scale);
        var visuals = new InAppOfferVisuals();
        ShopBuild.OfferWidgets(panel, visuals, scale, Vector2.Zero);
        rig.Host.Step();

        var icon = Bounds(visuals.IconImage!.Transform);
        var value = Bounds(visuals.ValueText!.Transform);
        Assert.Equal(TextAnchor.MiddleLeft, visuals.ValueText.GetComponent<Text>()!.Alignment);
        Assert.InRange(value.Min.X - icon.Max.X, 0f, 30f * scale);
        Assert.Equal(icon.Center.Y, value.Center.Y, 1f);
        var frame = Bounds(panel);
        Assert.True(icon.Min.X >= frame.Min.X && value.Max.X <= frame.Max.X, $"the icon {icon} and value {value} leave the panel {frame}");
    }

    private static Rect Bounds(Transform t)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        ((RectTransform)t).GetWorldCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }
}
