namespace Mirel.Game.Controllers.Services;

/// <summary>
/// The session's advertising identifier as the support-log export reads it. A loop service of this interface (a
/// test's stand-in), else the registry's SessionDataController; with neither, no identifier is known.
/// </summary>
public interface IAdvertisingIdentifierSource
{
    /// <summary>The device's advertising identifier when known, else empty.</summary>
    string AdvertisingIdentifier { get; }
}
