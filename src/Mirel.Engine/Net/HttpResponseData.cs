namespace Mirel.Engine.Net;

/// <summary>
/// The outcome of one request. With no response at all (bad address, refused or failed connection, time-out) the
/// status is 0, <see cref="IsNetworkError"/> is set and <see cref="Error"/> says why. Any HTTP answer, whatever its
/// status, is not an error here: the status, body and headers are as the server sent them.
/// </summary>
public sealed class HttpResponseData
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    /// <summary>The HTTP status; 0 when no response arrived.</summary>
    public int StatusCode { get; init; }

    /// <summary>The body decoded by the response's charset (UTF-8 when none); empty when there is none.</summary>
    public string Body { get; init; } = string.Empty;

    public byte[] BodyBytes { get; init; } = [];

    /// <summary>Response and content headers by name (any case); repeated headers joined by ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; init; } = NoHeaders;

    /// <summary>Why no response arrived; null when one did.</summary>
    public string? Error { get; init; }

    public bool IsNetworkError { get; init; }

    /// <summary>The connect or the total time-out ran out (a network error too).</summary>
    public bool IsTimeout { get; init; }

    /// <summary>The answer was larger than the client's limit and was refused unread (a network error too).</summary>
    public bool IsTooLarge { get; init; }

    /// <summary>A response arrived with a 2xx status.</summary>
    public bool IsSuccess => !IsNetworkError && StatusCode is >= 200 and < 300;

    public string? GetHeader(string name) => Headers.TryGetValue(name, out var value) ? value : null;

    internal static HttpResponseData Failure(string error, bool timeout = false) =>
        new() { Error = error, IsNetworkError = true, IsTimeout = timeout };

    internal static HttpResponseData TooLarge(long limit) =>
        new() { Error = $"The answer is larger than {limit} bytes and was refused.", IsNetworkError = true, IsTooLarge = true };
}
