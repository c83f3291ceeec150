/*
 * Turns request data into HTTP calls that run off the caller's thread and hands each outcome back
 * through the main-thread queue. Send checks and builds the message on the calling thread, then
 * RunAsync sends it, reads the body under a size limit and maps failures to a failure response
 * instead of letting exceptions out. The connect time-out travels inside the message's options,
 * because the connection callback is static and sees only the message. One cancellation source,
 * cancelled by Dispose, is linked into each running request, and the disposed flag tells a
 * shutdown from a time-out.
 */
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using Mirel.Engine.Core;

namespace Mirel.Engine.Net;

/// <summary>
/// <see cref="IHttpClient"/> over <see cref="HttpClient"/>. Requests run on the thread pool; each completion is
/// posted to the main-thread queue, so callbacks run only when the frame loop drains it. Cookies are sent exactly as
/// given (no cookie jar) and redirects are not followed (a 3xx answer arrives as it is), so a session cookie never
/// travels to another host. The connect time-out applies per request to each new connection. An answer whose body
/// (after decompression) is larger than <see cref="MaxResponseBytes"/> is refused as a network error with
/// <see cref="HttpResponseData.IsTooLarge"/> set, without reading the rest of it.
/// </summary>
public sealed class EngineHttpClient : IHttpClient, IDisposable
{
    /// <summary>The default limit of an answer's body: 4 MB.</summary>
    public const long DefaultMaxResponseBytes = 4L * 1024 * 1024;

    private static readonly HttpRequestOptionsKey<double> ConnectTimeoutKey = new("Mirel.ConnectTimeoutSeconds");

    private readonly MainThreadQueue _mainThread;
    private readonly HttpClient _client;
    private readonly CancellationTokenSource _shutdown = new();
    /// <summary>
    /// Volatile because Dispose sets it on one thread while RunAsync reads it on pool threads.
    /// </summary>
    private volatile bool _disposed;

