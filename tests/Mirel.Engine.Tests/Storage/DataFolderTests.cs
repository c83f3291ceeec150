/*
 * Checks how DataFolder settles on a folder, builds file paths inside it and reads the folder
 * option from the command line. The folder tests work in a TempFolder that xUnit's per-case
 * instance creates and Dispose removes. The option test touches no disk, as FindOption just looks
 * through its arguments.
 */
using Mirel.Engine.Storage;

namespace Mirel.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void An_explicit_folder_is_created_and_used()
    {
        var wanted = Path.Combine(_temp.Path, "nested", "data");

        var folder = new DataFolder(wanted);

        Assert.Equal(Path.GetFullPath(wanted), folder.Path);
        Assert.True(Directory.Exists(wanted));
        Assert.Equal(Path.Combine(folder.Path, "support.log"), folder.GetFilePath("support.log"));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("")]
    public void File_names_cannot_leave_the_folder(string name)
    {
        var folder = new DataFolder(_temp.Path);

        // ThrowsAny also accepts types derived from ArgumentException, such as
        // ArgumentNullException.
        Assert.ThrowsAny<ArgumentException>(() => folder.GetFilePath(name));
    }

    /// <summary>
    /// The value may follow as the next argument or after an equals sign, and null means the option
    /// is absent.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/x/y" }, "/x/y")]
    [InlineData(new[] { "--fullscreen", "--data-dir=/z" }, "/z")]
    [InlineData(new[] { "--fullscreen" }, null)]
    public void Finds_the_command_line_option(string[] args, string? expected)
    {
        Assert.Equal(expected, DataFolder.FindOption(args));
    }
}
