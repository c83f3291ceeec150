using System.Collections;
using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Mirel.Engine.Core;
using Mirel.Engine.Platform;
using Mirel.Engine.Routines;
using Mirel.Engine.Storage;
using Mirel.Engine.Timing;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.Core;

/// <summary>
/// The diagnostic log for support. Lines ("{UTC time} {kind} [{class}] {message}") collect in memory; the
/// engine's error messages join them as ERROR lines. <see cref="SaveLog"/> appends them to "support.log" in the
/// data folder and keeps its last 22,000 lines (low storage drops the old lines once when it begins); saves happen at the end of every frame that logged a line, on focus
/// loss, 0.4 s after every scene load but the run's first, and before every export. The export is the Base64 text of a device header and the whole log,
/// written to "support64.log". File errors never reach the caller: they end as engine warnings.
/// </summary>
public sealed class SupportLogController : Component, IUserSupportLog
{
    public const string LogFileName = "support.log";
    public const string ExportFileName = "support64.log";

    private const string ExportHeaderFormat =
        "Model: {1}{0}{0}OS: {2}{0}{0}Id: {3}{0}{0}ATT Status: {4}{0}{0}Update Date: {5}{0}{0}Update Time: {6}{0}{0}Version: {7}{0}{0}________{0}";

    private const string TagSuffix = "#f8qv8";
    private const string LastUpdateTimestampKey = "LastUpdateTimestamp";
    private const string NoAdvertisingIdentifier = "00000000-0000-0000-0000-000000000000";
    private const int MaxLogLines = 22000;
    private const long LowStorageMegabytes = 200;
    private const float SaveDelayAfterSceneLoad = 0.4f;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private const int WriteChunkBytes = 4096;

    private readonly StringBuilder _logBuffer = new(1024);

    // A save encodes the buffer through these into the file, so a save makes no text of its own.
    private readonly Encoder _encoder = Utf8.GetEncoder();
    private readonly byte[] _writeBytes = new byte[WriteChunkBytes];
    private DataFolder? _pathFolder;
    private string? _logPath;
    private DriveInfo? _drive;
    private SafeFileHandle? _logFile;
    private int _fileLineCount = -1;
    private bool _saveFailing;
    private bool _lowStorageCleared;
    private int _sceneLoadCounter;
    private bool _subscribed;
    private UserController? _userController;
    private TimeController? _timeController;
    private ProjectConfigController? _projectConfigController;
    private IAdvertisingIdentifierSource? _sessionDataController;
    private ITrackingPermissionSupport? _iosSupportController;

    /// <summary>Free megabytes where the data folder lives; the drive's free space unless a test replaces it.</summary>
    internal Func<long>? FreeStorageMegabytesQuery { get; set; }

    /// <summary>Appends one line to the buffer; callers pass their own type, whose name tags the line.</summary>
    public void Log(string message, Type classType, SupportLogType logType) => Log(message, classType?.Name ?? string.Empty, logType);

    /// <summary>
    /// The same line with the caller's type name read before: a frequent caller keeps it, as the runtime may drop a
    /// type's cached name and build it again on a later read.
    /// </summary>
    public void Log(string message, string className, SupportLogType logType)
    {
        // "{UTC time} {kind} [{class}] {message}", formatted straight into the buffer.
        var culture = CultureInfo.CurrentCulture;
        _logBuffer.Append(culture, $"{Loop.Clock.UtcNow:G} {KindName(logType)} [{className}] {message}");
        _logBuffer.Append(Environment.NewLine);
    }

    // The kind's name as a literal: formatting the enum reads the runtime's cache of its names, which a collection may
    // drop and the next line would build again.
    private static string KindName(SupportLogType logType) => logType switch
    {
        SupportLogType.INFO => nameof(SupportLogType.INFO),
        SupportLogType.ERROR => nameof(SupportLogType.ERROR),
        _ => logType.ToString(),
    };

    /// <summary>Appends the buffer to "support.log" and trims the file; drops the file first when storage is low.</summary>
    public void SaveLog()
    {
        try
        {
            var path = LogPath();
            // Low storage drops the old lines once per low stretch, not before every write: what is written while
            // storage stays low (a failed save's report among it) survives.
            var low = GetFreeStorageMegabytes() <= LowStorageMegabytes;
            if (low && !_lowStorageCleared && File.Exists(path))
            {
                CloseLogFile();
                File.Delete(path);
                _fileLineCount = 0;
            }

            _lowStorageCleared = low;

            if (_logBuffer.Length == 0)
            {
                return;
            }

            AppendBuffer(path);
            var lines = CountLines(_logBuffer);
            _logBuffer.Clear();
            if (_fileLineCount >= 0)
            {
                _fileLineCount += lines;
            }

            if (_fileLineCount < 0 || _fileLineCount > MaxLogLines)
            {
                CloseLogFile();
                SpliceLogFile(path);
            }

            _saveFailing = false;
        }
        catch (Exception)
        {
            CloseLogFile(); // opened again by the retry
            // Retried at the end of every frame; said once until a save works again.
            if (!_saveFailing)
            {
                _saveFailing = true;
                Loop.Log.Warning("Can't save support log!");
            }
        }
    }

