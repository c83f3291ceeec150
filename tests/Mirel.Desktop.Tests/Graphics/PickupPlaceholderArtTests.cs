/*
 * Checks that pickup sprite names reach their intended kinds and that their placeholder pictures
 * are not blank. The first test asks PlaceholderArt.ChooseKind for the kind alone, and the second
 * runs Paint and counts pixels. Neither test keeps state.
 */
using Mirel.Desktop.Graphics;

namespace Mirel.Desktop.Tests.Graphics;

public class PickupPlaceholderArtTests
{
    /// <summary>
    /// The enemy_bomber row guards the word match: "bomber" contains "bomb" but must stay a Worm.
    /// </summary>
    [Theory]
    [InlineData("pickup_gold_coin", nameof(PlaceholderKind.Coin))]
    [InlineData("pickup_crystal", nameof(PlaceholderKind.Crystal))]
    [InlineData("pickup_experience_orb", nameof(PlaceholderKind.Experience))]
    [InlineData("pickup_magnet", nameof(PlaceholderKind.Magnet))]
    [InlineData("pickup_bomb", nameof(PlaceholderKind.Bomb))]
    [InlineData("pickup_health", nameof(PlaceholderKind.Health))]
    [InlineData("pickup_shadow", nameof(PlaceholderKind.Shadow))]
    [InlineData("rainbow_glow", nameof(PlaceholderKind.Glow))]
    [InlineData("treasure_chest", nameof(PlaceholderKind.Chest))]
    [InlineData("enemy_bomber", nameof(PlaceholderKind.Worm))]
    public void Pickup_names_choose_their_own_kinds(string name, string kind) =>
        Assert.Equal(kind, PlaceholderArt.ChooseKind(name).ToString());

    [Theory]
    [InlineData("pickup_experience_orb")]
    [InlineData("pickup_magnet")]
    [InlineData("pickup_bomb")]
    [InlineData("pickup_health")]
    [InlineData("pickup_shadow")]
    [InlineData("rainbow_glow")]
    public void Each_pickup_picture_has_visible_pixels(string name)
    {
        var image = PlaceholderArt.Paint(name);
        var visible = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                // An alpha of 40 or less counts as nothing, so a faint haze cannot pass for a
                // picture.
                visible += image.AlphaAt(x, y) > 40 ? 1 : 0;
            }
        }

        Assert.True(visible > 50);
    }
}
