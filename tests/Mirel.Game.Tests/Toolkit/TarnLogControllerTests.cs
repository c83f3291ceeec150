/*
 * Checks which lines a tagged logger lets through, how it prefixes them and which sink method
 * receives them. The sink and the on/off switch belong to the logger class and not to one logger,
 * so the constructor sets both before each test. CapturingSink then records every call as
 * "method:text", which lets a single list comparison cover severity, wording, order and the
 * absence of further lines.
 */
using Mirel.Game.Toolkit;

namespace Mirel.Game.Tests.Toolkit;

public sealed class TarnLogControllerTests : IDisposable
{
    private readonly Mirel.Engine.Hosting.HeadlessHost _host = new();
    private readonly CapturingSink _sink = new();

    public TarnLogControllerTests()
    {
        TarnLogController.Sink = _sink;
        TarnLogController.IsLoggingEnabled = true;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Lines_carry_the_tag_prefix_unless_the_tag_is_empty()
    {
        new TarnLogController(TarnLogLevels.Log, "BattlePassController")
            .Log(TarnLogLevels.Warning, "-- Resetting current battle pass on local!");
        new TarnLogController(TarnLogLevels.Log, string.Empty)
            .Log(TarnLogLevels.Warning, "-- Resetting current battle pass on local!");
        new TarnLogController(TarnLogLevels.Log, null).Log("untagged");
        // A null text is written as an empty one, so the prefix still appears.
        new TarnLogController(TarnLogLevels.Log, "Tag").Log(TarnLogLevels.Log, null);
        // A tag passed with the call replaces the logger's own for that line.
        new TarnLogController(TarnLogLevels.Log, "Tag").Log(TarnLogLevels.Error, "other tag", "Other");
        new TarnLogController().Log("default");

        Assert.Equal(
            [
                "warning:[BattlePassController] -> -- Resetting current battle pass on local!",
                "warning:-- Resetting current battle pass on local!",
                "log:untagged",
                "log:[Tag] -> ",
                "error:[Other] -> other tag",
                "log:default",
            ],
            _sink.Lines);
    }

    [Fact]
    public void A_warning_level_logger_drops_plain_lines_and_writes_its_own_calls_as_warnings()
    {
        // The constructor's level has two uses: it is the lowest level that gets through, and it
        // is the level given to calls that name none. So "fetched" comes out as a warning while
        // the explicit Log line is dropped.
        var logger = new TarnLogController(TarnLogLevels.Warning, "ConfigController");

        logger.Log(TarnLogLevels.Log, "Fetching remote data...");
        logger.Log("fetched");
        logger.Log(TarnLogLevels.Exception, "broken");

        Assert.Equal(
            ["warning:[ConfigController] -> fetched", "exception:[ConfigController] -> broken"],
            _sink.Lines);
    }

    [Theory]
    [InlineData(TarnLogLevels.Log, false)]
    [InlineData(TarnLogLevels.Warning, false)]
    [InlineData(TarnLogLevels.Error, false)]
    [InlineData(TarnLogLevels.Exception, false)]
    [InlineData(TarnLogLevels.None, true)]
    public void A_none_level_logger_writes_only_none_lines_as_plain_lines(TarnLogLevels level, bool written)
    {
        // None is a level like the others here and ranks above all four, so a logger set to it
        // still writes lines marked None.
        new TarnLogController(TarnLogLevels.None, "T").Log(level, "x");

        Assert.Equal(written ? ["log:[T] -> x"] : [], _sink.Lines);
    }

    [Fact]
    public void Unnamed_levels_compare_as_unsigned_bytes_and_write_plain_lines()
    {
        var logger = new TarnLogController(TarnLogLevels.None, "T");
        // Passes because 255 is at or above None when read as unsigned; read as a signed byte it
        // would be -1 and be dropped like 99.
        logger.Log((TarnLogLevels)255, "high");
        logger.Log((TarnLogLevels)99, "low");

        Assert.Equal(["log:[T] -> high"], _sink.Lines);
    }

    [Fact]
    public void Tag_and_level_can_be_replaced()
    {
        var logger = new TarnLogController(TarnLogLevels.Log, "Old");
        // Both setters act on the existing logger, so the next call already uses the new tag and
        // threshold.
        logger.SetLogBase("New");
        logger.SetLogLevel(TarnLogLevels.Error);
        logger.Log(TarnLogLevels.Warning, "dropped");
        logger.Log(TarnLogLevels.Error, "kept");

        Assert.Equal(["error:[New] -> kept"], _sink.Lines);
    }

    [Fact]
    public void With_the_switch_off_nothing_is_written()
    {
        TarnLogController.IsLoggingEnabled = false;
        var logger = new TarnLogController(TarnLogLevels.Log, "T");

        // Includes None, the level that gets past every threshold, so the switch must be checked
        // apart from the level.
        foreach (var level in Enum.GetValues<TarnLogLevels>())
        {
            logger.Log(level, "x");
        }

        logger.Log("x");

        Assert.Empty(_sink.Lines);
    }

    private sealed class CapturingSink : ITarnLogSink
    {
        public List<string> Lines { get; } = [];

        public void Log(string text) => Lines.Add("log:" + text);

        public void LogWarning(string text) => Lines.Add("warning:" + text);

        public void LogError(string text) => Lines.Add("error:" + text);

        /// <summary>
        /// The sink receives an exception object, not text; its message holds the already prefixed
        /// line.
        /// </summary>
        public void LogException(Exception exception) => Lines.Add("exception:" + exception.Message);
    }
}
