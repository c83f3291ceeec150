/*
 * Builds the offer widgets and the shop card in a small HUD rig, without a full game, and measures
 * where they land on screen. A test creates a parent of known size, lets ShopBuild fill it, steps
 * the host once so that the layout is done, and then compares screen bounds. Bounds read before
 * that step would not be reliable.
 */
using System.Numerics;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Content.Shop;
using Mirel.Game.Tests.Hud;
using Mirel.Game.UI.Shop;
using static Mirel.Game.Tests.UI.ScreenBounds;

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
        // The panel shrinks with its widgets, from 940 by 1000 to 705 by 750 at 0.75, so the
        // containment check below asks the same thing at both scales.
        var panel = rig.Rect("Panel", size: new Vector2(940f, 1000f) * scale);
        var visuals = new InAppOfferVisuals();
        ShopBuild.OfferWidgets(panel, visuals, scale, Vector2.Zero);
        rig.Host.Step();

        var icon = Bounds(visuals.IconImage!.Transform);
        var value = Bounds(visuals.ValueText!.Transform);
        Assert.Equal(TextAnchor.MiddleLeft, visuals.ValueText.GetComponent<Text>()!.Alignment);
        // The gap between the icon's right edge and the label's left edge may be 0 to 30 at full
        // scale and 0 to 22.5 at 0.75; a negative gap would mean an overlap.
        Assert.InRange(value.Min.X - icon.Max.X, 0f, 30f * scale);
        Assert.Equal(icon.Center.Y, value.Center.Y, 1f);
        var frame = Bounds(panel);
        Assert.True(icon.Min.X >= frame.Min.X && value.Max.X <= frame.Max.X, $"the icon {icon} and value {value} leave the panel {frame}");
    }

    [Fact]
    public void The_shop_card_holds_its_title_and_purchase_button_inside_its_frame()
    {
        using var rig = new HudRig();
        var card = ShopBuild.OfferCard(rig.Rect("Parent", size: new Vector2(1080f, 1920f)), Vector2.Zero);
        card.Visuals.TitleText!.SetTextManagerText("Welcome Offer");
        rig.Host.Step();

        var frame = Bounds(card.Transform);
        foreach (var part in new[] { card.Visuals.TitleText.Transform, card.PurchaseButton!.Transform, card.Visuals.ItemBackgroundImage!.Transform })
        {
            var b = Bounds(part);
            // The comparison is vertical, from the lower to the upper edge of the card; sideways
            // overhang is not part of it.
            Assert.True(b.Min.Y >= frame.Min.Y && b.Max.Y <= frame.Max.Y, $"{part.GameObject.Name} {b} leaves the card {frame}");
        }
    }
}
