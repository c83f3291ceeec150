/*
 * Checks the support log from a written line to the exported file: format, buffering, trimming,
 * low storage, failed writes and the base64 export. The constructor builds a registry with the
 * controllers the log works beside and steps one frame before a test begins. Lines wait in memory
 * after Log and reach the file through SaveLog, the end of a frame, a focus loss or an export, so
 * each test chooses with care when to step. The controller and the assertions share _logPath,
 * which lies in the rig's data folder.
 */
using System.Globalization;
using System.Text;
using Mirel.Engine.Core;
using Mirel.Engine.Platform;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Services;
using Mirel.Game.UI;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Registry;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, so this class takes turns
/// with others that carry the same name.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class SupportLogControllerTests : IDisposable
{
    /// <summary>
    /// The current culture outlives the test, so the old value is kept here and put back in
    /// Dispose.
    /// </summary>
    private readonly CultureInfo _savedCulture = CultureInfo.CurrentCulture;
    private readonly RegistryRig _rig = new();
    private readonly ControllerManager _registry;
    private readonly SupportLogController _log;
    private readonly string _logPath;

    public SupportLogControllerTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        _registry = _rig.CreateRegistry(r =>
        {
            r.TimeController = r.GameObject.AddComponent<TimeController>();
            r.UserController = r.GameObject.AddComponent<UserController>();
            r.ProjectConfigController = r.GameObject.AddComponent<ProjectConfigController>();
            r.SupportLogController = r.GameObject.AddComponent<SupportLogController>();
        });
        _registry.UserController!.InitUser(null);
        _log = _registry.SupportLogController!;
        _logPath = Path.Combine(_rig.DataPath, SupportLogController.LogFileName);
        _rig.Host.Step();
    }

    public void Dispose()
    {
        _rig.Dispose();
        CultureInfo.CurrentCulture = _savedCulture;
    }

    /// <summary>
    /// The expected time comes from the loop's clock, so lines written and checked without a step
    /// between them carry exactly this text.
    /// </summary>
    private string Now => _rig.Loop.Clock.UtcNow.ToString("G", CultureInfo.InvariantCulture);

    [Fact]
    public void Lines_carry_time_kind_class_and_message_and_only_engine_errors_and_exceptions_join_them()
    {
        _log.Log("PlainPopup", typeof(PopupController), SupportLogType.INFO);
        _rig.Loop.Log.Error("Texture missing");
        _rig.Loop.Log.Warning("a warning");
        _rig.Loop.Log.Log("a message");
        _rig.Loop.Log.Exception(new InvalidOperationException("thrown"), "Update of x");
        _log.Log("Gold earned", typeof(UserController), SupportLogType.ERROR);

        _log.SaveLog();

        var n = Environment.NewLine;
        // Four of the six entries are expected, as the engine's warning and plain message are left
        // out. The engine's entries are credited to SupportLogController and hold an extra \n
        // before the line end, so an empty line follows each of them; lines logged directly have
        // none.
        Assert.Equal(
            $"{Now} INFO [PopupController] PlainPopup{n}{Now} ERROR [SupportLogController] Texture missing\n{n}" +
            $"{Now} ERROR [SupportLogController] Update of x: InvalidOperationException: thrown\n{n}{Now} ERROR [UserController] Gold earned{n}",
            File.ReadAllText(_logPath));
    }

    [Fact]
    public void A_save_appends_the_buffer_and_keeps_the_last_22000_lines()
    {
        File.WriteAllLines(_logPath, Enumerable.Range(1, 22000).Select(i => $"line {i}"));

        _log.Log("newest", typeof(SupportLogControllerTests), SupportLogType.INFO);
        _log.SaveLog();

        var lines = File.ReadAllLines(_logPath);
        Assert.Equal(22000, lines.Length);
        Assert.Equal("line 2", lines[0]);
        Assert.EndsWith("[SupportLogControllerTests] newest", lines[^1], StringComparison.Ordinal);

        // An empty buffer writes nothing and trims nothing.
        File.AppendAllLines(_logPath, ["extra 1", "extra 2"]);
        _log.SaveLog();
        Assert.Equal(22002, File.ReadAllLines(_logPath).Length);
    }

    [Fact]
    public void Low_storage_drops_the_file_once_and_a_failed_save_keeps_the_buffer()
    {
        File.WriteAllText(_logPath, "old line" + Environment.NewLine);
        // 200 counts as low storage and the 201 used further down does not, which pins the limit
        // between the two.
        _log.FreeStorageMegabytesQuery = () => 200;
        _log.SaveLog();
        Assert.False(File.Exists(_logPath));

        // While storage stays low, lines written since the drop survive the later saves.
        _log.Log("report", typeof(SupportLogControllerTests), SupportLogType.ERROR);
        _log.SaveLog();
        _log.Log("later", typeof(SupportLogControllerTests), SupportLogType.INFO);
        _log.SaveLog();
        // Both "report" and "later" must be there; a second drop at the later save would have left
        // a single line.
        Assert.Equal(2, File.ReadAllLines(_logPath).Length);
        File.Delete(_logPath);

        _log.FreeStorageMegabytesQuery = () => 201;
        Directory.CreateDirectory(_logPath); // the file can't be written
        _log.Log("kept", typeof(SupportLogControllerTests), SupportLogType.INFO);
        _log.SaveLog();
        Assert.Contains("Can't save support log!", _rig.Messages(LogKind.Warning));

        Directory.Delete(_logPath);
        // With the directory gone, the line is written without being logged again. Single also
        // shows that the failed attempt left no duplicate in the buffer.
        _log.SaveLog();
        Assert.EndsWith("kept", File.ReadAllLines(_logPath).Single(), StringComparison.Ordinal);
    }

    [Fact]
    public void Lines_reach_the_file_by_the_end_of_their_frame_and_a_focus_loss_saves_at_once()
    {
        _rig.RegisterScene("First");
        _rig.Loop.Scenes.LoadScene("First");
        _rig.Host.Step();
        Assert.False(File.Exists(_logPath)); // nothing logged, nothing written

        _log.Log("one", typeof(SupportLogControllerTests), SupportLogType.INFO);
        _rig.Host.Step();
        Assert.Single(File.ReadAllLines(_logPath));

        _log.Log("two", typeof(SupportLogControllerTests), SupportLogType.INFO);
        // No step follows the focus loss, so the second line can't have reached the file through
        // the end of a frame.
        _rig.Loop.SetApplicationFocus(false);
        Assert.Equal(2, File.ReadAllLines(_logPath).Length);
    }

    /// <summary>
    /// Without a prompt status the shown status follows from the advertising id. The last row pairs
    /// the id that gives Authorized on its own with a prompt that says Denied, and Denied wins.
    /// </summary>
    [Theory]
    [InlineData("6f1b2c3d-0000-4000-8000-00000000abcd", null, "Authorized")]
    [InlineData("00000000-0000-0000-0000-000000000000", null, "NotDetermined")]
    [InlineData("", null, "NotDetermined")]
    [InlineData("6f1b2c3d-0000-4000-8000-00000000abcd", ATTStatus.Denied, "Denied")]
    public void The_export_is_the_base64_of_a_device_header_and_the_whole_log(string advertisingId, ATTStatus? promptStatus, string shownStatus)
    {
        _rig.Loop.SetService(new PlatformFacts { DeviceModel = "Pixel Test", OperatingSystem = "Android 14", AppVersion = "2.3.4" });
        ControllerManager.PeersOf(_rig.Loop).AdvertisingIdentifierSource = new FixedSession(advertisingId);
        if (promptStatus is { } status)
        {
            ControllerManager.PeersOf(_rig.Loop).TrackingPermissionSupport = new FixedTrackingSupport(status);
        }

        _rig.Plain.SetInt("LastUpdateTimestamp", 1767225600); // 2026-01-01 00:00:00 UTC
        // A second controller is created only now, so the platform facts, the peers and the
        // timestamp are in place whenever it reads them.
        var log = new GameObject(_rig.Loop, "Log").AddComponent<SupportLogController>();
        _rig.Host.Step();
        log.Log("hello", typeof(SupportLogControllerTests), SupportLogType.INFO);

        // No frame passes between the line and the export, so the export itself has to bring the
        // buffered line into both the log file and its own text.
        var path = log.GetBase64ProgressData();

        Assert.Equal(Path.Combine(_rig.DataPath, SupportLogController.ExportFileName), path);
        var text = Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(path)));
        var n = Environment.NewLine;
        // The Id field is expected to be empty in every row, even where an advertising id is set,
        // so it does not show that id.
        var header = $"Model: Pixel Test{n}{n}OS: Android 14{n}{n}Id: {n}{n}ATT Status: {shownStatus}{n}{n}"
            + $"Update Date: Thursday, 01 January 2026{n}{n}Update Time: 00:00:00{n}{n}Version: 2.3.4{n}{n}________{n}";
        Assert.Equal(header + File.ReadAllText(_logPath), text);
        Assert.EndsWith($"[SupportLogControllerTests] hello{n}", text, StringComparison.Ordinal);
    }

    // A collection may drop the runtime's cached names of an enum; a line written after one still makes nothing.
    [Theory]
    [InlineData(SupportLogType.INFO)]
    [InlineData(SupportLogType.ERROR)]
    public void A_line_after_a_full_collection_allocates_nothing(SupportLogType kind)
    {
        // This first write and save get one-time allocations out of the way before the
        // measurement. The source is given as a string here, not as a Type.
        _log.Log("ShowExperienceLevelUpPage", "PageController", kind);
        _log.SaveLog();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true);

        // The counter covers the current thread alone, so work on other threads can't disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _log.Log("ShowExperienceLevelUpPage", "PageController", kind);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_support_tag_carries_the_game_id()
    {
        _registry.ProjectConfigController!.SetEditorData(new ProjectConfig { GameId = "mirel" });

        Assert.Equal("#mirel#f8qv8", _log.GetTagString());
        // The text is encoded as UTF-8 first: "hé" is the bytes 68 C3 A9, which give "aMOp". A
        // single-byte encoding would give 68 E9 and so "aOk=".
        Assert.Equal("aMOp", SupportLogController.Base64Encode("hé"));
    }

    private sealed class FixedSession(string advertisingIdentifier) : IAdvertisingIdentifierSource
    {
        public string AdvertisingIdentifier { get; } = advertisingIdentifier;
    }

    /// <summary>
    /// Reports the flow as available, so a controller that checks this first still goes on to read
    /// the fixed status.
    /// </summary>
    private sealed class FixedTrackingSupport(ATTStatus status) : ITrackingPermissionSupport
    {
        public bool IsATTFlowAvailable() => true;

        public ATTStatus GetCurrentAttStatus() => status;
    }
}
