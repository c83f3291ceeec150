namespace Mirel.Game.Controllers;

/// <summary>
/// The session's advertising identifier as the support-log export reads it. Found on the registry's object, else
/// as a loop service; with neither, no identifier is known.
/// </summary>
public interface IAdvertisingIdentifierSource
{
    /// <summary>The device's advertising identifier when known, else empty.</summary>
    string AdvertisingIdentifier { get; }
}
