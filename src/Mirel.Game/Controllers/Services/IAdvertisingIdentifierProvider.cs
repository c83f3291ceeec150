namespace Mirel.Game.Controllers.Services;

/// <summary>
/// The platform's advertising identifier, asked for asynchronously. A loop service; without one the identifier
/// cannot be requested and stays empty.
/// </summary>
public interface IAdvertisingIdentifierProvider
{
    /// <summary>
    /// Starts a request; false when the platform cannot start one (then <paramref name="onAnswer"/> is never called).
    /// Otherwise the answer arrives once, on the main thread: (identifier, error text), the error empty on success.
    /// </summary>
    bool RequestAdvertisingIdentifier(Action<string, string> onAnswer);
}
