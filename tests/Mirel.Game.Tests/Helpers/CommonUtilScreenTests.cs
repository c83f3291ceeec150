/*
 * Checks the screen helpers of CommonUtil against headless hosts with chosen sizes and densities.
 * The helpers are static but answer for the current loop, so the host created or stepped last
 * decides what they return.
 */
using System.Numerics;
using Mirel.Engine.Hosting;
using Mirel.Engine.Platform;
using Mirel.Game.Common.Utils;

namespace Mirel.Game.Tests.Helpers;

public sealed class CommonUtilScreenTests
{
    /// <summary>
    /// The shape must not depend on orientation: 1080 by 2340 and 2340 by 1080 are both ultra wide,
    /// and 3:4 and 4:3 are both tablets.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, false, false)]
    [InlineData(1920f, 1080f, false, false)]
    [InlineData(1080f, 2340f, true, false)]
    [InlineData(2340f, 1080f, true, false)]
    [InlineData(1536f, 2048f, false, true)]
    [InlineData(2048f, 1536f, false, true)]
    public void Screen_shape_is_the_same_in_portrait_and_landscape(float width, float height, bool ultraWide, bool tablet)
    {
        using var host = new HeadlessHost(screenSize: new Vector2(width, height));

        Assert.Equal(width / height, CommonUtil.AspectRatio);
        Assert.Equal(ultraWide, CommonUtil.IsUltraWide());
        Assert.Equal(tablet, CommonUtil.IsTablet());
    }

    [Fact]
    public void The_aspect_ratio_is_kept_for_the_run_and_each_loop_has_its_own()
    {
        using var phone = new HeadlessHost(screenSize: new Vector2(1080f, 1920f));
        Assert.Equal(1080f / 1920f, CommonUtil.AspectRatio);
        var facts = phone.Loop.RequireSystem<PlatformFacts>();
        // The facts now describe a tablet, yet the ratio already read for this loop has to stay.
        facts.ScreenWidth = 1536;
        facts.ScreenHeight = 2048;
        Assert.Equal(1080f / 1920f, CommonUtil.AspectRatio);

        using var tablet = new HeadlessHost(screenSize: new Vector2(1536f, 2048f));
        Assert.True(CommonUtil.IsTablet());
        // Stepping the phone makes its loop current again, and its kept ratio still says it is no
        // tablet.
        phone.Step();
        Assert.False(CommonUtil.IsTablet());
    }

    /// <summary>
    /// The height is 50 * dpi / 160. A dpi of 24 gives 7.5 and rounds to 8, while 8 gives 2.5 and
    /// rounds to 2, where rounding halves up would give 3.
    /// </summary>
    [Theory]
    [InlineData(160f, 50f)]
    [InlineData(480f, 150f)]
    [InlineData(163f, 51f)]
    [InlineData(24f, 8f)]
    [InlineData(8f, 2f)]
    public void Banner_height_rounds_halves_to_even(float dpi, float expected)
    {
        using var host = new HeadlessHost();
        host.Loop.RequireSystem<PlatformFacts>().Dpi = dpi;

        Assert.Equal(expected, CommonUtil.GetBannerHeight());
    }
}
