using System.Net;
using System.Net.Sockets;
using Mirel.Engine.Hosting;
using Mirel.Engine.Net;

namespace Mirel.Engine.Tests.Net;

/// <summary>
/// A headless host's frames take microseconds while a server's threads take what the machine gives them: an HTTP
/// answer or a reachability result must still land on the frame after its request, or what a test sees depends on
/// how busy the machine is.
/// </summary>
public sealed class AnswersOnHeadlessHostTests
{
    [Fact]
    public void An_http_answer_lands_on_the_next_frame()
    {
        using var server = new LoopbackHttpServer(_ => LoopbackHttpServer.Response(200, "ok"));
        using var host = new HeadlessHost();
        using var client = new EngineHttpClient(host.Loop.MainThread);
        var answers = new List<HttpResponseData>();

        client.Send(new HttpRequestData(server.Url("a")) { TimeoutSeconds = 60 }, answers.Add);
        client.Send(new HttpRequestData(server.Url("b")) { TimeoutSeconds = 60 }, answers.Add);
        Assert.Equal(2, host.Loop.MainThread.AwaitedPosts);
        host.Step();

        Assert.Equal([200, 200], answers.Select(a => a.StatusCode));
        Assert.Equal(0, host.Loop.MainThread.AwaitedPosts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reachability_check_lands_on_the_next_frame(bool listening)
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            using var host = new HeadlessHost();
            var port = listening ? ((IPEndPoint)listener.LocalEndpoint).Port : MainThread.ClosedPort();
            using var reachability = new Reachability(host.Loop.MainThread, new TcpReachabilityProbe("127.0.0.1", port, 60), initiallyReachable: !listening);

            reachability.Update(0);
            host.Step();

            Assert.Equal(listening, reachability.IsReachable);
        }
        finally
        {
            listener.Stop();
        }
    }
}
