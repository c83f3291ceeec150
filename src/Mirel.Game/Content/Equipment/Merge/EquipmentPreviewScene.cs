using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Content.Equipment.Inventory;
using Mirel.Game.Content.Scenes;
using Mirel.Game.Content.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Equipment.Inventory;

namespace Mirel.Game.Content.Equipment.Merge;

/// <summary>
/// A look at the equipment screens (open with --scene EquipmentPreview.Merge, EquipmentPreview.Inventory, or
/// EquipmentPreview.Menu for the menu past its tutorial): the game boots first; then the data folder's player gets sample gear with pairs to
/// merge the first time, and the merge page, or the gear row over the weapon panel, opens on the real equipment rules.
/// </summary>
public static class EquipmentPreviewScene
{
    public const string Prefix = "EquipmentPreview.";
    public const string Merge = "Merge";
    public const string Inventory = "Inventory";
    public const string Menu = "Menu";

    public static void Register(GameLoop loop) =>
        PreviewScenes.Register(loop, Prefix, [Merge, Inventory, Menu], new Color(0.12f, 0.14f, 0.22f), (registry, kind) => () => Show(registry, kind));

    private static void Show(ControllerManager registry, string kind)
    {
        var loop = registry.Loop;
        Prepare(registry);
        if (kind == Menu)
        {
            // Past every tutorial step, so the menu opens with its equipment page as a returning player sees it.
            foreach (var step in Enum.GetValues<TutorialSteps>())
            {
                registry.UserController!.AddCompletedTutorialStep(step);
            }

            loop.Scenes.LoadScene(MenuScene.Name);
        }
        else if (kind == Merge)
        {
            ShowMerge(registry);
        }
        else
        {
            ShowInventory(loop);
        }
    }

    private static void Prepare(ControllerManager registry)
    {
        var user = registry.UserController!;
        if (user.GetWeaponInventory().Count + user.GetWeaponGear().Count < 4)
        {
            var next = user.GetAndIncreaseCurrentEquipmentId;
            user.SetWeaponGear([new WeaponData(110, next(), 1, 0, 0, 1, 6)]);
            user.SetWeaponInventory(
            [
                new WeaponData(20, next(), -1, 0, 0, 0, 7), new WeaponData(20, next(), -1, 0, 0, 0, 3), new WeaponData(20, next(), -1, 0, 0, 0, 1),
                new WeaponData(40, next(), -1, 0, 0, 1, 2), new WeaponData(40, next(), -1, 0, 0, 1, 4), new WeaponData(70, next(), -1, 0, 0, 0, 1),
                new WeaponData(110, next(), -1, 0, 0, 1, 2), new WeaponData(10, next(), -1, 0, 0, 0, 5),
            ]);
            user.SetHelmetArmorInventory([new ArmorData(10, next(), -1, 0, 0, 0, 1), new ArmorData(10, next(), -1, 0, 0, 0, 2)]);
            user.SetChestArmorInventory([new ArmorData(230, next(), -1, 0, 0, 0, 1)]);
            user.SetWristArmorInventory([new ArmorData(410, next(), -1, 0, 0, 0, 3), new ArmorData(410, next(), -1, 0, 0, 0, 1)]);
            user.SetBootArmorInventory([new ArmorData(610, next(), -1, 0, 0, 0, 1)]);
            user.SetHammerToken(Math.Max(user.GetHammerToken(), 40));
        }

        // The gear changed after the start-up computed the hero's figures.
        registry.EquipmentController!.Initialize();
        registry.HeroStatsController?.CalculateFinalHeroStats();
    }

    // Nothing lies under the page here, so a merge (which closes it, as in the menu) opens it again on the result.
    private static void ShowMerge(ControllerManager registry)
    {
        var merged = false;
        registry.PageController!.ShowEquipmentMergePage(new PageArgs.EquipmentMergePageArgs(
            EquipmentTabs.Weapon,
            () => merged = true,
            null,
            () =>
            {
                if (merged && registry.IsAlive())
                {
                    ShowMerge(registry);
                }
            }));
    }

    private static void ShowInventory(GameLoop loop)
    {
        var canvas = UIBuild.Canvas("InventoryPreview", new GameObject(loop, "InventoryPreviewRoot").Transform, 0);
        var gear = new List<EquipmentGearSlotItemUI>();
        for (var slot = 1; slot <= 6; slot++)
        {
            gear.Add(EquipmentInventoryContent.BuildGearSlotItem(canvas.RectTransform, slot, new Vector2((slot - 3.5f) * 170f, 560f)));
        }

        var area = UIBuild.Rect("Panels", canvas.RectTransform);
        area.SizeDelta = new Vector2(1000f, 1100f);
        area.AnchoredPosition = new Vector2(0f, -220f);
        var panels = EquipmentInventoryContent.BuildPanels(area, null, gear);
        loop.Routines.Start(panels.Weapon, ShowNextFrame(panels.Weapon));
    }

    private static IEnumerator ShowNextFrame(BaseEquipmentInventoryPanel panel)
    {
        yield return null;
        panel.ShowPage();
    }
}
