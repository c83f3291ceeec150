namespace Mirel.Engine.Net;

/// <summary>One check of whether the internet can be reached; may complete on any thread.</summary>
public interface IReachabilityProbe
{
    Task<bool> ProbeAsync(CancellationToken cancellationToken);
}