    /// <summary>
    /// Saves the log, then writes the Base64 export ("support64.log") and answers its full path; empty when the
    /// export could not be written.
    /// </summary>
    public string GetBase64ProgressData()
    {
        SaveLog();
        CloseLogFile();
        try
        {
            var folder = GetDataFolder();
            var logPath = folder.GetFilePath(LogFileName);
            var text = BuildExportHeader() + (File.Exists(logPath) ? File.ReadAllText(logPath, Utf8) : string.Empty);
            var exportPath = folder.GetFilePath(ExportFileName);
            if (File.Exists(exportPath))
            {
                File.Delete(exportPath);
            }

            File.WriteAllText(exportPath, Base64Encode(text), Utf8);
            return exportPath;
        }
        catch (Exception)
        {
            Loop.Log.Warning("Can't export support log!");
            return string.Empty;
        }
    }

    /// <summary>The support tag a support mail ends with: "#" + the game id + "#f8qv8".</summary>
    public string GetTagString()
    {
        var holder = _projectConfigController ?? ControllerManager.InstanceOf(Loop)?.ProjectConfigController;
        var gameId = holder.IsAlive() ? holder!.ProjectConfig.GameId : string.Empty;
        return "#" + gameId + TagSuffix;
    }

    public static string Base64Encode(string plainText) => Convert.ToBase64String(Utf8.GetBytes(plainText ?? string.Empty));

    protected override void Start()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (registry.IsAlive())
        {
            _userController = registry!.UserController;
            _timeController = registry.TimeController;
            _projectConfigController = registry.ProjectConfigController;
            _sessionDataController = registry.SessionDataController;
        }