    public EngineHttpClient(MainThreadQueue mainThread)
    {
        ArgumentNullException.ThrowIfNull(mainThread);
        _mainThread = mainThread;
        // Automatic decompression means that ReadBodyAsync counts decompressed bytes. The
        // two-minute connection lifetime makes a long-running client reconnect, and so resolve
        // host names again, from time to time.
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = ConnectAsync,
            UseCookies = false,
            AllowAutoRedirect = false,
            AutomaticDecompression = System.Net.DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        // HttpClient's own time-out is switched off because RunAsync sets one per request; the
        // built-in 100-second default would otherwise cut off requests that allow more.
        _client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>The largest body accepted, in bytes; a larger answer is refused. 0 or less sets the default.</summary>
    public long MaxResponseBytes
    {
        get => _maxResponseBytes;
        set => _maxResponseBytes = value > 0 ? value : DefaultMaxResponseBytes;
    }

    private long _maxResponseBytes = DefaultMaxResponseBytes;

    /// <summary>
    /// Bad requests and a closed client are also answered through the queue, so onComplete is not
    /// called from inside Send. Only a null onComplete throws, as there is then nobody to answer.
    /// </summary>
    public void Send(HttpRequestData request, Action<HttpResponseData> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (_disposed)
        {
            Answer(onComplete, HttpResponseData.Failure("The HTTP client is closed."));
            return;
        }

        HttpRequestMessage message;
        try
        {
            message = BuildMessage(request);
        }
        catch (ArgumentException e)
        {
            Answer(onComplete, HttpResponseData.Failure(e.Message));
            return;
        }

        var totalTimeout = request.TimeoutSeconds;
        // Announced before the task starts, and matched by the single PostExpected at the end of
        // RunAsync; keep the two paired on every path.
        _mainThread.ExpectPost();
        _ = Task.Run(() => RunAsync(message, totalTimeout, onComplete));
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // The flag is set before the cancel, so that a request woken by the cancellation already
        // sees it and reports a closed client, not a time-out.
        _disposed = true;
        _shutdown.Cancel();
        _client.Dispose();
        _shutdown.Dispose();
    }

    /// <summary>
    /// Rejects bad input with ArgumentException, the only type Send turns into a failure answer; a
    /// check that throws another type would escape to Send's caller. The body array is wrapped, not
    /// copied, so it must stay unchanged until the request completes.
    /// </summary>
    private static HttpRequestMessage BuildMessage(HttpRequestData? request)
    {
        if (request is null)
        {
            throw new ArgumentException("No request was given.");
        }

        if (string.IsNullOrWhiteSpace(request.Url))
        {
            throw new ArgumentException("The request has no URL.");
        }

        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            throw new ArgumentException("The request URL is not an absolute http or https address.");
        }

        if (string.IsNullOrEmpty(request.Method) || !HttpText.IsToken(request.Method))
        {
            throw new ArgumentException("The request method is not a valid HTTP method.");
        }

        var method = new HttpMethod(request.Method.ToUpperInvariant());
        var message = new HttpRequestMessage(method, uri);
        try
        {
            // POST and PUT get an empty body when none is given, so they go out with a content
            // length of 0; a GET without a body gets no content.
            if (request.Body is not null || method == HttpMethod.Post || method == HttpMethod.Put)
            {
                message.Content = new ByteArrayContent(request.Body ?? []);
            }

            foreach (var (name, value) in request.Headers)
            {
                if (!HttpText.IsToken(name) || !HttpText.IsSafeValue(value))
                {
                    throw new ArgumentException("A request header has an invalid name or a line break in its value.");
                }

                // Content headers such as Content-Type are refused by the request's collection and
                // belong on the content, which is created empty if missing. Removing the name
                // first makes a later entry replace an earlier one that differs only in case.
                if (!message.Headers.TryAddWithoutValidation(name, value))
                {
                    message.Content ??= new ByteArrayContent([]);
                    message.Content.Headers.Remove(name);
                    if (!message.Content.Headers.TryAddWithoutValidation(name, value))
                    {
                        throw new ArgumentException("A request header could not be set.");
                    }
                }
            }

            if (!string.IsNullOrEmpty(request.Cookie))
            {
                if (!HttpText.IsSafeValue(request.Cookie))
                {
                    throw new ArgumentException("The cookie has a line break in it.");
                }

                // The Cookie property replaces a Cookie entry from the header list; without the
                // removal both values would be sent.
                message.Headers.Remove("Cookie");
                message.Headers.TryAddWithoutValidation("Cookie", request.Cookie);
            }

            message.Options.Set(ConnectTimeoutKey, request.ConnectTimeoutSeconds);
            return message;
        }
        catch
        {
            // The message is owned here until it is returned; after that RunAsync disposes it.
            message.Dispose();
            throw;
        }
    }

