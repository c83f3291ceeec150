/*
 * Adds the idle miner controller to the registry's game object, hands it a production table and
 * registers the page and popup templates under their argument types. AddTo is the entry point and
 * asks LoadTable for the table before it publishes the controller on the registry. A config file
 * that is absent or rejected does not stop the setup, since the built-in table takes its place.
 */
using Mirel.Game.Content.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.IdleMiner;
using Mirel.Game.Model.IdleMiner;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Content.IdleMiner;

/// <summary>The idle miner on the registry with its production table from the config file, and its page and popup templates.</summary>
public static class IdleMinerContent
{
    public const string TableAssetName = "idle_miner";

    public static void AddTo(ControllerManager registry, ConfigAssets? assets)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var controller = registry.GameObject.AddComponent<IdleMinerController>();
        controller.ProductionTable = LoadTable(registry, assets);
        registry.IdleMinerController = controller;
        // Templates go only to controllers the registry already holds; with a null PageController
        // or PopupController the registration is skipped silently, so set those before calling
        // AddTo.
        registry.PageController?.Templates.Register<PageArgs.IdleMinerPageArgs>(IdleMinerPageContent.Template);
        registry.PopupController?.Templates.Register<IdleMinerCollectRewardsPopupArgs>(IdleMinerPopupsContent.CollectTemplate);
        registry.PopupController?.Templates.Register<IdleMinerUpgradeMinePopupArgs>(IdleMinerPopupsContent.UpgradeTemplate);
    }

    /// <summary>The file's table; a missing, malformed or out-of-bounds file logs why and gives the built-in table.</summary>
    public static IReadOnlyList<MineLevelInfo> LoadTable(ControllerManager registry, ConfigAssets? assets)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // Null assets or an absent file give the built-in table without a log line; the warning
        // below is for a file that exists but was rejected.
        if (assets is null || !assets.Exists(TableAssetName))
        {
            return IdleMinerTable.Default;
        }

        string? error;
        try
        {
            var table = IdleMinerTable.FromConfig(assets.Load<IdleMinerTableConfig>(TableAssetName), out error);
            if (table is not null)
            {
                return table;
            }
        }
        catch (InvalidDataException e)
        {
            // Other exception types are not caught here and pass through to the caller of AddTo.
            error = e.Message;
        }

        registry.Loop.Log.Warning($"Idle miner table \"{TableAssetName}\" not used ({error}); the built-in table applies.");
        return IdleMinerTable.Default;
    }
}
