/*
 * Reads just enough HTTP to check what a client sends. The constructor starts listening and
 * launches an accept loop, which gives each connection its own task running ServeAsync: read the
 * head, read the body by Content-Length, record the request, call the given function and write its
 * string back. That function therefore runs on pool threads, possibly for several requests at
 * once. Dispose cancels the shared _stop token, which ends the pending waits, and closes the
 * connections kept in _open.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Mirel.Engine.Tests.Net;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 (a free port) for client tests: records each request and answers it with the
/// given function, or never answers when the function returns null. Each connection carries one exchange and is
/// closed after the answer.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<ReceivedRequest, string?> _respond;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Locked on use, because the accept loop adds to it on a pool thread while Dispose walks it on
    /// the caller's.
    /// </summary>
    private readonly List<TcpClient> _open = [];

    public LoopbackHttpServer(Func<ReceivedRequest, string?> respond)
    {
        _respond = respond;
        _listener.Start();
        // Port 0 asks the system for a free port, so the real number is known only after Start has
        // bound the socket.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoopAsync);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}/{path}";

    public List<ReceivedRequest> Received { get; } = [];

    public static string Response(int status, string body, params string[] headers)
    {
        // Content-Length counts bytes, not characters: "é" is one character but two bytes.
        var bytes = Encoding.UTF8.GetByteCount(body);
        // Each extra header brings its own line end, so the blank line closing the head comes out
        // right with none or several.
        var extra = string.Concat(headers.Select(h => h + "\r\n"));
        return $"HTTP/1.1 {status} X\r\nContent-Length: {bytes}\r\nContent-Type: text/plain; charset=utf-8\r\nConnection: close\r\n{extra}\r\n{body}";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_open)
        {
            foreach (var client in _open)
            {
                client.Dispose();
            }
        }
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }

            lock (_open)
            {
                _open.Add(client);
            }

            // Not awaited, so a request held without an answer does not keep later connections
            // from being accepted.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var buffer = new List<byte>();
            var chunk = new byte[4096];
            int headEnd;
            // The head may arrive in pieces, or together with the start of the body, so bytes are
            // gathered until the blank line is found.
            while ((headEnd = IndexOfHeadEnd(buffer)) < 0)
            {
                var n = await stream.ReadAsync(chunk, _stop.Token);
                // Zero bytes means the client closed its side early; the incomplete request is not
                // recorded.
                if (n == 0)
                {
                    return;
                }

                buffer.AddRange(chunk.AsSpan(0, n).ToArray());
            }

            var head = Encoding.ASCII.GetString(buffer.GetRange(0, headEnd).ToArray()).Split("\r\n");
            var requestLine = head[0].Split(' ');
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var line in head.Skip(1))
            {
                var colon = line.IndexOf(':', StringComparison.Ordinal);
                headers[line[..colon]] = line[(colon + 1)..].Trim();
            }

            var length = headers.TryGetValue("Content-Length", out var text) ? int.Parse(text, System.Globalization.CultureInfo.InvariantCulture) : 0;
            var body = buffer.Skip(headEnd + 4).ToList();
            while (body.Count < length)
            {
                var n = await stream.ReadAsync(chunk, _stop.Token);
                if (n == 0)
                {
                    return;
                }

                body.AddRange(chunk.AsSpan(0, n).ToArray());
            }

            var request = new ReceivedRequest(requestLine[0], requestLine[1], headers, body.ToArray());
            lock (Received)
            {
                // Recorded before the answer is written, so a test that has received its response
                // can already find the request here.
                Received.Add(request);
            }

            var response = _respond(request);
            if (response is null)
            {
                // Holds the connection open until Dispose cancels the token; the resulting
                // exception ends in the catch below.
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }

            await stream.WriteAsync(Encoding.UTF8.GetBytes(response), _stop.Token);
            await stream.FlushAsync(_stop.Token);

            // One request per connection: a kept-alive connection would take the client's next request and never answer it.
            client.Dispose();
        }
        catch (Exception)
        {
            // The test ended or the client went away.
        }
    }

    /// <summary>
    /// Returns the index of the first byte of the blank-line sequence, or -1 if it has not arrived.
    /// For "GET / HTTP/1.1" followed by two line ends it gives 14, and the body starts 4 bytes
    /// later, at 18.
    /// </summary>
    private static int IndexOfHeadEnd(List<byte> buffer)
    {
        for (var i = 0; i + 3 < buffer.Count; i++)
        {
            if (buffer[i] == '\r' && buffer[i + 1] == '\n' && buffer[i + 2] == '\r' && buffer[i + 3] == '\n')
            {
                return i;
            }
        }

        return -1;
    }
}
