using Mirel.Engine.Core;
using Mirel.Engine.Timing;

namespace Mirel.Engine.Net;

/// <summary>
/// Measures the round trip to a host as the time a TCP connection to host:port takes to open (raw ICMP needs
/// privileges). Starts when constructed; the result arrives on the main thread: <see cref="IsDone"/> turns true,
/// <see cref="Time"/> holds the milliseconds (or -1 on failure or time-out) and the callback runs.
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
        _ = Task.Run(async () =>
        {
            var milliseconds = -1;
            try
            {
                var start = clock.MonotonicSeconds;
                using var socket = await TcpConnector.ConnectAsync(host, port, timeoutSeconds, CancellationToken.None).ConfigureAwait(false);
                milliseconds = (int)Math.Round(Math.Max(0, clock.MonotonicSeconds - start) * 1000);
            }
            catch (Exception)
            {
                milliseconds = -1;
            }

            mainThread.Post(() =>
            {
                Time = milliseconds;
                IsDone = true;
                onComplete?.Invoke(milliseconds);
            });
        });
    }

    public string Host { get; }

    public int Port { get; }

    public bool IsDone { get; private set; }

    /// <summary>Round-trip milliseconds; -1 until done and after a failure.</summary>
    public int Time { get; private set; } = -1;
}
