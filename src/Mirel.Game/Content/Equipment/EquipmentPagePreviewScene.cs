/*
 * Shows a single equipment page or popup in a preview scene of its own. A table maps each kind
 * name to an action; Register passes the names to PreviewScenes with a factory whose callback
 * first stocks the player and then runs the action for the chosen kind. Stocking has to come
 * first, because the popup and page actions take their weapon or helmet from the player's
 * inventory. Those actions go through the registry's controllers, while the menu page is built
 * directly on a canvas made here.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.Scenes;
using Mirel.Game.Content.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.ConfigInfo;
using Mirel.Game.Model.Properties;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Content.Equipment;

/// <summary>
/// A look at the equipment page or one of its pages and popups without the menu (open with
/// --scene EquipmentPreview.EquipmentMenuPage and the like). A player without items is given a few of each kind
/// first, so use a scratch --data-dir.
/// </summary>
public static class EquipmentPagePreviewScene
{
    /// <summary>
    /// The same constant as the merge preview scene, so a change there renames these scenes too.
    /// </summary>
    public const string Prefix = Merge.EquipmentPreviewScene.Prefix;

    /// <summary>
    /// The controllers and items are looked up when an entry runs, not when the table is made, so
    /// each action sees the inventory as it stands after the demo items were given.
    /// </summary>
    private static readonly Dictionary<string, Action<GameLoop, ControllerManager>> Shows = new()
    {
        ["EquipmentMenuPage"] = ShowMenuPage,
        ["EquipmentInfoPopup"] = (_, r) => r.PopupController!.ShowEquipmentInfoPopup(new EquipmentInfoPopupArgs(
            true, FirstWeapon(r), null, _ => { }, _ => { }, _ => { }, null, null)),
        ["EquipmentArmorInfoPopup"] = (_, r) => r.PopupController!.ShowEquipmentInfoPopup(new EquipmentInfoPopupArgs(
            false, FirstHelmet(r), _ => { }, null, _ => { }, _ => { }, null, null)),
        ["EquipmentPreviewPopup"] = (_, r) => r.PopupController!.ShowEquipmentPreviewPopup(new EquipmentPreviewPopupArgs(
            r.EquipmentController!.ConvertHelmetArmorEquipmentPropertiesToArmorEquipmentPreviewProperties((ArmorEquipmentProperties)FirstHelmet(r))!, null, null)),
        ["EquipmentRecyclePopup"] = (_, r) => r.PopupController!.ShowEquipmentRecyclePopup(new EquipmentRecyclePopupArgs(true, FirstWeapon(r), _ => { }, null, null)),
        ["EquipmentClaimPage"] = (_, r) => r.PageController!.ShowEquipmentClaimPage(new PageArgs.EquipmentClaimPageArgs(
            GachaChestTypes.Gold, 1, 0, FirstWeapon(r), null, null, null, null)),
        ["EquipmentEarnPage"] = (_, r) => r.PageController!.ShowEquipmentEarnPage(new PageArgs.EquipmentEarnPageArgs(FirstHelmet(r), null, null, null)),
    };

    /// <summary>
    /// Reads the table's keys, so a new entry in Shows is listed here and registered with no other
    /// change.
    /// </summary>
    public static IReadOnlyCollection<string> Kinds => Shows.Keys;

    /// <summary>
    /// The factory is called with a registry and a kind and only returns a callback; no data is
    /// touched until that callback runs. It uses the registry's own loop, not the one passed in
    /// here.
    /// </summary>
    public static void Register(GameLoop loop) =>
        PreviewScenes.Register(loop, Prefix, Shows.Keys, new Color(0.16f, 0.2f, 0.3f), (registry, kind) => () =>
        {
            GiveDemoItems(registry);
            Shows[kind](registry.Loop, registry);
        });

    /// <summary>
    /// Goes round the page controller, so the canvas and the host object that a controller would
    /// supply are made by hand.
    /// </summary>
    private static void ShowMenuPage(GameLoop loop, ControllerManager registry)
    {
        var canvas = UIBuild.Canvas("EquipmentPreviewCanvas", new GameObject(loop, "EquipmentPreview").Transform, 0);
        var pageObject = UIBuild.Stretch("EquipmentMenuPage", canvas.RectTransform).GameObject;
        // Added before Build, so the group is already on the object when the page's builder and
        // the page itself run.
        pageObject.AddComponent<CanvasGroup>();
        var page = EquipmentMenuPageContent.Build(pageObject);
        // With no controller driving the page, its opening steps are called here, prepare before
        // show.
        page.PreparePage();
        page.ShowPage();
    }

    /// <summary>Three weapons (two alike, one levelled up) and two pieces of each armour kind, once.</summary>
    private static void GiveDemoItems(ControllerManager registry)
    {
        var user = registry.UserController!;
        var equipment = registry.EquipmentController!;
        // Data that is already loaded is kept; only a player without any is initialised.
        if (!user.IsUserDataLoaded)
        {
            user.InitUser(null);
        }

        // These run on every opening, before the early return below, so the controllers are set up
        // even when no items are needed. Talents and hero stats are optional, equipment is not.
        registry.TalentController?.Initialize();
        equipment.Initialize();
        registry.HeroStatsController?.Initialize();
        // The list below holds three weapons, so once they are earned another opening stops here.
        // A player with two weapons or fewer gets the whole set, armour included.
        if (user.GetWeaponInventory() is { Count: > 2 })
        {
            return;
        }

        var weapons = registry.WeaponConfigController!;
        var armors = registry.ArmorConfigController!;
        // Weapon 70, weapon 20 twice, two helmets and one piece each for chest, wrist and boots.
        // An entry is null when its config is missing.
        BaseEquipmentConfigInfo?[] items =
        [
            Weapon(weapons.GetWeaponConfigById(70)), Weapon(weapons.GetWeaponConfigById(20)), Weapon(weapons.GetWeaponConfigById(20)),
            Info(armors.GetAllHelmetArmorConfigs(), c => new HelmetArmorEquipmentConfigInfo(c)), Info(armors.GetAllHelmetArmorConfigs(), c => new HelmetArmorEquipmentConfigInfo(c), 3),
            Info(armors.GetAllChestArmorConfigs(), c => new ChestArmorEquipmentConfigInfo(c)), Info(armors.GetAllWristArmorConfigs(), c => new WristArmorEquipmentConfigInfo(c)),
            Info(armors.GetAllBootArmorConfigs(), c => new BootArmorEquipmentConfigInfo(c)),
        ];
        // Every entry draws a fresh id from the user's counter, null entries included, so the two
        // copies of weapon 20 stay distinct.
        foreach (var item in items)
        {
            equipment.EarnEquipment(user.GetAndIncreaseCurrentEquipmentId(), item, null);
        }

        // Comes after the loop, since an earlier reset would miss the items earned in it.
        user.ResetEarnedEquipmentList();
        // Granted before the upgrades below, so there is a balance when they run.
        user.EarnHammerToken(60);
        user.EarnCrystal(120);
        // The list is fetched again for each call, so each one acts on whatever stands first at
        // that moment. At least one weapon, and one helmet for the last call, must exist.
        equipment.UpgradeWeapon(equipment.GetWeaponInstanceInventoryList()[0], null);
        equipment.UpgradeWeapon(equipment.GetWeaponInstanceInventoryList()[0], null);
        equipment.EquipWeapon(equipment.GetWeaponInstanceInventoryList()[0], null);
        equipment.EquipHelmetArmor(equipment.GetHelmetArmorInstanceInventoryList()[0], null);
    }

    private static WeaponEquipmentConfigInfo? Weapon(Model.Config.Weapons.BaseWeaponConfig? config) => config is null ? null : new(config);

    /// <summary>
    /// An index past the end falls back to the last config: index 3 among two configs gives Min(3,
    /// 1) = 1. An empty list gives null.
    /// </summary>
    private static BaseEquipmentConfigInfo? Info<T>(IReadOnlyList<T> configs, Func<T, BaseEquipmentConfigInfo> make, int index = 0) =>
        configs.Count == 0 ? null : make(configs[Math.Min(index, configs.Count - 1)]);

    /// <summary>
    /// Picks the weapon with the highest experience level; the sort is stable, so equal levels keep
    /// the list's order. If the conversion gives null, the properties of an empty weapon slot are
    /// used.
    /// </summary>
    private static BaseEquipmentProperties FirstWeapon(ControllerManager registry)
    {
        var equipment = registry.EquipmentController!;
        var weapon = equipment.GetWeaponInstanceAllList().OrderByDescending(w => w.WeaponData.ExperienceLevel).FirstOrDefault();
        return (BaseEquipmentProperties?)equipment.ConvertWeaponInstanceToWeaponEquipmentProperties(weapon)
            ?? equipment.ConvertEquipmentTypeToEmptyEquipmentProperties(EquipmentTypes.Weapon);
    }

    /// <summary>
    /// Takes the last helmet in the list, not the first. The preview popup entry casts the result
    /// to ArmorEquipmentProperties, so for that entry the fallback must be of that type too.
    /// </summary>
    private static BaseEquipmentProperties FirstHelmet(ControllerManager registry)
    {
        var equipment = registry.EquipmentController!;
        return (BaseEquipmentProperties?)equipment.ConvertHelmetArmorInstanceToArmorEquipmentProperties(equipment.GetHelmetArmorInstanceAllList().LastOrDefault())
            ?? equipment.ConvertEquipmentTypeToEmptyEquipmentProperties(EquipmentTypes.Helmet);
    }
}
