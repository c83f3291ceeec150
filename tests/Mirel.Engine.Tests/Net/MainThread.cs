using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Mirel.Engine.Core;

namespace Mirel.Engine.Tests.Net;

/// <summary>Helpers for tests that wait on real sockets: bounded waits only.</summary>
public static class MainThread
{
    /// <summary>Drains the queue like the frame loop until <paramref name="done"/>, failing after the deadline.</summary>
    public static void DrainUntil(MainThreadQueue queue, Func<bool> done, double deadlineSeconds = 10)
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
            Thread.Sleep(5);
        }
    }

    /// <summary>Waits, without draining, until something has been posted.</summary>
    public static void WaitForPost(MainThreadQueue queue, double deadlineSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (queue.IsEmpty)
        {
            Assert.True(clock.Elapsed.TotalSeconds < deadlineSeconds, "Timed out waiting for a post.");
            Thread.Sleep(5);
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
