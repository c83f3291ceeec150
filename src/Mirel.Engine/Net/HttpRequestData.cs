using System.Text;

namespace Mirel.Engine.Net;

/// <summary>One HTTP request as the game builds it: address, method, raw body, headers and time-outs.</summary>
public sealed class HttpRequestData
{
    private readonly List<KeyValuePair<string, string>> _headers = [];

    public HttpRequestData(string url, string method = "GET")
    {
        Url = url ?? string.Empty;
        Method = method;
    }

    /// <summary>Absolute http or https address.</summary>
    public string Url { get; set; }

    /// <summary>"GET", "POST" or another method token.</summary>
    public string Method { get; set; }

    /// <summary>The raw body, sent byte for byte; null sends none (an empty one for POST).</summary>
    public byte[]? Body { get; set; }

    /// <summary>The Cookie header's value, sent as given ("name=value; other=value"); null or empty sends none.</summary>
    public string? Cookie { get; set; }

    /// <summary>Seconds allowed to open a new connection; 0 or less waits as long as the system does.</summary>
    public double ConnectTimeoutSeconds { get; set; } = 10;

    /// <summary>Seconds allowed for the whole exchange, body included; 0 or less means no limit.</summary>
    public double TimeoutSeconds { get; set; } = 30;

    /// <summary>Request headers in the order they were set (Content-Type and the like included).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers => _headers;

    /// <summary>The body as the UTF-8 bytes of <paramref name="text"/>.</summary>
    public HttpRequestData SetBody(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Body = Encoding.UTF8.GetBytes(text);
        return this;
    }

    /// <summary>Sets a header, replacing an earlier one of the same name (names compare without case).</summary>
    public HttpRequestData SetHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        _headers.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        _headers.Add(new KeyValuePair<string, string>(name, value));
        return this;
    }

    /// <summary>Adds one cookie to <see cref="Cookie"/>. The value must be cookie-safe (no blanks, quotes, commas,
    /// semicolons, backslashes or control characters); an empty value is allowed.</summary>
    public HttpRequestData SetCookie(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        if (!HttpText.IsToken(name))
        {
            throw new ArgumentException("A cookie name must be an HTTP token.", nameof(name));
        }

        foreach (var c in value)
        {
            if (c <= 0x20 || c >= 0x7F || c is '"' or ',' or ';' or '\\')
            {
                throw new ArgumentException("A cookie value may not hold blanks, quotes, commas, semicolons, backslashes or control characters.", nameof(value));
            }
        }

        var pair = name + "=" + value;
        Cookie = string.IsNullOrEmpty(Cookie) ? pair : Cookie + "; " + pair;
        return this;
    }
}
