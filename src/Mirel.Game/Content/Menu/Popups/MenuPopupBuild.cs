/*
 * Supplies parts that the popup builders in this namespace place on their panels, on top of the
 * more general LevelFlowBuild helpers. The methods keep no state: each adds objects under the
 * parent it is given and returns the piece the popup has to hold, except SwitchRow, which fills in
 * a PauseSwitch the popup already owns.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.Helpers;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Content.Menu.Popups;

/// <summary>Builders of the menu popups' common parts: switches, badges, busy marks and text groups.</summary>
internal static class MenuPopupBuild
{
    public static readonly Color BadgeColor = new(0.92f, 0.18f, 0.2f, 1f);

    /// <summary>A labelled switch row: its button holds an ON and an OFF look.</summary>
    public static void SwitchRow(RectTransform panel, PauseSwitch target, string name, string label, float y)
    {
        LevelFlowBuild.Label(panel, name + "Label", new Vector2(-170f, y), 54f, label, 460f);
        var button = LevelFlowBuild.Button(panel, name + "SwitchButton", new Vector2(250f, y), string.Empty, LevelFlowBuild.GreyColor, new Vector2(220f, 110f));
        target.Button = button;
        // Neither look is hidden here, so choosing the visible one is left to the switch.
        target.OnLook = Look(button, "On", "ON", LevelFlowBuild.GreenColor);
        target.OffLook = Look(button, "Off", "OFF", LevelFlowBuild.RedColor);
    }

    /// <summary>A red alert dot at the button's top-right corner, hidden until the popup shows it.</summary>
    public static RectTransform Badge(Button button)
    {
        var rect = (RectTransform)button.Transform;
        // Half the button's size less 16 puts the centre just inside the corner: a 400 by 130
        // button gives (184, 49), and the 56-wide dot sticks out 12 past both edges. SizeDelta is
        // read once, so size the button before adding the badge.
        var badge = LevelFlowBuild.Icon(rect, "Alert", "alert_badge", new Vector2((rect.SizeDelta.X / 2f) - 16f, (rect.SizeDelta.Y / 2f) - 16f), new Vector2(56f, 56f), BadgeColor);
        LevelFlowBuild.Label(badge.Transform, "Mark", Vector2.Zero, 40f, "!", 56f);
        badge.GameObject.SetActive(false);
        return badge.RectTransform;
    }

    public static GameObject Preloader(Transform parent, Vector2 position)
    {
        // Starts switched off; the popup activates the returned object while it is busy.
        var spinner = LevelFlowBuild.Icon(parent, "Preloader", "preloader_spinner", position, new Vector2(90f, 90f), Color.White).GameObject;
        spinner.SetActive(false);
        return spinner;
    }

    /// <summary>A text group with one text, at <paramref name="position"/>.</summary>
    public static MultipleTextManager TextGroup(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, string value)
    {
        var rect = UIBuild.Rect(name, parent);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var manager = rect.GameObject.AddComponent<MultipleTextManager>();
        var text = UIBuild.Text("Text", rect, size, fontSize, Color.White, 3f, Color.Black);
        // The text has the same size as its group, so long values wrap at the group's width.
        text.WordWrap = true;
        text.Value = value;
        return manager;
    }

    public static Button CloseButton(Transform panel, Vector2 position) =>
        LevelFlowBuild.Button(panel, "CloseButton", position, "X", LevelFlowBuild.RedColor, new Vector2(120f, 120f));

    private static GameObject Look(Button button, string name, string label, Color color)
    {
        // Smaller than the 220 by 110 switch button, so a grey rim of about 10 stays visible
        // around the look.
        var look = LevelFlowBuild.Panel(button.Transform, name, new Vector2(200f, 92f), color, "button").GameObject;
        LevelFlowBuild.Label(look.Transform, "Text", Vector2.Zero, 46f, label, 180f);
        return look;
    }
}
