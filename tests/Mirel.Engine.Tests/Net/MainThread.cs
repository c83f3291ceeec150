using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Mirel.Engine.Core;

namespace Mirel.Engine.Tests.Net;

/// <summary>
/// Helpers for tests that wait on real sockets. The deadlines only guard against a hang: they are generous, so a
/// machine with every core busy still passes; the waits block on the queue instead of polling.
/// </summary>
public static class MainThread
{
    public const double HangGuardSeconds = 120;

    /// <summary>Drains the queue like the frame loop until <paramref name="done"/>, failing after the deadline.</summary>
    public static void DrainUntil(MainThreadQueue queue, Func<bool> done, double deadlineSeconds = HangGuardSeconds)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            queue.Drain();
            if (done())
            {
                return;
            }

            Assert.True(clock.Elapsed.TotalSeconds < deadlineSeconds, "Timed out waiting for a main-thread callback.");
            queue.WaitForPost(TimeSpan.FromMilliseconds(50));
        }
    }

    /// <summary>Waits, without draining, until something has been posted.</summary>
    public static void WaitForPost(MainThreadQueue queue, double deadlineSeconds = HangGuardSeconds)
    {
        var clock = Stopwatch.StartNew();
        while (queue.IsEmpty)
        {
            Assert.True(clock.Elapsed.TotalSeconds < deadlineSeconds, "Timed out waiting for a post.");
            queue.WaitForPost(TimeSpan.FromMilliseconds(50));
        }
    }

    /// <summary>A loopback port with nothing listening on it.</summary>
    public static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
