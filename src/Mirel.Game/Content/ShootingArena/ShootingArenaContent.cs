/*
 * Wires the shooting arena into a ControllerManager. AddTo puts three components on the registry's
 * own GameObject, gives two of them tables read from config assets, publishes them as registry
 * properties and registers the templates of two pages and one popup. Both loaders return a usable
 * table whatever the state of the asset: if there are no assets, no such file or an
 * InvalidDataException, they log a warning and hand back an empty one. The arena ladder is taken
 * whole or refused whole, while the nickname tables can lose single entries and still be used.
 */
using Mirel.Game.Content.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.ShootingArena;
using Mirel.Game.Helpers;
using Mirel.Game.Model.ShootingArena;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Content.ShootingArena;

/// <summary>
/// The shooting arena on the registry: the nickname generator with its tables, the rival generator and the arena
/// controller with its ladder, each table read from its config file within bounds, and the arena's screens.
/// </summary>
public static class ShootingArenaContent
{
    public const string TableAssetName = "shooting_arena";
    public const string NicknameTablesAssetName = "random_nicknames";

    public static void AddTo(ControllerManager registry, ConfigAssets? assets)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var holder = registry.GameObject;
        var nicknames = holder.AddComponent<RandomNicknameGenerator>();
        // The tables are set before the generator is published, so code that reaches it through
        // the registry finds them in place; the arena controller below follows the same order.
        nicknames.Tables = LoadNicknameTables(registry, assets);
        registry.RandomNicknameGenerator = nicknames;
        registry.LeaderboardPlayerDataGenerator = holder.AddComponent<LeaderboardPlayerDataGenerator>();
        var arena = holder.AddComponent<ShootingArenaController>();
        arena.Table = LoadTable(registry, assets);
        registry.ShootingArenaController = arena;
        // Templates are registered by args type, which pairs each screen with its builder. A
        // registry with no PageController or PopupController skips its registrations without an
        // error.
        registry.PageController?.Templates.Register<PageArgs.ShootingArenaProgressPageArgs>(ShootingArenaProgressPageContent.Template);
        registry.PageController?.Templates.Register<PageArgs.ShootingArenaResultPageArgs>(ShootingArenaResultPageContent.Template);
        registry.PopupController?.Templates.Register<ShootingArenaObjectivesPopupArgs>(ShootingArenaObjectivesPopupContent.Template);
    }

    /// <summary>The file's ladder; a missing, malformed or out-of-bounds file logs why and leaves the arena without objectives or rewards.</summary>
    public static ShootingArenaTable LoadTable(ControllerManager registry, ConfigAssets? assets)
    {
        ArgumentNullException.ThrowIfNull(registry);
        if (assets is null || !assets.Exists(TableAssetName))
        {
            registry.Loop.Log.Warning($"No shooting arena table \"{TableAssetName}\": the arena has no objectives.");
            return ShootingArenaTable.Empty;
        }

        // Declared outside the try because two failures share the warning at the end: a null
        // table, with the reason from FromConfig, and an InvalidDataException, with its message.
        // Other exception types pass through to the caller.
        string? error;
        try
        {
            if (ShootingArenaTable.FromConfig(assets.Load<ShootingArenaTableConfig>(TableAssetName), out error) is { } table)
            {
                return table;
            }
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
        }

        registry.Loop.Log.Warning($"Shooting arena table \"{TableAssetName}\" not used ({error}): the arena has no objectives.");
        return ShootingArenaTable.Empty;
    }

    /// <summary>The file's tables within bounds; without them every nickname is the numbered fallback.</summary>
    public static RandomNicknameTables LoadNicknameTables(ControllerManager registry, ConfigAssets? assets)
    {
        ArgumentNullException.ThrowIfNull(registry);
        if (assets is null || !assets.Exists(NicknameTablesAssetName))
        {
            registry.Loop.Log.Warning($"No nickname tables \"{NicknameTablesAssetName}\": generated players are numbered.");
            return new RandomNicknameTables();
        }

        try
        {
            // Bounded reports how many entries it left out, so a partly bad file costs a warning
            // and those entries, not the whole set.
            var tables = RandomNicknameTables.Bounded(assets.Load<RandomNicknameTables>(NicknameTablesAssetName), out var dropped);
            if (dropped > 0)
            {
                registry.Loop.Log.Warning($"Nickname tables \"{NicknameTablesAssetName}\": {dropped} entries out of bounds were dropped.");
            }

            return tables;
        }
        catch (InvalidDataException e)
        {
            registry.Loop.Log.Warning($"Nickname tables \"{NicknameTablesAssetName}\" not used ({e.Message}): generated players are numbered.");
            return new RandomNicknameTables();
        }
    }
}
