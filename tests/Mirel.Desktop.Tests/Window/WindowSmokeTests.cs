/*
 * Runs the game as a child process and judges it from outside, by exit code, log and the
 * screenshot it writes. The drawing test needs a virtual X display and is skipped without one; the
 * others pass no display and check the help text, a bad option, the missing-display error and the
 * rule behind that error. Pixel checks go through two helpers that read the decoded image as
 * packed RGB, three bytes a pixel. Each test works in a temporary folder that is deleted on
 * dispose.
 */
using StbImageSharp;
using Xunit.Abstractions;

namespace Mirel.Desktop.Tests.Window;

/// <summary>Opens the real window on a virtual display, lets it run a few frames and checks the screenshot.</summary>
public sealed class WindowSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _work = Directory.CreateTempSubdirectory("mirel-window-").FullName;

    public void Dispose() => Directory.Delete(_work, recursive: true);

    [SkippableFact]
    public void Window_draws_the_world_and_the_ui_and_exits_cleanly()
    {
        using var display = XvfbServer.TryStart(out var reason);
        // Skipping throws, so the code below runs only with a display.
        Skip.If(display is null, reason);

        var shot = Path.Combine(_work, "shot.png");
        var data = Path.Combine(_work, "data");
        var (exitCode, log) = DesktopProcess.Run(display!.Display, "--frames", "30", "--screenshot", shot, "--data-dir", data, "--scene", "DemoScene");
        output.WriteLine(log);
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{log}");
        Assert.True(File.Exists(shot), "no screenshot was written\n" + log);
        Assert.True(Directory.Exists(data), "the data folder was not created");

        ImageResult image;
        using (var stream = File.OpenRead(shot))
        {
            image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
        }

        Assert.Equal((540, 960), (image.Width, image.Height));

        var counts = new Dictionary<int, int>();
        // Steps by three because the image was decoded as RedGreenBlue, without an alpha byte.
        for (var i = 0; i < image.Data.Length; i += 3)
        {
            var rgb = Rgb(image, i);
            counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
        }

        Assert.True(counts.Count >= 16, $"only {counts.Count} distinct colours: a blank or near-blank frame");
        // The most frequent colour is taken as the background, so the shares below count whatever
        // was drawn over it.
        var background = counts.MaxBy(kv => kv.Value).Key;
        Assert.NotEqual(0x000000, background); // the camera's colour, not an empty clear

        // World sprites sit in the middle band; the UI draws a panel at the top and a button at the bottom.
        var world = ForegroundShare(image, background, 200, 760);
        var top = ForegroundShare(image, background, 0, 150);
        var bottom = ForegroundShare(image, background, 800, 960);
        Assert.True(world > 0.02, $"world band is {world:P1} foreground");
        Assert.True(top > 0.2, $"top UI band is {top:P1} foreground");
        Assert.True(bottom > 0.05, $"bottom UI band is {bottom:P1} foreground");
    }

    [SkippableFact]
    public void Help_prints_the_options_without_opening_a_window()
    {
        var (exitCode, log) = DesktopProcess.Run(null, "--help");
        Assert.Equal(0, exitCode);
        Assert.Contains("--screenshot", log, StringComparison.Ordinal);

        (exitCode, log) = DesktopProcess.Run(null, "--frames", "zero");
        // A frame count that is not a number is refused with exit code 2, while a missing display
        // below gives 5.
        Assert.Equal(2, exitCode);
        Assert.Contains("--frames", log, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_non_zero()
    {
        var (exitCode, log) = DesktopProcess.Run(null, "--frames", "30", "--data-dir", Path.Combine(_work, "data"), "--scene", "DemoScene");
        Assert.True(exitCode == 5, $"exit code {exitCode}\n{log}");
        Assert.Contains("No display", log, StringComparison.Ordinal);
    }

    /// <summary>
    /// An error needs both a headless driver and no choice by the user. An empty choice counts as
    /// none, as the "dummy" row shows, and an unknown driver is let through.
    /// </summary>
    [Theory]
    [InlineData("offscreen", null, true)]
    [InlineData("dummy", "", true)]
    [InlineData("x11", null, false)]
    [InlineData("wayland", null, false)]
    [InlineData("offscreen", "offscreen", false)] // the user asked for it
    [InlineData(null, null, false)] // the driver could not be asked: let the window try
    public void Only_an_unchosen_headless_driver_is_an_error(string? driver, string? chosen, bool error) =>
        Assert.Equal(error, DisplayCheck.Problem(driver, chosen) is not null);

    /// <summary>
    /// Packs the pixel whose red byte is at i into one number: bytes 0x12, 0x34, 0x56 give
    /// 0x123456.
    /// </summary>
    private static int Rgb(ImageResult image, int i) => (image.Data[i] << 16) | (image.Data[i + 1] << 8) | image.Data[i + 2];

    /// <summary>
    /// Share of pixels in rows fromRow up to, but not including, toRow that differ from the
    /// background. Rows 200 to 760 of a 540 wide image are 302,400 pixels, so a share of 0.02 is
    /// 6,048 of them. The range must hold at least one row, or the division has no meaningful
    /// result.
    /// </summary>
    private static double ForegroundShare(ImageResult image, int background, int fromRow, int toRow)
    {
        var foreground = 0;
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                foreground += Rgb(image, ((y * image.Width) + x) * 3) != background ? 1 : 0;
            }
        }

        return foreground / (double)((toRow - fromRow) * image.Width);
    }
}
