/*
 * Checks which font file FontLocator.Find picks from an option, a setting, the assets folder and
 * the system folders, and what error it gives when it finds none. Touch creates one-byte files
 * under a temporary folder, so paths and names alone can decide the choice, not font contents.
 */
using Mirel.Desktop.Text;

namespace Mirel.Desktop.Tests.Text;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("mirel-fonts-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_option_wins_then_the_setting_then_assets_then_the_system()
    {
        var option = Touch("option.ttf");
        var setting = Touch("setting.ttf");
        var assets = Path.Combine(_root, "assets");
        var bundled = Touch("assets/fonts/Game.ttf");
        var system = Touch("system/truetype/dejavu/DejaVuSans.ttf");
        string[] systemFolders = [Path.Combine(_root, "system")];

        // All four files exist throughout; each call takes away the source that won before, so the
        // next in line must win.
        Assert.Equal(option, FontLocator.Find(option, setting, assets, systemFolders, out _));
        Assert.Equal(setting, FontLocator.Find(null, setting, assets, systemFolders, out _));
        // A blank option and an empty setting count as not given, so they neither win nor cause an
        // error.
        Assert.Equal(bundled, FontLocator.Find(" ", "", assets, systemFolders, out _));
        Assert.Equal(system, FontLocator.Find(null, null, null, systemFolders, out _));
    }

    [Fact]
    public void System_fonts_prefer_a_known_sans_face_over_symbol_or_bold_ones()
    {
        Touch("sys/a/AAASymbols.ttf");
        Touch("sys/b/Bold-Something.ttf");
        var plain = Touch("sys/c/Zed-Regular.ttf");
        string[] folders = [Path.Combine(_root, "sys")];
        // Zed wins although its folder sorts last, so the choice cannot come from taking the first
        // file found.
        Assert.Equal(plain, FontLocator.Find(null, null, null, folders, out _));

        // Once a known sans face is present, it beats the plain face that won a moment ago.
        var liberation = Touch("sys/d/LiberationSans-Regular.ttf");
        Assert.Equal(liberation, FontLocator.Find(null, null, null, folders, out _));
    }

    [Theory]
    [InlineData(true, "--font")]
    [InlineData(false, "MIREL_FONT")]
    public void A_named_font_that_is_missing_is_an_error_not_a_fallback(bool asOption, string source)
    {
        // A usable system font exists, so the null result below proves that Find refused to fall
        // back.
        Touch("system/DejaVuSans.ttf");
        var missing = Path.Combine(_root, "nope.ttf");
        var found = FontLocator.Find(asOption ? missing : null, asOption ? null : missing, null, [Path.Combine(_root, "system")], out var error);
        Assert.Null(found);
        Assert.Contains(source, error, StringComparison.Ordinal);
        Assert.Contains(missing, error, StringComparison.Ordinal);
    }

    [Fact]
    public void No_font_anywhere_names_both_ways_to_give_one()
    {
        // Touch is not called here, so none of these folders exist; Find must pass over them
        // without throwing.
        Assert.Null(FontLocator.Find(null, null, Path.Combine(_root, "assets"), [Path.Combine(_root, "empty"), "/does/not/exist"], out var error));
        Assert.Contains("--font", error, StringComparison.Ordinal);
        Assert.Contains("MIREL_FONT", error, StringComparison.Ordinal);
    }

    private string Touch(string relative)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [0]);
        // The full path has normalised separators, so it can be compared as a string with what
        // Find returns.
        return Path.GetFullPath(path);
    }
}
