using System.Net;
using System.Net.Sockets;
using Mirel.Engine.Hosting;
using Mirel.Engine.Net;

namespace Mirel.Engine.Tests.Net;

/// <summary>
/// A headless host's frames take microseconds while a connection takes what the network and the machine give it;
/// a ping's answer must still land on a frame fixed by the frames run, or a seeded run changes with the machine.
/// </summary>
public sealed class PingOnHeadlessHostTests
{
    [Fact]
    public void Answers_land_on_the_next_frame_and_read_no_time_on_the_host_clock()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            using var host = new HeadlessHost();
            var open = ((IPEndPoint)listener.LocalEndpoint).Port;
            var answered = new Ping("127.0.0.1", open, host.Loop.MainThread, host.Clock, 5);
            var refused = new Ping("127.0.0.1", MainThread.ClosedPort(), host.Loop.MainThread, host.Clock, 5);

            host.Step();

            Assert.True(answered.IsDone && refused.IsDone);
            Assert.Equal(0, answered.Time); // the host's clock stands still while it waits
            Assert.Equal(-1, refused.Time);
        }
        finally
        {
            listener.Stop();
        }
    }
}
