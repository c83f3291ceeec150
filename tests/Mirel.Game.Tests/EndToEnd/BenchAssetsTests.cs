using Mirel.Bench;
using Mirel.Bench.Level;

namespace Mirel.Game.Tests.EndToEnd;

/// <summary>A bench started where it finds no game data stops at once instead of playing a level that never ends.</summary>
public sealed class BenchAssetsTests
{
    [Theory]
    [InlineData("level")]
    [InlineData("defence")]
    [InlineData("waves")]
    public void A_folder_without_config_stops_the_bench_before_it_plays(string bench)
    {
        var empty = Directory.CreateTempSubdirectory("mirel-no-assets-").FullName;
        try
        {
            Assert.Equal(2, Program.Main([bench, "--assets", empty]));
            Assert.Throws<DirectoryNotFoundException>(() => new LevelAutoplay(new LevelRunOptions { AssetsRoot = empty }));
        }
        finally
        {
            Directory.Delete(empty, recursive: true);
        }
    }
}
