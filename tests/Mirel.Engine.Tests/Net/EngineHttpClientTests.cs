/*
 * Drives EngineHttpClient over real loopback sockets and checks that a request is answered once,
 * with the callback run only inside a drain of the MainThreadQueue. A typical test sets up a
 * LoopbackHttpServer, a raw listener or a closed port, calls Send, then pumps the queue with
 * MainThread.DrainUntil until the callback has stored its HttpResponseData. Transport failures are
 * expected as responses with status 0 and IsNetworkError set, not as exceptions. xUnit builds a
 * new instance for each test, so tests share neither queue nor client.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Mirel.Engine.Core;
using Mirel.Engine.Net;

namespace Mirel.Engine.Tests.Net;

public sealed class EngineHttpClientTests : IDisposable
{
    private readonly MainThreadQueue _queue = new();
    private readonly EngineHttpClient _client;
    /// <summary>
    /// Taken while xUnit builds the instance. Comparing it with the callback's thread works only in
    /// a test that stays on that thread, so such a test must not await before it drains.
    /// </summary>
    private readonly int _mainThreadId = Environment.CurrentManagedThreadId;

    public EngineHttpClientTests()
    {
        _client = new EngineHttpClient(_queue);
    }

    public void Dispose() => _client.Dispose();

    [Fact]
    public void Post_sends_raw_body_headers_and_cookie_and_answers_on_the_main_thread_only_when_drained()
    {
        using var server = new LoopbackHttpServer(_ => LoopbackHttpServer.Response(201, "héllo ⚡", "hash: ABC123", "X-Extra: 1"));
        // Holds each byte value from 0 to 255, so a body that passed through a text encoding would
        // come out changed: bytes from 128 up in this order are not valid UTF-8.
        var body = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();
        var request = new HttpRequestData(server.Url("sync/syncLevelEndV5"), "POST") { Body = body, ConnectTimeoutSeconds = 10, TimeoutSeconds = 15 }
            .SetHeader("Content-Type", "application/json; charset=UTF-8")
            .SetHeader("hash", "abc")
            .SetHeader("hash-algorithm", "sha1")
            .SetCookie("__session", "header.payload.signature");
        HttpResponseData? response = null;
        var calls = 0;
        var callbackThread = -1;

        _client.Send(request, r =>
        {
            calls++;
            response = r;
            callbackThread = Environment.CurrentManagedThreadId;
        });
        // Waiting without draining makes the zero below meaningful: the answer has already been
        // posted, and still the callback has not run.
        MainThread.WaitForPost(_queue);
        Assert.Equal(0, calls);
        MainThread.DrainUntil(_queue, () => response is not null);

        var received = Assert.Single(server.Received);
        Assert.Equal("POST", received.Method);
        Assert.Equal("/sync/syncLevelEndV5", received.Path);
        Assert.Equal(body, received.Body);
        Assert.Equal("application/json; charset=UTF-8", received.Headers["Content-Type"]);
        Assert.Equal("abc", received.Headers["hash"]);
        Assert.Equal("sha1", received.Headers["hash-algorithm"]);
        Assert.Equal("__session=header.payload.signature", received.Headers["Cookie"]);

        Assert.Equal(201, response!.StatusCode);
        Assert.False(response.IsNetworkError);
        Assert.Null(response.Error);
        Assert.Equal("héllo ⚡", response.Body);
        // The text is 7 characters but 10 bytes in UTF-8 (é takes 2, ⚡ takes 3), so a length
        // counted in characters or a wrong charset would show here.
        Assert.Equal(Encoding.UTF8.GetBytes("héllo ⚡"), response.BodyBytes);
        // The server sent this name in lower case and the next one as X-Extra, so both lookups
        // must ignore case.
        Assert.Equal("ABC123", response.GetHeader("HASH"));
        Assert.Equal("1", response.Headers["x-extra"]);
        Assert.Equal(_mainThreadId, callbackThread);
        // One more drain would run a second callback if one had been queued.
        _queue.Drain();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Http_error_statuses_arrive_as_responses_not_network_errors()
    {
        // Picks the answer by path, and "/empty" falls through to the 200. The 302 points to a
        // host under .invalid, which never resolves, so following it could not produce the
        // expected status.
        using var server = new LoopbackHttpServer(r => r.Path switch
        {
            "/401" => LoopbackHttpServer.Response(401, "who?"),
            "/500" => LoopbackHttpServer.Response(500, "boom"),
            "/302" => LoopbackHttpServer.Response(302, "", "Location: http://elsewhere.invalid/"),
            _ => LoopbackHttpServer.Response(200, ""),
        });
        var results = new Dictionary<string, HttpResponseData>();
        // All four requests are sent before the first drain. Their callbacks then run one after
        // another on the draining thread, which is why a plain dictionary needs no lock.
        foreach (var path in new[] { "401", "500", "302", "empty" })
        {
            _client.Send(new HttpRequestData(server.Url(path), "POST").SetBody("{}"), r => results[path] = r);
        }

        MainThread.DrainUntil(_queue, () => results.Count == 4);

        Assert.Equal(401, results["401"].StatusCode);
        Assert.Equal("who?", results["401"].Body);
        Assert.Equal(500, results["500"].StatusCode);
        Assert.Equal(302, results["302"].StatusCode); // redirects are not followed
        Assert.Equal(200, results["empty"].StatusCode);
        Assert.Equal("", results["empty"].Body);
        Assert.All(results.Values, r => Assert.False(r.IsNetworkError));
        // A request that was silently retried would push this above four.
        Assert.Equal(4, server.Received.Count);
    }

    [Fact]
    public void The_total_time_out_ends_a_request_the_server_never_answers()
    {
        // The null answer leaves the connection open and silent, so the connection succeeds and
        // the total limit has to end the request.
        using var server = new LoopbackHttpServer(_ => null);
        HttpResponseData? response = null;

        _client.Send(new HttpRequestData(server.Url("hang"), "POST") { TimeoutSeconds = 0.5 }.SetBody("x"), r => response = r);
        MainThread.DrainUntil(_queue, () => response is not null);

        Assert.Equal(0, response!.StatusCode);
        Assert.True(response.IsTimeout);
        Assert.True(response.IsNetworkError);
        Assert.NotNull(response.Error);
    }

    [Fact]
    public void A_refused_connection_is_a_network_error_without_status()
    {
        HttpResponseData? response = null;

        _client.Send(new HttpRequestData($"http://127.0.0.1:{MainThread.ClosedPort()}/x"), r => response = r);
        MainThread.DrainUntil(_queue, () => response is not null);

        Assert.Equal(0, response!.StatusCode);
        Assert.True(response.IsNetworkError);
        // Status 0 and IsNetworkError look the same for a time-out and a refusal; IsTimeout is
        // what tells them apart.
        Assert.False(response.IsTimeout);
        Assert.False(string.IsNullOrEmpty(response.Error));
        Assert.Empty(response.BodyBytes);
    }

    [Fact]
    public async Task The_connect_time_out_ends_a_connection_that_never_opens()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // relies on Linux dropping connection attempts once a listener's backlog is full
        }

        // This socket listens but never accepts, so finished connections stay in its backlog and
        // use it up.
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(0);
        var port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        var fillers = new List<Socket>();
        try
        {
            for (var i = 0; i < 3; i++)
            {
                var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                // Added before connecting, so the finally block disposes it even when the attempt
                // is cancelled or fails.
                fillers.Add(filler);
                using var wait = new CancellationTokenSource(TimeSpan.FromMilliseconds(300));
                try
                {
                    await filler.ConnectAsync(IPAddress.Loopback, port, wait.Token);
                }
                catch (OperationCanceledException)
                {
                    // The backlog is full: later attempts hang, which is what the test needs.
                }
            }

            HttpResponseData? response = null;
            var started = Stopwatch.StartNew();
            // The two limits lie far apart so that the elapsed time shows which one fired, with
            // ample room for a slow machine.
            _client.Send(new HttpRequestData($"http://127.0.0.1:{port}/") { ConnectTimeoutSeconds = 0.5, TimeoutSeconds = 30 }, r => response = r);
            MainThread.DrainUntil(_queue, () => response is not null);

            Assert.True(response!.IsTimeout);
            Assert.True(response.IsNetworkError);
            Assert.Equal(0, response.StatusCode);
            Assert.True(started.Elapsed.TotalSeconds < 25); // well before the 30 s total: only the connect time-out can end it
        }
        finally
        {
            fillers.ForEach(f => f.Dispose());
        }
    }

    /// <summary>
    /// Rows are URL, method and header value, where an empty value means no header is set. The
    /// first four have an unusable URL, the fifth a space in the method, and the last a line break
    /// that would start a second header.
    /// </summary>
    public static TheoryData<string, string, string> BadRequests => new()
    {
        { "", "GET", "" },
        { "not a url", "GET", "" },
        { "/relative/path", "POST", "" },
        { "ftp://127.0.0.1/file", "GET", "" },
        { "http://127.0.0.1:1/x", "BAD METHOD", "" },
        { "http://127.0.0.1:1/x", "POST", "value\r\nInjected: yes" },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void Bad_requests_are_answered_once_at_the_next_drain_without_throwing(string url, string method, string headerValue)
    {
        var request = new HttpRequestData(url, method);
        if (headerValue.Length > 0)
        {
            request.SetHeader("X-Test", headerValue);
        }

        var answers = new List<HttpResponseData>();

        _client.Send(request, answers.Add);
        // The answer must not come from inside Send, even though the request can be rejected at
        // once.
        Assert.Empty(answers);
        // There is no wait before this drain, so the answer has to be posted by the time Send
        // returns. The second drain would reveal a duplicate.
        _queue.Drain();
        _queue.Drain();

        var answer = Assert.Single(answers);
        Assert.Equal(0, answer.StatusCode);
        Assert.True(answer.IsNetworkError);
        Assert.False(string.IsNullOrEmpty(answer.Error));
    }

    [Fact]
    public void Cookie_values_that_could_break_the_header_are_refused()
    {
        var request = new HttpRequestData("http://127.0.0.1/");

        // A semicolon would begin another cookie, and a line break another header.
        Assert.Throws<ArgumentException>(() => request.SetCookie("__session", "a;b"));
        Assert.Throws<ArgumentException>(() => request.SetCookie("__session", "a\r\nX: y"));
        // An empty value is allowed. The joined result also shows that the refused calls left
        // nothing behind and that cookies keep the order in which they were set.
        request.SetCookie("__session", "").SetCookie("b", "2");
        Assert.Equal("__session=; b=2", request.Cookie);
    }

    [Fact]
    public void Disposing_the_client_still_answers_requests_in_flight_once()
    {
        using var server = new LoopbackHttpServer(_ => null);
        // Uses its own client because it is disposed halfway through, while the queue must stay
        // usable to deliver the answers.
        var client = new EngineHttpClient(_queue);
        var answers = new List<HttpResponseData>();
        client.Send(new HttpRequestData(server.Url("hang")) { TimeoutSeconds = 0 }, answers.Add);
        // Waits until the server has recorded the request, so that Dispose meets one really in
        // flight and not one still to be sent.
        MainThread.DrainUntil(_queue, () => server.Received.Count == 1);

        client.Dispose();
        // Sending on a disposed client must not throw; it is answered through the queue as a
        // network error too.
        client.Send(new HttpRequestData(server.Url("after")), answers.Add);
        MainThread.DrainUntil(_queue, () => answers.Count == 2);

        Assert.All(answers, a => Assert.True(a.IsNetworkError));
        _queue.Drain();
        Assert.Equal(2, answers.Count);
    }
}
