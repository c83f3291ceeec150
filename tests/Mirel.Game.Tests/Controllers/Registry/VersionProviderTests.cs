/*
 * Pins how build details are looked up by game name in a version list and how that list is read
 * from a JSON file. Two tests work on a provider in memory; the other two write real files into a
 * temporary folder and delete it in a finally block, so a failed assertion does not leave it
 * behind. A lookup that finds nothing, or a file that can't be read, leads to defaults and not to
 * an exception.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Timing;
using Mirel.Game.Content.Config;
using Mirel.Game.Controllers.Sync;

namespace Mirel.Game.Tests.Controllers.Registry;

public sealed class VersionProviderTests
{
    [Fact]
    public void Lookups_answer_the_first_item_of_the_exact_name_else_the_defaults()
    {
        var provider = new VersionProvider(
        [
            new VersionItem { GameName = "Mirel", Commit = "abc123", BuildNumber = "42", VersionNumber = "1.4.0" },
            new VersionItem { GameName = "Mirel", Commit = "later", BuildNumber = "43", VersionNumber = "1.5.0" },
        ]);

        Assert.Equal(("abc123", "42", "1.4.0"), (provider.GetCommit("Mirel"), provider.GetBuildNumber("Mirel"), provider.GetVersionNumber("Mirel")));
        // Names are compared with case, so "mirel" misses both "Mirel" items and gets the
        // defaults.
        Assert.Equal(("none-auto", "1", "1"), (provider.GetCommit("mirel"), provider.GetBuildNumber("mirel"), provider.GetVersionNumber("mirel")));
    }

    [Fact]
    public void A_value_set_for_an_unlisted_game_is_kept()
    {
        var provider = new VersionProvider();

        // Setting a value for an unknown name adds an item for it; the fields that were not set
        // still answer with their defaults.
        provider.SetBuildNumber("Other", "7");

        Assert.Equal(("7", "none-auto", "1"), (provider.GetBuildNumber("Other"), provider.GetCommit("Other"), provider.GetVersionNumber("Other")));
        Assert.Single(provider.VersionItems);
    }

    [Fact]
    public void The_loop_reads_the_version_file_of_the_assets_the_game_was_started_with()
    {
        var folder = Directory.CreateTempSubdirectory("mirel-given-assets-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, ConfigAssets.ConfigFolderName));
            File.WriteAllText(Path.Combine(folder, ConfigAssets.ConfigFolderName, "Version.json"), "[{\"GameName\":\"Mirel\",\"Commit\":\"given\"}]");
            var loop = new GameLoop(new ManualClock());
            var assets = new ConfigAssets(folder);
            loop.SetService(assets);

            Assert.Same(assets, GameEntry.AssetsOf(loop));
            // The commit "given" stands only in the file written above, so this answer shows which
            // folder was read.
            Assert.Equal("given", VersionProvider.Of(loop).GetCommit("Mirel"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_missing_or_damaged_version_file_gives_an_empty_provider()
    {
        var folder = Directory.CreateTempSubdirectory("mirel-version-").FullName;
        try
        {
            var path = Path.Combine(folder, "Version.json");
            // The folder is still empty here, so this is the missing file case.
            Assert.Empty(VersionProvider.Load(path).VersionItems);

            File.WriteAllText(path, "[{\"GameName\":\"Mirel\",\"Commit\":\"f00d\",\"BuildNumber\":\"9\",\"VersionNumber\":\"2.0\"}]");
            Assert.Equal("f00d", VersionProvider.Load(path).GetCommit("Mirel"));

            // The text breaks off before the first value. Load then gives an empty list and does
            // not fall back on the item it read from the same path just before.
            File.WriteAllText(path, "[{\"GameName\":");
            Assert.Empty(VersionProvider.Load(path).VersionItems);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
