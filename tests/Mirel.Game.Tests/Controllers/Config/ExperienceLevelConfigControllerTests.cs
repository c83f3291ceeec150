using Mirel.Game.Controllers.Config;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Config;

public sealed class ExperienceLevelConfigControllerTests : IDisposable
{
    private const string Key = "experience_level_config_json";
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so texts and subscribers do
    /// not carry over between cases.
    /// </summary>
    private readonly GameTestHost _game = GameTestHost.WithRemoteStandIn();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Both texts are unusable, which leaves the built-in list: level 5 gives 50, and 11 or 1000
    /// gives the amount after the last element, 100. Below the range the cases differ, since 0
    /// gives the first amount and -1 gives 100.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(5, 50)]
    [InlineData(10, 100)]
    [InlineData(11, 100)]
    [InlineData(1000, 100)]
    [InlineData(0, 10)]
    [InlineData(-1, 100)]
    public void The_built_in_table_runs_10_to_100_and_then_100(int experienceLevel, int expected)
    {
        _game.RemoteStandIn.Strings[Key] = "{broken";
        _game.RemoteStandIn.DefaultStrings[Key] = "[]";
        var experience = _game.Replace<ExperienceLevelConfigController>();

        Assert.Equal(expected, experience.GetExperienceCollectAmountByExperienceLevel(experienceLevel));
        Assert.Equal((10, 100), (experience.GetFirstExperienceCollectAmount(), experience.GetLastExperienceCollectAmount()));
    }

    /// <summary>
    /// An object that parses but has no amounts, "{}", falls through to the default text just as
    /// broken JSON does. An after-last amount without a list is still used: level 1 is already past
    /// the empty list and gives 30, while level 0 gives the built-in 10.
    /// </summary>
    [Theory]
    [InlineData("{\"collectAmountAfterLastElement\":50,\"collectAmountPerLevelList\":[5,7,9]}", "", 3, 9, 4, 50)]
    [InlineData("not json", "{\"collectAmountAfterLastElement\":40,\"collectAmountPerLevelList\":[4,6]}", 2, 6, 3, 40)]
    [InlineData("{}", "{\"collectAmountAfterLastElement\":40,\"collectAmountPerLevelList\":[4,6]}", 1, 4, 3, 40)]
    [InlineData("{\"collectAmountAfterLastElement\":30}", "", 1, 30, 0, 10)]
    public void The_remote_table_falls_back_to_the_default_text_when_it_does_not_parse_or_holds_nothing(
        string remote, string builtIn, int level, int amount, int pastEnd, int pastEndAmount)
    {
        _game.RemoteStandIn.Strings[Key] = remote;
        _game.RemoteStandIn.DefaultStrings[Key] = builtIn;
        var experience = _game.Replace<ExperienceLevelConfigController>();

        Assert.Equal(amount, experience.GetExperienceCollectAmountByExperienceLevel(level));
        Assert.Equal(pastEndAmount, experience.GetExperienceCollectAmountByExperienceLevel(pastEnd));
    }

    [Fact]
    public void The_table_is_rebuilt_on_every_fetch_and_works_without_remote_configuration()
    {
        _game.RemoteStandIn.Strings[Key] = "{\"collectAmountAfterLastElement\":9,\"collectAmountPerLevelList\":[1,2]}";
        var experience = _game.Replace<ExperienceLevelConfigController>();
        // The last amount is the final list element, 2, and not the after-last amount, 9, which
        // only levels past the list get.
        Assert.Equal((1, 2, 9), (experience.GetFirstExperienceCollectAmount(), experience.GetLastExperienceCollectAmount(), experience.GetExperienceCollectAmountByExperienceLevel(3)));

        _game.RemoteStandIn.Strings[Key] = "{\"collectAmountAfterLastElement\":8,\"collectAmountPerLevelList\":[3,4,5]}";
        _game.RemoteStandIn.RaiseFetched();
        Assert.Equal((3, 5, 8), (experience.GetFirstExperienceCollectAmount(), experience.GetLastExperienceCollectAmount(), experience.GetExperienceCollectAmountByExperienceLevel(4)));

        using var bare = GameTestHost.AtStart();
        var builtIn = bare.Replace<ExperienceLevelConfigController>();
        Assert.Equal((10, 100, 100), (builtIn.GetExperienceCollectAmountByExperienceLevel(1), builtIn.GetExperienceCollectAmountByExperienceLevel(10), builtIn.GetExperienceCollectAmountByExperienceLevel(11)));
    }

    // The default text: 4, 6, then 40; the built-in list: 10 to 100, then 100.
    [Theory]
    [InlineData("[0,0,0]", 0, "4,6,30", 40)]
    [InlineData("[-5,7,-1]", -9, "4,7,30", 40)]
    [InlineData("[2147483647,1,2]", 2147483647, "4,1,2", 40)]
    [InlineData("[5,-2147483648,0,0]", 3, "5,6,30,40", 3)]
    public void Each_amount_out_of_bounds_takes_the_default_texts_then_the_built_in_lists(string list, int afterLast, string expected, int expectedAfterLast)
    {
        // Replacement goes position by position. In the second row -5 becomes 4 from the default
        // text, 7 stays, and -1 becomes 30 from the built-in list because the default text has
        // only two entries.
        _game.RemoteStandIn.Strings[Key] = $"{{\"collectAmountAfterLastElement\":{afterLast},\"collectAmountPerLevelList\":{list}}}";
        _game.RemoteStandIn.DefaultStrings[Key] = "{\"collectAmountAfterLastElement\":40,\"collectAmountPerLevelList\":[4,6]}";
        var warnings = new List<string>();
        // Subscribed before Replace, so warnings logged while the controller is being created are
        // caught too.
        _game.Loop.Log.MessageReceived += (message, _, _) => warnings.Add(message);
        var experience = _game.Replace<ExperienceLevelConfigController>();

        var levels = expected.Split(',').Select(int.Parse).ToArray();
        Assert.Equal(levels, Enumerable.Range(1, levels.Length).Select(experience.GetExperienceCollectAmountByExperienceLevel));
        Assert.Equal(expectedAfterLast, experience.GetExperienceCollectAmountByExperienceLevel(levels.Length + 1));
        Assert.Contains(warnings, w => w.StartsWith("Experience levels: ", StringComparison.Ordinal) && w.Contains("is out of bounds", StringComparison.Ordinal));
    }
}
