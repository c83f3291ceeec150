using Mirel.Engine.Core;
using Mirel.Engine.Timing;

namespace Mirel.Engine.Net;

/// <summary>
/// Measures the round trip to a host as the time a TCP connection to host:port takes to open (raw ICMP needs
/// privileges). Starts when constructed; the result arrives on the main thread: <see cref="IsDone"/> turns true,
/// <see cref="Time"/> holds the milliseconds (or -1 on failure or time-out) and the callback runs. The round trip is
/// read on the given clock: a headless host's clock stands still while it waits for the answer, so there it reads 0.
/// </summary>
public sealed class Ping
{
    public Ping(string host, int port, MainThreadQueue mainThread, IClock clock, double timeoutSeconds = 2, Action<int>? onComplete = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(host);
        ArgumentNullException.ThrowIfNull(mainThread);
        ArgumentNullException.ThrowIfNull(clock);
        Host = host;
        Port = port;
        // Background work of the main-thread queue: a headless host waits for its answer before the next frame, so
        // the answer lands on a frame fixed by the frames run, not by how fast the connection or the machine is.
        mainThread.RunInBackground(
            () => Measure(host, port, clock, timeoutSeconds),
            milliseconds =>
            {
                Time = milliseconds;
                IsDone = true;
                onComplete?.Invoke(milliseconds);
            });
    }

    public string Host { get; }

    public int Port { get; }

    public bool IsDone { get; private set; }

    /// <summary>Round-trip milliseconds; -1 until done and after a failure.</summary>
    public int Time { get; private set; } = -1;

    private static int Measure(string host, int port, IClock clock, double timeoutSeconds)
    {
        try
        {
            var start = clock.MonotonicSeconds;
            using var socket = TcpConnector.ConnectAsync(host, port, timeoutSeconds, CancellationToken.None).GetAwaiter().GetResult();
            return (int)Math.Round(Math.Max(0, clock.MonotonicSeconds - start) * 1000);
        }
        catch (Exception)
        {
            return -1;
        }
    }
}
