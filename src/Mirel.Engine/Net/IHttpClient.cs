namespace Mirel.Engine.Net;

/// <summary>Sends HTTP requests and answers each on the main thread.</summary>
public interface IHttpClient
{
    /// <summary>
    /// Starts <paramref name="request"/>. <paramref name="onComplete"/> runs exactly once, on the main thread (when
    /// the frame loop drains its queue), with the response or the reason there is none. Never throws for a bad
    /// request: that is answered as a network error too.
    /// </summary>
    void Send(HttpRequestData request, Action<HttpResponseData> onComplete);
}
