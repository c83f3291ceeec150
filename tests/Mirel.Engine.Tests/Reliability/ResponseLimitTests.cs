using System.Net;
using System.Net.Sockets;
using System.Text;
using Mirel.Engine.Core;
using Mirel.Engine.Net;
using Mirel.Engine.Tests.Net;

namespace Mirel.Engine.Tests.Reliability;

/// <summary>Answers larger than the client's limit are refused without being read whole.</summary>
public sealed class ResponseLimitTests : IDisposable
{
    private readonly MainThreadQueue _queue = new();
    private readonly EngineHttpClient _client;

    public ResponseLimitTests()
    {
        _client = new EngineHttpClient(_queue) { MaxResponseBytes = 64 * 1024 };
    }

    public void Dispose() => _client.Dispose();

    /// <summary>A server that answers 200 and then streams a body of the given size (announced in Content-Length or
    /// not), counting what it managed to send.</summary>
    private sealed class FloodServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private long _sent;

        public FloodServer(long bodyBytes, bool announceLength)
        {
            _listener.Start();
            _ = Task.Run(async () =>
            {
                try
                {
                    using var client = await _listener.AcceptTcpClientAsync();
                    var stream = client.GetStream();
                    var request = new byte[4096];
                    _ = await stream.ReadAsync(request);
                    var head = "HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\n"
                        + (announceLength ? $"Content-Length: {bodyBytes}\r\n" : "Connection: close\r\n") + "\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                    var chunk = new byte[64 * 1024];
                    Array.Fill(chunk, (byte)'x');
                    while (Interlocked.Read(ref _sent) < bodyBytes)
                    {
                        await stream.WriteAsync(chunk);
                        Interlocked.Add(ref _sent, chunk.Length);
                    }
                }
                catch (Exception)
                {
                    // The client stopped reading and went away: what it refused was never sent.
                }
            });
        }

        public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/sync";

        public long Sent => Interlocked.Read(ref _sent);

        public void Dispose() => _listener.Stop();
    }

    [Theory]
    [InlineData(true)] // refused on the announced length
    [InlineData(false)] // refused while reading a body of unknown length
    public void An_oversized_answer_is_refused_as_too_large_without_reading_the_rest(bool announceLength)
    {
        const long offered = 512L * 1024 * 1024;
        using var server = new FloodServer(offered, announceLength);
        HttpResponseData? response = null;

        _client.Send(new HttpRequestData(server.Url, "POST").SetBody("{}"), r => response = r);
        MainThread.DrainUntil(_queue, () => response is not null);

        Assert.True(response!.IsTooLarge);
        Assert.True(response.IsNetworkError);
        Assert.Equal(0, response.StatusCode);
        Assert.Empty(response.BodyBytes);
        Assert.InRange(server.Sent, 0, 64L * 1024 * 1024); // a small part of what was offered, socket buffers included
    }

    [Fact]
    public void An_answer_within_the_limit_arrives_whole()
    {
        var body = new string('y', 64 * 1024);
        using var server = new LoopbackHttpServer(_ => LoopbackHttpServer.Response(200, body));
        HttpResponseData? response = null;

        _client.Send(new HttpRequestData(server.Url("ok"), "POST").SetBody("{}"), r => response = r);
        MainThread.DrainUntil(_queue, () => response is not null);

        Assert.False(response!.IsTooLarge);
        Assert.Equal(body, response.Body);
    }
}
