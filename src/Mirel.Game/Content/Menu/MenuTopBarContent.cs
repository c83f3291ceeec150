/*
 * Builds the strip across the top of the menu and connects it to the rest of the scene. Build
 * makes each bar through the generic Bar helper, which creates the shared widgets, lets a callback
 * assign the ones that differ by bar type, and attaches the component last. The finished bars go
 * both to the layout and to the layout's MenuUI, so MenuUI must be set on the layout before Build
 * is called.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.Menu;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Content.Menu;

/// <summary>The menu's top bar: gold, energy and crystal bars with their "+" buttons, and the settings button with its badge.</summary>
internal static class MenuTopBarContent
{
    /// <summary>
    /// Leaves room for the energy timer under its bar: taking the rects as centred on their
    /// positions, a bar covers 38 to 122 units below the top edge and the timer 122 to 162.
    /// </summary>
    public const float Height = 170f;
    private const float BarY = -80f;
    /// <summary>
    /// Shifts the amount off centre because the icon is wider than the "+". In a 270-wide bar the
    /// icon ends 63 left of the centre and the "+" starts 75 right of it, so a 130-wide text at 6
    /// covers -59 to 71 and clears both.
    /// </summary>
    private const float AmountX = 6f;
    private static readonly Vector2 BarSize = new(270f, 84f);
    private static readonly Vector2 AmountSize = new(130f, 70f);
    private static readonly Vector2 InfiniteImageSize = new(64f, 64f);

    public static void Build(MenuSceneLayout layout, RectTransform parent)
    {
        var top = UIBuild.Rect("TopBar", parent);
        // Anchored to both top corners, so the zero in SizeDelta means the parent's full width
        // while the height stays fixed, and the pivot hangs the bar from the top edge.
        top.AnchorMin = new Vector2(0f, 1f);
        top.AnchorMax = new Vector2(1f, 1f);
        top.Pivot = new Vector2(0.5f, 1f);
        top.SizeDelta = new Vector2(0f, Height);
        MenuBuild.Image(top, "top_bar_panel", MenuBuild.BarColor);

        var gold = Bar<GoldBarUI>(top, "GoldBar", "gold_icon", new Vector2(165f, BarY), (bar, text) => bar.GoldText = text);
        layout.GoldBarUI = gold;
        var energy = Bar<EnergyBarUI>(top, "EnergyBar", "energy_icon", new Vector2(455f, BarY), (bar, text) =>
        {
            bar.AmountText = text;
            bar.AmountContent = text.GameObject;
            // The timer and the infinite icon are added beside the amount, under the bar's panel,
            // so switching off the amount's own object leaves them in place. The icon takes the
            // amount's spot.
            var timer = UIBuild.Text("EnergyTimer", text.Transform.Parent!, new Vector2(200f, 40f), 30f, new Color(1f, 0.9f, 0.4f), 3f, Color.Black);
            timer.RectTransform.AnchoredPosition = new Vector2(10f, -62f);
            bar.TimerText = timer;
            bar.TimerContent = timer.GameObject;
            bar.InfiniteImage = LevelFlowBuild.Icon(text.Transform.Parent!, "EnergyInfinite", BaseEnergyBarUI.InfiniteEnergyIconSprite,
                new Vector2(AmountX, 0f), InfiniteImageSize, Color.White).GameObject;
        });
        layout.EnergyBarUI = energy;
        var crystal = Bar<CrystalBarUI>(top, "CrystalBar", "crystal_icon", new Vector2(745f, BarY), (bar, text) => bar.CrystalText = text);
        layout.CrystalBarUI = crystal;

        var ui = layout.MenuUI;
        ui.GoldBarUI = gold;
        ui.CrystalBarUI = crystal;
        ui.EnergyBarUI = energy;
        var settings = MenuBuild.Anchored(top, "SettingsButton", new Vector2(1f, 1f), new Vector2(-75f, -80f), new Vector2(110f, 110f));
        var settingsImage = MenuBuild.Image(settings, "settings_button", new Color(0.55f, 0.6f, 0.75f, 1f), true);
        var button = settings.GameObject.AddComponent<Button>();
        button.TargetGraphic = settingsImage;
        button.OnClick.AddListener(ui.OnSettingsButtonClicked);
        UIBuild.Text("Gear", settings, new Vector2(110f, 110f), 64f, Color.White, 3f, Color.Black).Value = "⚙";
        ui.SettingButton = button;
        ui.SettingButtonRectTransform = settings;
        ui.SettingsAlertRectTransform = MenuBuild.Alert(settings, "SettingsAlert", new Vector2(40f, 40f), MenuUI.SettingsAlertRestingScale);
    }

    // The bar reads its widgets when it wakes, so they are set before it is attached.
    private static T Bar<T>(RectTransform parent, string name, string icon, Vector2 position, Action<T, Text> setWidgets)
        where T : BaseResourceBarUI, new()
    {
        var panel = MenuBuild.Anchored(parent, name, new Vector2(0f, 1f), position, BarSize);
        MenuBuild.Image(panel, "resource_bar_panel", new Color(0.03f, 0.04f, 0.08f, 0.9f));
        var iconRect = MenuBuild.Anchored(panel, "Icon", new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(72f, 72f));
        var iconImage = MenuBuild.Image(iconRect, icon, Color.White);
        // Between the icon and the "+": a long amount ("100100") shrinks to fit there instead of running over the icon.
        var amount = UIBuild.Text("Amount", panel, AmountSize, 44f, Color.White, 3f, Color.Black);
        amount.RectTransform.AnchoredPosition = new Vector2(AmountX, 0f);
        amount.BestFit = true;
        amount.MinFontSize = 22f;
        amount.MaxFontSize = 44f;
        var add = MenuBuild.Anchored(panel, "Add", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(60f, 60f));
        var addImage = MenuBuild.Image(add, "add_button", new Color(0.25f, 0.75f, 0.35f, 1f), true);
        UIBuild.Text("Plus", add, new Vector2(60f, 60f), 50f, Color.White, 3f, Color.Black).Value = "+";
        var bar = new T
        {
            ResourceImage = iconImage,
            AddParent = add.GameObject,
            AddButton = add.GameObject.AddComponent<Button>(),
        };
        bar.AddButton.TargetGraphic = addImage;
        // Collect must already exist on a newly constructed bar. It gets the same icon rect and
        // sprite name the bar displays.
        bar.Collect.ImageRectTransform = iconRect;
        bar.Collect.IconSprite = icon;
        setWidgets(bar, amount);
        return panel.GameObject.AddComponent(bar);
    }
}