    private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancellationToken)
    {
        // Runs only when a new connection is opened, so a request served by a pooled connection
        // skips this time-out. If the option is missing, seconds is 0.
        context.InitialRequestMessage.Options.TryGetValue(ConnectTimeoutKey, out var seconds);
        var socket = await TcpConnector.ConnectAsync(context.DnsEndPoint.Host, context.DnsEndPoint.Port, seconds, cancellationToken)
            .ConfigureAwait(false);
        return new NetworkStream(socket, ownsSocket: true);
    }

    private async Task RunAsync(HttpRequestMessage message, double totalTimeoutSeconds, Action<HttpResponseData> onComplete)
    {
        HttpResponseData result;
        try
        {
            using var cancel = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
            // The linked token covers connecting, headers and body alike. Zero or less leaves the
            // request without a total limit.
            if (totalTimeoutSeconds > 0)
            {
                cancel.CancelAfter(TimeSpan.FromSeconds(totalTimeoutSeconds));
            }

            try
            {
                using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token)
                    .ConfigureAwait(false);
                // Read once, so that both size checks and the reported limit agree even if the
                // property changes meanwhile. A missing Content-Length compares as false and
                // leaves the decision to ReadBodyAsync.
                var limit = _maxResponseBytes;
                var bytes = response.Content.Headers.ContentLength > limit
                    ? null
                    : await ReadBodyAsync(response.Content, limit, cancel.Token).ConfigureAwait(false);
                result = bytes is null
                    ? HttpResponseData.TooLarge(limit)
                    : ToResponseData(response, bytes);
            }
            catch (OperationCanceledException) when (_disposed)
            {
                result = HttpResponseData.Failure("The HTTP client is closed.");
            }
            catch (OperationCanceledException)
            {
                // The linked token has two triggers, and the filter above has taken the shutdown,
                // so what remains is the timer.
                result = HttpResponseData.Failure("The request timed out.", timeout: true);
            }
            catch (HttpRequestException e) when (FindInner<TimeoutException>(e) is { } timeout)
            {
                result = HttpResponseData.Failure(timeout.Message, timeout: true);
            }
            catch (HttpRequestException e)
            {
                result = HttpResponseData.Failure(DescribeFailure(e));
            }
        }
        catch (Exception e)
        {
            // Takes what the inner handlers do not, such as an IOException while the body is read,
            // or the disposed shutdown source when Dispose ran before this task began.
            result = HttpResponseData.Failure(_disposed ? "The HTTP client is closed." : e.Message);
        }
        finally
        {
            message.Dispose();
        }

        // Reached after success and failure alike, since every exception above becomes a result.
        _mainThread.PostExpected(() => onComplete(result));
    }

    /// <summary>The body, or null as soon as it grows past <paramref name="limit"/> bytes (the rest is never read).</summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpContent content, long limit, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            // Checked before the chunk is stored, so memory stays within the limit. With a limit
            // of 4,194,304 and 4,190,000 bytes held, a chunk of 16,384 gives 4,206,384 and is
            // refused; a body of exactly the limit passes.
            if (body.Length + read > limit)
            {
                return null;
            }

            body.Write(buffer, 0, read);
        }

        return body.ToArray();
    }

    private void Answer(Action<HttpResponseData> onComplete, HttpResponseData response) =>
        _mainThread.Post(() => onComplete(response));

    private static HttpResponseData ToResponseData(HttpResponseMessage response, byte[] bytes)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        AddHeaders(headers, response.Headers);
        AddHeaders(headers, response.Content.Headers);
        return new HttpResponseData
        {
            StatusCode = (int)response.StatusCode,
            BodyBytes = bytes,
            Body = Decode(bytes, response.Content.Headers.ContentType?.CharSet),
            Headers = headers,
        };
    }

    private static void AddHeaders(Dictionary<string, string> into, HttpHeaders headers)
    {
        foreach (var (name, values) in headers.NonValidated)
        {
            var joined = string.Join(", ", values);
            // Repeated names are joined rather than overwritten, within one collection or across
            // the two: values "a" and "b" become "a, b".
            into[name] = into.TryGetValue(name, out var earlier) ? earlier + ", " + joined : joined;
        }
    }

    private static string Decode(byte[] bytes, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                // The charset may arrive in quotes, which GetEncoding would not recognise.
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // Unknown charset: read as UTF-8.
            }
        }

        var preamble = encoding.Preamble;
        // GetString keeps a byte order mark as a character, so it is skipped here. For UTF-8, the
        // bytes EF BB BF 7B 7D are decoded from offset 3 for 2 bytes, giving "{}".
        var skip = preamble.Length > 0 && bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(bytes, skip, bytes.Length - skip);
    }

    private static string DescribeFailure(HttpRequestException e)
    {
        var socket = FindInner<SocketException>(e);
        // Adds the socket error code when one lies in the inner chain, for example "...
        // (ConnectionRefused)".
        return socket is null ? e.Message : $"{e.Message} ({socket.SocketErrorCode})";
    }

    private static T? FindInner<T>(Exception e)
        where T : Exception
    {
        // Starts at the exception itself and walks inwards, so the outermost match wins; null when
        // there is none.
        for (Exception? x = e; x is not null; x = x.InnerException)
        {
            if (x is T found)
            {
                return found;
            }
        }

        return null;
    }
}
