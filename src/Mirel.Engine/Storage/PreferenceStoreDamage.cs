namespace Mirel.Engine.Storage;

/// <summary>
/// A store file that could not be read: it was moved to <see cref="KeptAsidePath"/> (null when even that failed)
/// and the store started from defaults. <see cref="Reason"/> never contains a stored key or value.
/// </summary>
public sealed record PreferenceStoreDamage(string FilePath, string? KeptAsidePath, string Reason);
