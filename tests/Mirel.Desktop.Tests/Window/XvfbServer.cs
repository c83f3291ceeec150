using System.Diagnostics;

namespace Mirel.Desktop.Tests.Window;

/// <summary>A virtual X display for one test, on a free display number; killed on dispose.</summary>
internal sealed class XvfbServer : IDisposable
{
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

        var first = 90 + (Environment.ProcessId % 100);
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var number = first + (attempt * 7);
            if (IsTaken(number))
            {
                continue;
            }

            var start = new ProcessStartInfo(binary, [$":{number}", "-screen", "0", "1024x1024x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.OutputDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();

            var socket = $"/tmp/.X11-unix/X{number}";
            var ready = Stopwatch.StartNew();
            while (ready.Elapsed < TimeSpan.FromSeconds(15) && !process.HasExited && !File.Exists(socket))
            {
                Thread.Sleep(50);
            }

            if (!process.HasExited && File.Exists(socket))
            {
                reason = string.Empty;
                return new XvfbServer(process, $":{number}");
            }

            Kill(process);
        }

        reason = "Xvfb did not start on any free display number.";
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

    // A display is free when no server holds its lock. A server that was killed leaves its lock behind; the X server
    // itself replaces a lock whose process is gone, so only a lock naming a live process counts.
    private static bool IsTaken(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile))
        {
            return File.Exists($"/tmp/.X11-unix/X{number}");
        }

        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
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
