/*
 * Sets up weapons and helmets for the equipment screen tests and waits for the popups and pages
 * they open. The give methods build a record, hand it to the rig with the records already there,
 * and return the instance that the equipment controller finds under the record's id. The waiting
 * methods run the game until the wanted type is on top, then step one more frame before handing it
 * over.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Properties;
using Mirel.Game.UI;

namespace Mirel.Game.Tests.Equipment.Screens;

/// <summary>Items put straight into the record, and the equipment pages and popups opened on the real layers.</summary>
internal static class ScreensFixture
{
    public static WeaponInstance GiveWeapon(EquipmentRig rig, int level = 1, int star = 0, bool equipped = false, int weaponId = 10)
    {
        // An equipped weapon gets 1 as its last argument and an unequipped one -1, which must
        // agree with the list the record joins below.
        var record = rig.NewWeapon(weaponId, level, star, equipped ? 1 : -1);
        // Both lists are read out first and handed back together, so weapons given earlier in the
        // same test are still among those passed to Give.
        var gear = rig.User.GetWeaponGear().Cast<IEquipmentRecord>().ToList();
        var inventory = rig.User.GetWeaponInventory().Cast<IEquipmentRecord>().ToList();
        (equipped ? gear : inventory).Add(record);
        rig.Give(EquipmentTypes.Weapon, gear, inventory);
        return rig.Equipment.GetWeaponInstanceAllByEquipmentId(record.EquipmentId)!;
    }

    public static HelmetArmorInstance GiveHelmet(EquipmentRig rig, int configId = 10, int level = 1)
    {
        var record = (ArmorData)rig.NewItem(EquipmentTypes.Helmet, configId);
        // The level is written on the record before Give, so the instance looked up afterwards is
        // found with the level already set.
        record.ExperienceLevel = level;
        var inventory = rig.User.GetHelmetArmorInventory().Cast<IEquipmentRecord>().Append(record).ToList();
        rig.Give(EquipmentTypes.Helmet, rig.User.GetHelmetArmorGear().Cast<IEquipmentRecord>().ToList(), inventory);
        return rig.Equipment.GetHelmetArmorInstanceAllByEquipmentId(record.EquipmentId)!;
    }

    public static WeaponEquipmentProperties Properties(EquipmentRig rig, WeaponInstance weapon) =>
        rig.Equipment.ConvertWeaponInstanceToWeaponEquipmentProperties(weapon)!;

    /// <summary>Runs until the popup layer shows a popup of the type, and answers it.</summary>
    public static T ActivePopup<T>(EquipmentRig rig)
        where T : Popup
    {
        var popups = rig.Game.Registry.PopupController!;
        // The wait gives up at its limit of 120 and names the missing type in the failure. The
        // extra step lets the new popup have a frame before it is read.
        rig.Game.RunUntil(() => popups.GetCurrentActivePopup() is T, 120, $"no {typeof(T).Name} opened");
        rig.Game.Step();
        return (T)popups.GetCurrentActivePopup()!;
    }

    public static T ActivePage<T>(EquipmentRig rig)
        where T : Page
    {
        var pages = rig.Game.Registry.PageController!;
        rig.Game.RunUntil(() => pages.GetCurrentActivePage() is T, 120, $"no {typeof(T).Name} opened");
        rig.Game.Step();
        return (T)pages.GetCurrentActivePage()!;
    }

    /// <summary>
    /// A missing button counts as not shown. ActiveSelf looks at the button's own switch, so a
    /// hidden parent does not change the answer.
    /// </summary>
    public static bool IsShown(Engine.UI.Button? button) => button?.GameObject.ActiveSelf == true;
}
