using Mirel.Engine.Storage;

namespace Mirel.Game.Controllers;

/// <summary>
/// The game's preference stores, registered by the host as a loop service (<c>loop.SetService(new GameStores(...))</c>).
/// <see cref="Plain"/> holds settings, caches and saved runs; <see cref="Protected"/> is encrypted at rest and holds
/// the player record, which carries the account credentials. Both may be the same store.
/// </summary>
public sealed class GameStores
{
    public GameStores(IPreferenceStore plain, IPreferenceStore @protected)
    {
        ArgumentNullException.ThrowIfNull(plain);
        ArgumentNullException.ThrowIfNull(@protected);
        Plain = plain;
        Protected = @protected;
    }

    public IPreferenceStore Plain { get; }

    public IPreferenceStore Protected { get; }
}