        var peers = ControllerManager.PeersOf(Loop);
        _sessionDataController = peers.AdvertisingIdentifierSource ?? _sessionDataController;
        _iosSupportController = peers.TrackingPermissionSupport ?? (registry.IsAlive() ? registry!.IosSupportController : null);
        Loop.Log.MessageReceived += OnLogMessageReceived;
        Loop.Scenes.SceneLoaded += OnSceneLoaded;
        Loop.FrameEnded += SaveLogIfPending;
        _subscribed = true;
        LogStoreDamageFoundEarlier();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            SaveLog();
        }
    }

    protected override void OnDestroy()
    {
        CloseLogFile();
        if (_subscribed)
        {
            Loop.Log.MessageReceived -= OnLogMessageReceived;
            Loop.Scenes.SceneLoaded -= OnSceneLoaded;
            Loop.FrameEnded -= SaveLogIfPending;
            _subscribed = false;
        }
    }

    private void OnLogMessageReceived(string message, string stackTrace, LogKind kind)
    {
        if (kind is LogKind.Error or LogKind.Exception)
        {
            Log(message + "\n" + stackTrace, typeof(SupportLogController), SupportLogType.ERROR);
        }
    }

    // Lines reach the file by the end of the frame that logged them.
    private void SaveLogIfPending()
    {
        if (_logBuffer.Length > 0)
        {
            SaveLog();
        }
    }

    // Store files are read before this log listens; what they reported then joins the log now.
    private void LogStoreDamageFoundEarlier()
    {
        if (Loop.GetSystem<GameStores>() is { } stores)
        {
            foreach (var damage in stores.Damages)
            {
                Log(GameStores.DescribeDamage(damage), typeof(GameStores), SupportLogType.ERROR);
            }
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        _sceneLoadCounter++;
        if (_sceneLoadCounter > 1)
        {
            StartCoroutine(SaveLogAfter(SaveDelayAfterSceneLoad));
        }
    }

    private IEnumerator SaveLogAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        SaveLog();
    }

    /// <summary>Keeps the last 22,000 lines; the file is replaced in one step, so a failure leaves it whole.</summary>
    private void SpliceLogFile(string path)
    {
        try
        {
            _fileLineCount = -1;
            var lines = File.ReadAllLines(path, Utf8);
            if (lines.Length <= MaxLogLines)
            {
                _fileLineCount = lines.Length;
                return;
            }

            var kept = new StringBuilder();
            for (var i = lines.Length - MaxLogLines; i < lines.Length; i++)
            {
                kept.Append(lines[i]).Append(Environment.NewLine);
            }

            var temporary = path + ".tmp";
            File.WriteAllText(temporary, kept.ToString(), Utf8);
            File.Move(temporary, path, overwrite: true);
            _fileLineCount = MaxLogLines;
        }
        catch (Exception)
        {
            Loop.Log.Warning("Can't splice support log!");
        }
    }

    // Lines as File.ReadAllLines counts them: a message may hold line breaks of its own.
    private static int CountLines(StringBuilder text)
    {
        var count = 0;
        foreach (var chunk in text.GetChunks())
        {
            count += chunk.Span.Count('\n');
        }

        return count;
    }

    // The buffer's UTF-8 bytes added at the file's end (the file made when missing), a kept block at a time. The file
    // stays open between saves; it is closed for a splice, a drop, an export, a failed save and the controller's end,
    // and opened again when its path no longer holds a file (removed behind the game's back).
    private void AppendBuffer(string path)
    {
        if (_logFile is not null && !File.Exists(path))
        {
            CloseLogFile();
        }

        var handle = _logFile ??= File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.Read | FileShare.Delete);
        var offset = RandomAccess.GetLength(handle);
        _encoder.Reset();
        foreach (var chunk in _logBuffer.GetChunks())
        {
            var chars = chunk.Span;
            while (!chars.IsEmpty)
            {
                _encoder.Convert(chars, _writeBytes, false, out var used, out var written, out _);
                RandomAccess.Write(handle, _writeBytes.AsSpan(0, written), offset);
                offset += written;
                chars = chars[used..];
            }
        }

        _encoder.Convert([], _writeBytes, true, out _, out var tail, out _);
        RandomAccess.Write(handle, _writeBytes.AsSpan(0, tail), offset);
    }

    private void CloseLogFile()
    {
        _logFile?.Dispose();
        _logFile = null;
    }

    private string LogPath()
    {
        var folder = GetDataFolder();
        if (_pathFolder != folder || _logPath is null)
        {
            CloseLogFile();
            _logPath = folder.GetFilePath(LogFileName);
            _pathFolder = folder;
            _drive = null;
        }

        return _logPath;
    }

    private string BuildExportHeader()
    {
        var facts = Loop.GetSystem<PlatformFacts>() ?? new PlatformFacts();
        var userId = _userController.IsAlive() ? _userController!.GetUserId() : string.Empty;
        var now = _timeController.IsAlive() ? _timeController!.GetClientUTCTimestampInSeconds() : (int)Loop.Clock.UnixSeconds();
        var lastUpdate = Loop.GetSystem<GameStores>()?.Plain.GetInt(LastUpdateTimestampKey, now) ?? now;
        var updateTime = DateTimeOffset.FromUnixTimeSeconds(lastUpdate).UtcDateTime;
        return string.Format(
            CultureInfo.CurrentCulture,
            ExportHeaderFormat,
            Environment.NewLine,
            facts.DeviceModel,
            facts.OperatingSystem,
            userId,
            GetTrackingStatus(),
            updateTime.ToString("D", CultureInfo.CurrentCulture),
            updateTime.ToString("T", CultureInfo.CurrentCulture),
            facts.AppVersion);
    }

    private ATTStatus GetTrackingStatus()
    {
        if (_iosSupportController is not null && _iosSupportController.IsATTFlowAvailable())
        {
            return _iosSupportController.GetCurrentAttStatus();
        }

        var advertisingIdentifier = _sessionDataController?.AdvertisingIdentifier;
        return !string.IsNullOrEmpty(advertisingIdentifier) && advertisingIdentifier != NoAdvertisingIdentifier
            ? ATTStatus.Authorized
            : ATTStatus.NotDetermined;
    }

    private DataFolder GetDataFolder() =>
        Loop.GetSystem<DataFolder>() ?? throw new InvalidOperationException("No data folder is registered with the loop.");

    private long GetFreeStorageMegabytes()
    {
        if (FreeStorageMegabytesQuery is { } query)
        {
            return query();
        }

        try
        {
            _drive ??= new DriveInfo(GetDataFolder().Path);
            return _drive.AvailableFreeSpace / (1024 * 1024);
        }
        catch (Exception)
        {
            return long.MaxValue; // unknown: keep the log
        }
    }
}
