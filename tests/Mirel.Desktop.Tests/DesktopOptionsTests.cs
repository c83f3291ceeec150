/*
 * Pins down the command line's contract through DesktopOptions.TryParse: accepted spellings,
 * defaults, the help and debug flags, and the message for each kind of bad input. Each test passes
 * an argument array straight to the parser, so nothing is launched.
 */
namespace Mirel.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Reads_every_option_in_both_spellings()
    {
        string[] args = ["--data-dir", "/tmp/d", "--frames=30", "--screenshot", "shot.png", "--font=/f.ttf", "--assets", "a", "--referrer", "inviter-1"];
        // The parser's error doubles as the assertion message, so a failure shows why the
        // arguments were refused.
        Assert.True(DesktopOptions.TryParse(args, out var o, out var error), error);
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal(30, o.Frames);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal("/f.ttf", o.FontPath);
        Assert.Equal("a", o.AssetsDirectory);
        Assert.Equal("inviter-1", o.Referrer);
        Assert.False(o.ShowHelp);
        Assert.False(o.Debug);
    }

    [Fact]
    public void Debug_is_a_flag_without_a_value()
    {
        // The flag stands before another option on purpose: if it took a value, it would swallow
        // "--frames" and the frame count would not be read.
        Assert.True(DesktopOptions.TryParse(["--debug", "--frames", "5"], out var o, out var error), error);
        Assert.True(o.Debug);
        Assert.Equal(5, o.Frames);
        Assert.Contains("--debug", DesktopOptions.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void No_arguments_run_until_closed()
    {
        Assert.True(DesktopOptions.TryParse([], out var o, out _));
        // Null stands for no frame limit; 0 could not be given by a user, as it is refused below.
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.DataDirectory);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_recognised(string arg)
    {
        Assert.True(DesktopOptions.TryParse([arg], out var o, out _));
        Assert.True(o.ShowHelp);
        Assert.Contains("--frames", DesktopOptions.Usage, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "positive whole number")]
    [InlineData("--frames -3", "positive whole number")]
    [InlineData("--frames ten", "positive whole number")]
    [InlineData("--frames=1.5", "positive whole number")]
    [InlineData("--data-dir=", "--data-dir needs a value")]
    [InlineData("--colour red", "Unknown option '--colour'")]
    [InlineData("stray", "Unexpected argument 'stray'")]
    public void Rejects_what_it_cannot_use(string line, string message)
    {
        // Splitting at spaces makes "--frames -3" two arguments and "--frames=1.5" one. The -3
        // must be taken as the value of --frames and refused as a number, not reported as an
        // unknown option.
        Assert.False(DesktopOptions.TryParse(line.Split(' '), out _, out var error));
        Assert.Contains(message, error, StringComparison.Ordinal);
    }
}
