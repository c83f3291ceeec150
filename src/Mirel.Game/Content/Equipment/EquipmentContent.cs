/*
 * Adds the equipment, talent, hero stats and chest controllers to the registry's own object and
 * assigns them to its fields. The three config controllers come first and are filled from the
 * catalogs when assets are given; the gameplay controllers are added only after those three have
 * been assigned. A missing or malformed catalog throws part way, leaving components on the object
 * but the registry fields unassigned.
 */
using Mirel.Game.Content.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Controllers.Equipment.Gacha;
using Mirel.Game.Controllers.Equipment.Talents;
using Mirel.Game.Model.Config.Armors;
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.Content.Equipment;

/// <summary>
/// Scene data of the equipment and talent controllers: adds them to the registry's object with their catalogs read
/// from the config files (empty catalogs without assets), and wires them into the registry's fields.
/// </summary>
public static class EquipmentContent
{
    /// <summary>
    /// Name of the equipment kinds catalog, relative to the config folder and without its
    /// extension.
    /// </summary>
    public const string EquipmentKinds = "equipment_kinds";

    /// <summary>
    /// Call it once per registry, because each call adds a new set of components.
    /// </summary>
    public static void AddTo(ControllerManager registry, ConfigAssets? assets)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var holder = registry.GameObject;

        var armors = holder.AddComponent<ArmorConfigController>();
        var kinds = holder.AddComponent<EquipmentConfigController>();
        var talentConfigs = holder.AddComponent<TalentConfigController>();
        // Without assets the config controllers are still added and registered, but SetEditorData
        // is not called on them.
        if (assets is not null)
        {
            armors.SetEditorData(
                Catalog<HelmetArmorConfig>(assets, ConfigAssetNames.HelmetArmors),
                Catalog<ChestArmorConfig>(assets, ConfigAssetNames.ChestArmors),
                Catalog<WristArmorConfig>(assets, ConfigAssetNames.WristArmors),
                Catalog<BootArmorConfig>(assets, ConfigAssetNames.BootArmors));
            var kindCatalog = assets.LoadCatalog<EquipmentConfig>(EquipmentKinds);
            // The default is null when the catalog's index is -1, here and for the other catalogs.
            kinds.SetEditorData(kindCatalog.Configs, kindCatalog.Default);
            var talents = assets.LoadCatalog<TalentConfig>(ConfigAssetNames.Talents);
            var talentStats = assets.LoadCatalog<TalentStatsConfig>(ConfigAssetNames.TalentStats);
            talentConfigs.SetEditorData(talents.Configs, talents.Default, talentStats.Configs, talentStats.Default);
        }

        registry.ArmorConfigController = armors;
        registry.EquipmentConfigController = kinds;
        registry.TalentConfigController = talentConfigs;
        // These follow the config assignments, so the registry's three config fields are already
        // set while these components are being added.
        registry.EquipmentController = holder.AddComponent<EquipmentController>();
        registry.TalentController = holder.AddComponent<TalentController>();
        registry.TalentSpinController = holder.AddComponent<TalentSpinController>();
        registry.HeroStatsController = holder.AddComponent<HeroStatsController>();
        registry.GachaChestController = holder.AddComponent<GachaChestController>();
    }

    /// <summary>
    /// Pairs a catalog's list with its fallback so that each armour slot is passed as one argument.
    /// The list is handed on as it is, not copied.
    /// </summary>
    private static (IEnumerable<T?> Configs, T? Default) Catalog<T>(ConfigAssets assets, string name)
        where T : class
    {
        var catalog = assets.LoadCatalog<T>(name);
        return (catalog.Configs, catalog.Default);
    }
}
