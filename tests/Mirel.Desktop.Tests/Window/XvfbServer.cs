using System.Diagnostics;
using System.Text;

namespace Mirel.Desktop.Tests.Window;

/// <summary>A virtual X display for one test, on a display number the server found free; killed on dispose.</summary>
internal sealed class XvfbServer : IDisposable
{
    private static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(60);

    private readonly Process _process;

    private XvfbServer(Process process, string display)
    {
        _process = process;
        Display = display;
    }

    /// <summary>The DISPLAY value for child processes, e.g. ":91".</summary>
    public string Display { get; }

    /// <summary>Starts Xvfb, or returns null with the reason when it is not installed or will not start.</summary>
    public static XvfbServer? TryStart(out string reason)
    {
        var binary = FindOnPath("Xvfb");
        if (binary is null)
        {
            reason = "Xvfb is not installed (apt-get install xvfb), so there is no X server to open a window on.";
            return null;
        }

        // Xvfb picks a free display number itself and writes it to its output once it takes clients, so no number
        // is shared with a server starting beside it and no socket file a killed server left is taken for a ready one.
        var failures = new StringBuilder();
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var start = new ProcessStartInfo(binary, ["-displayfd", "1", "-screen", "0", "1024x1024x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, e) =>
            {
                lock (failures)
                {
                    failures.AppendLine(e.Data);
                }
            };
            process.BeginErrorReadLine();

            // The number, or the end of the output when the server gave up; the wait only guards against a hang.
            var line = process.StandardOutput.ReadLineAsync();
            if (line.Wait(ReadyTimeout) && int.TryParse(line.Result, out var number))
            {
                _ = process.StandardOutput.ReadToEndAsync();
                reason = string.Empty;
                return new XvfbServer(process, $":{number}");
            }

            Kill(process);
        }

        lock (failures)
        {
            reason = "Xvfb did not start: " + failures.ToString().Trim();
        }

        return null;
    }

    public void Dispose() => Kill(_process);

    private static void Kill(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }

        process.Dispose();
    }

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
