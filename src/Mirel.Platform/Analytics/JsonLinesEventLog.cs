using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Mirel.Engine.Core;
using Mirel.Engine.Timing;

namespace Mirel.Platform.Analytics;

/// <summary>
/// Appends one JSON object per line to a file: the device UTC time, then what the caller writes. Values of
/// parameters whose names suggest a credential are replaced, so no secret reaches the file. Numbers are written
/// in the invariant form; non-finite ones as texts. A failed write is reported to the log and counted, never thrown.
/// </summary>
internal sealed class JsonLinesEventLog
{
    internal const string RedactedValue = "[redacted]";

    private static readonly string[] CredentialNameParts = ["password", "secret", "token", "cookie", "credential"];
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly IClock _clock;
    private readonly EngineLog? _log;
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    // Room for the longest lines the game writes (an event with every weapon's figure), made with the log.
    private const int LineRoom = 4096;

    private readonly ArrayBufferWriter<byte> _buffer = new(LineRoom);
    private readonly Utf8JsonWriter _writer;
    private FileStream? _file;

    internal JsonLinesEventLog(string path, IClock clock, EngineLog? log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _log = log;
        _writer = new Utf8JsonWriter(_buffer, WriterOptions);

        // The file is opened with the log, so the first event writes through a stream already there; one that
        // cannot be opened yet is tried again, and reported, at the first line.
        try
        {
            _file = Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
        }
    }

    internal string Path { get; }

    internal int FailedWrites { get; private set; }

    internal static bool IsCredentialName(string name)
    {
        foreach (var part in CredentialNameParts)
        {
            if (name.Contains(part, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Writes one line: {"time": ..., then what <paramref name="body"/> writes from <paramref name="state"/>}. The file
    /// stays open between lines and takes each whole line in one unbuffered write, so a line written is in the file
    /// even if the process dies next; after a failed write the file is opened again for the next line.
    /// </summary>
    internal void Append<TState>(TState state, Action<Utf8JsonWriter, TState> body)
    {
        body(BeginLine(), state);
        EndLine();
    }

    /// <summary>Starts a line as <see cref="Append"/> does: the caller writes its fields, then calls <see cref="EndLine"/>.</summary>
    internal Utf8JsonWriter BeginLine()
    {
        _buffer.Clear();
        _writer.Reset(_buffer);

        _writer.WriteStartObject();
        Span<char> time = stackalloc char[TimeFormat.Length];
        _writer.WriteString("time", _clock.UtcNow.TryFormat(time, out var length, TimeFormat, CultureInfo.InvariantCulture) ? time[..length] : default);
        return _writer;
    }

    internal void EndLine()
    {
        _writer.WriteEndObject();
        _writer.Flush();
        _buffer.GetSpan(1)[0] = (byte)'\n';
        _buffer.Advance(1);

        try
        {
            _file ??= Open();
            _file.Write(_buffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file?.Dispose();
            _file = null;
            FailedWrites++;
            _log?.Warning($"Analytics line not written to {Path}: {e.Message}");
        }
    }

    private FileStream Open()
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // No buffer of its own: each line goes to the system as it is written.
        return new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    internal static void WriteParameters(Utf8JsonWriter writer, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        writer.WriteStartObject("parameters");
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            if (IsCredentialName(parameter.Name))
            {
                writer.WriteString(parameter.Name, RedactedValue);
                continue;
            }

            switch (parameter.Kind)
            {
                case AnalyticsParameterKind.Integer:
                    writer.WriteNumber(parameter.Name, parameter.IntegerValue);
                    break;
                case AnalyticsParameterKind.Float:
                    WriteDouble(writer, parameter.Name, parameter.FloatValue);
                    break;
                default:
                    writer.WriteString(parameter.Name, parameter.TextValue);
                    break;
            }
        }

        writer.WriteEndObject();
    }

    internal static void WriteValues(Utf8JsonWriter writer, IReadOnlyDictionary<string, object>? values)
    {
        writer.WriteStartObject("parameters");

        // An empty map is not enumerated: its enumerator would be a new object.
        if (values is { Count: > 0 })
        {
            foreach (var (name, value) in values)
            {
                if (IsCredentialName(name))
                {
                    writer.WriteString(name, RedactedValue);
                    continue;
                }

                switch (value)
                {
                    case null:
                        writer.WriteNull(name);
                        break;
                    case string text:
                        writer.WriteString(name, text);
                        break;
                    case bool flag:
                        writer.WriteBoolean(name, flag);
                        break;
                    case int or long or short or byte or sbyte or ushort or uint:
                        writer.WriteNumber(name, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                        break;
                    case ulong big:
                        writer.WriteNumber(name, big);
                        break;
                    case decimal money:
                        writer.WriteNumber(name, money);
                        break;
                    case float or double:
                        WriteDouble(writer, name, Convert.ToDouble(value, CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString(name, Convert.ToString(value, CultureInfo.InvariantCulture));
                        break;
                }
            }
        }

        writer.WriteEndObject();
    }

    internal static void WriteTexts(Utf8JsonWriter writer, IReadOnlyDictionary<string, string>? values)
    {
        writer.WriteStartObject("parameters");
        if (values is { Count: > 0 })
        {
            foreach (var (name, value) in values)
            {
                writer.WriteString(name, IsCredentialName(name) ? RedactedValue : value);
            }
        }

        writer.WriteEndObject();
    }

    internal static void WriteDouble(Utf8JsonWriter writer, string name, double value)
    {
        if (double.IsFinite(value))
        {
            writer.WriteNumber(name, value);
        }
        else
        {
            writer.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
        }
    }
}
