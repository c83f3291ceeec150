/*
 * Checks that the game's static screen helpers report the size the desktop host was set up with,
 * along with the ultra-wide and tablet classes that follow from it.
 */
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Timing;
using Mirel.Game.Common.Utils;

namespace Mirel.Desktop.Tests.Game;

/// <summary>The screen shape the game reads comes from the facts the window's wiring registers on its loop.</summary>
public sealed class ScreenFactsTests
{
    [Theory]
    [InlineData(1080, 1920, false, false)]
    [InlineData(540, 1170, true, false)]
    [InlineData(1200, 1600, false, true)]
    public void The_game_sees_the_window_viewport(int width, int height, bool ultraWide, bool tablet)
    {
        var loop = new GameLoop(new ManualClock());
        loop.ScreenSize = new System.Numerics.Vector2(width, height);
        // Must come before the reads below, since CommonUtil is not handed the loop.
        DesktopHost.InstallSystems(loop, new NullAudioBackend(), DesktopHost.CreatePlatformFacts(width, height));

        Assert.Equal(width / (float)height, CommonUtil.AspectRatio);
        // Width over height is about 0.56, 0.46 and 0.75 in the three cases; only 0.46 counts as
        // ultra-wide and only 0.75 as a tablet.
        Assert.Equal(ultraWide, CommonUtil.IsUltraWide());
        Assert.Equal(tablet, CommonUtil.IsTablet());
        Assert.Equal(50f, CommonUtil.GetBannerHeight());
    }
}
