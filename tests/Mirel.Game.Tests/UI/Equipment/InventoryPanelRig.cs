/*
 * Builds the stage for the inventory panel tests: an equipment rig, a canvas with a row of six
 * gear tiles, and the panels that share that row. The constructor does all the work, and the tiles
 * must exist before the panels because the panels receive the list. Tests fill the equipment
 * through GiveWeapons, show a panel, then read Gear, Tiles, Popups and Toast. The rig owns the
 * running game and must be disposed.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Content.Equipment.Inventory;
using Mirel.Game.Content.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Tests.Equipment;
using Mirel.Game.UI.Equipment.Inventory;

namespace Mirel.Game.Tests.UI.Equipment;

/// <summary>A returning player with empty equipment, six gear tiles and the five inventory panels on a canvas.</summary>
internal sealed class InventoryPanelRig : IDisposable
{
    public InventoryPanelRig()
    {
        Rig = new EquipmentRig();
        var canvas = UIBuild.Canvas("InventoryCanvas", new GameObject(Rig.Game.Loop, "InventoryRoot").Transform, 0);
        for (var slot = 1; slot <= 6; slot++)
        {
            // Slots count from 1 while the list counts from 0, so slot 2 is Gear[1]. The row is
            // centred: slot 1 sits at x -400 and slot 6 at 400.
            Gear.Add(EquipmentInventoryContent.BuildGearSlotItem(canvas.RectTransform, slot, new Vector2((slot - 3.5f) * 160f, 600f)));
        }

        var area = UIBuild.Rect("Panels", canvas.RectTransform);
        area.SizeDelta = new Vector2(1000f, 1000f);
        var panels = EquipmentInventoryContent.BuildPanels(area, null, Gear);
        Weapon = panels.Weapon;
        Helmet = panels.Helmet;
        // Only the argument's type name is kept, or "none" when a popup opens without arguments.
        Rig.Game.Registry.PopupController!.OnPopupOpeningWithArgs += p => Popups.Add(p?.GetType().Name ?? "none");
        Rig.Game.Step(2);
    }

    public EquipmentRig Rig { get; }

    public List<EquipmentGearSlotItemUI> Gear { get; } = [];

    public WeaponEquipmentInventoryPanel Weapon { get; }

    public HelmetEquipmentInventoryPanel Helmet { get; }

    /// <summary>The kinds of the popups opened, in order.</summary>
    public List<string> Popups { get; } = [];

    public List<EquipmentInventorySlotItemUI> Tiles => Weapon.GetInstantiatedWeaponEquipmentInventorySlotItemUIList();

    /// <summary>The toast's text while it shows, else null.</summary>
    public string? Toast()
    {
        var toast = Rig.Game.Registry.InformationTextController!;
        return toast.TextParent!.GameObject.ActiveSelf ? toast.Texts[0].Value : null;
    }

    /// <summary>
    /// Each weapon is converted one by one because a list of weapons cannot be passed as a list of
    /// the interface.
    /// </summary>
    public void GiveWeapons(List<WeaponData> gear, List<WeaponData> inventory) =>
        Rig.Give(EquipmentTypes.Weapon, gear.ConvertAll(static w => (IEquipmentRecord)w), inventory.ConvertAll(static w => (IEquipmentRecord)w));

    public void Dispose() => Rig.Dispose();
}
