using System.Diagnostics;
using System.Text;

namespace Mirel.Desktop.Tests.Window;

/// <summary>The built game started as its own process, its output gathered; killed on dispose if still running.</summary>
internal sealed class DesktopProcess : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private readonly Process _process;
    private readonly StringBuilder _log = new();
    private readonly List<(string Text, ManualResetEventSlim Seen)> _awaited = [];

    private DesktopProcess(Process process) => _process = process;

    /// <summary>Everything printed so far, standard output and error interleaved.</summary>
    public string Log
    {
        get
        {
            lock (_log)
            {
                return _log.ToString();
            }
        }
    }

    /// <summary>Starts the game with the arguments, on the given X display, or with no display at all.</summary>
    public static DesktopProcess Start(string? display, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Mirel.Desktop.dll");
        Assert.True(File.Exists(dll), $"{dll} is missing");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet, ["exec", "--runtimeconfig", Path.ChangeExtension(dll, ".runtimeconfig.json"), "--depsfile", Path.ChangeExtension(dll, ".deps.json"), dll, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }
        else
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            start.Environment.Remove(DisplayCheck.DriverVariable);
        }

        var game = new DesktopProcess(new Process { StartInfo = start });
        game._process.OutputDataReceived += (_, e) => game.Append(e.Data);
        game._process.ErrorDataReceived += (_, e) => game.Append(e.Data);
        game._process.Start();
        game._process.BeginOutputReadLine();
        game._process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Runs the game to its end: its exit code and output.</summary>
    public static (int ExitCode, string Log) Run(string? display, params string[] args)
    {
        using var game = Start(display, args);
        return (game.WaitForExit(), game.Log);
    }

    /// <summary>Waits until the game prints a line containing <paramref name="text"/>; fails the test when it never does.</summary>
    public void WaitForLine(string text)
    {
        var seen = new ManualResetEventSlim();
        lock (_log)
        {
            if (_log.ToString().Contains(text, StringComparison.Ordinal))
            {
                return;
            }

            _awaited.Add((text, seen));
        }

        Assert.True(seen.Wait(Timeout), $"the game never printed \"{text}\"\n{Log}");
    }

    /// <summary>Waits for the game to end and answers its exit code; fails the test when it does not end in time.</summary>
    public int WaitForExit()
    {
        if (!_process.WaitForExit(Timeout))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            Assert.Fail($"the window did not exit within {Timeout.TotalSeconds} s\n{Log}");
        }

        _process.WaitForExit(); // drain the output
        return _process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
        }

        _process.Dispose();
    }

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (_log)
        {
            _log.AppendLine(line);
            foreach (var (text, seen) in _awaited)
            {
                if (line.Contains(text, StringComparison.Ordinal))
                {
                    seen.Set();
                }
            }
        }
    }
}
