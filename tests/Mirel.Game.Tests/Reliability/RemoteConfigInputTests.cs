/*
 * Starts a returning player's game again over a remote configuration file placed in its data
 * folder, then checks the level config in use and the copy cached in the protected store.
 */
using Mirel.Engine.Storage;
using Mirel.Game.Tests.Hosting;
using Mirel.Platform.RemoteConfig;

namespace Mirel.Game.Tests.Reliability;

/// <summary>A bad or oversized remote configuration neither stops the game nor swells the protected store.</summary>
public sealed class RemoteConfigInputTests
{
    [Fact]
    public void A_null_inside_a_remote_table_falls_back_and_unknown_keys_are_not_kept_locally()
    {
        using var game = GameTestHost.ReturningPlayer();
        var huge = new string('z', 2 * 1024 * 1024);
        // The table is a JSON string inside the JSON, hence the double escaping.
        File.WriteAllText(
            Path.Combine(game.DataPath, LocalRemoteConfigService.DefaultFileName),
            "{\"experience_level_config_json\":\"{\\\"collectAmountPerLevelList\\\":[null]}\",\"not_a_game_key\":\"small\",\"huge_key\":\"" + huge + "\"}");

        game.Relaunch();
        game.Step(5);

        Assert.Equal(5, game.Registry.ExperienceLevelConfigController!.GetFirstExperienceCollectAmount());
        var store = new ProtectedPreferenceStore(Path.Combine(game.DataPath, GameServices.ProtectedStoreFileName));
        var cache = store.GetString("ab-testing-config", string.Empty);
        // Checked first, because an empty cache would pass both absence checks below.
        Assert.Contains("experience_level_config_json", cache, StringComparison.Ordinal);
        Assert.DoesNotContain("not_a_game_key", cache, StringComparison.Ordinal);
        Assert.DoesNotContain("huge_key", cache, StringComparison.Ordinal);
        // The 2 MiB value alone would break this 1 MiB bound if it were stored.
        Assert.True(new FileInfo(store.FilePath).Length < 1024 * 1024);
    }
}
