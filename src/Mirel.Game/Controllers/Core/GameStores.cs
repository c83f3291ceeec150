using Mirel.Engine.Storage;

namespace Mirel.Game.Controllers.Core;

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

    /// <summary>Writes the stores' changes to the disk (end of frame, pause, focus loss, quit, scene load); null in
    /// rigs without files.</summary>
    public StoreFlusher? Flusher { get; set; }

    /// <summary>Store files found damaged (and kept aside) since start-up, oldest first.</summary>
    public IReadOnlyList<PreferenceStoreDamage> Damages => _damages;

    private readonly List<PreferenceStoreDamage> _damages = [];

    internal void RecordDamage(PreferenceStoreDamage damage) => _damages.Add(damage);

    /// <summary>The report line of a damaged store file (no key or value is in it).</summary>
    public static string DescribeDamage(PreferenceStoreDamage damage) =>
        $"A damaged store file was kept aside: {damage.KeptAsidePath} ({damage.Reason}).";

    /// <summary>Writes every store's changes now.</summary>
    public void Flush()
    {
        if (Flusher is not null)
        {
            Flusher.Flush();
            return;
        }

        Plain.Save();
        Protected.Save();
    }
}
