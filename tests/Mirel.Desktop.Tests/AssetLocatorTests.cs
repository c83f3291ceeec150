/*
 * Builds a small folder tree under a unique temporary root and checks which assets folder
 * AssetLocator picks from an optional path and a start folder, or which reason it gives. A
 * separate test covers the line wrapping of ProblemScreen. xUnit makes a new instance for each
 * case, so every case has its own tree, which Dispose removes.
 */
namespace Mirel.Desktop.Tests;

/// <summary>Which assets folder the window starts with, and what it tells the player when there is none.</summary>
public sealed class AssetLocatorTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "mirel-assets-" + Guid.NewGuid().ToString("N"));

    public AssetLocatorTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "published", "assets", "config"));
        Directory.CreateDirectory(Path.Combine(_root, "elsewhere", "deep"));
        Directory.CreateDirectory(Path.Combine(_root, "bare", "assets")); // no config inside
        Directory.CreateDirectory(Path.Combine(_root, "given", "config"));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("given", "elsewhere/deep", "given", null)]
    [InlineData("missing", "published", null, "does not exist")]
    [InlineData("bare/assets", "published", null, "has no \"config\" folder")]
    [InlineData(null, "published", "published/assets", null)] // a published folder carries its own
    [InlineData(null, "elsewhere/deep", null, "--assets DIR")]
    [InlineData(null, "bare", null, "--assets DIR")] // an assets folder without its config is not usable
    public void The_option_wins_else_the_nearest_usable_folder_and_else_the_reason(string? option, string start, string? expected, string? problem)
    {
        // An option that fails is not replaced by a search: "missing" gives null although the
        // start folder "published" has usable assets.
        var found = AssetLocator.Find(option is null ? null : Path.Combine(_root, option), out var said, Path.Combine(_root, start));

        Assert.Equal(expected is null ? null : Path.GetFullPath(Path.Combine(_root, expected)), found);
        if (problem is null)
        {
            Assert.Null(said);
        }
        else
        {
            Assert.Contains(problem, said, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_reason_is_wrapped_to_the_window_at_spaces()
    {
        // Each character measures 1, so "one two" (7) fits in 9 while "one two three" (13) does
        // not; the line feed breaks regardless of width.
        var lines = ProblemScreen.Wrap("one two three\nfour", 9f, s => s.Length).ToList();
        Assert.Equal(["one two", "three", "four"], lines);
    }
}
