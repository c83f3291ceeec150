/*
 * Builds the nickname popup and assembles its input field from a background panel, a text for what
 * is typed and a placeholder. The popup component receives only the input and the Done button.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.Menu.Popups;

namespace Mirel.Game.Content.Menu.Popups;

/// <summary>The nickname popup: a one-line input and Done.</summary>
internal static class NicknamePopupContent
{
    private static readonly Color InputColor = new(0.95f, 0.95f, 0.98f, 1f);
    private static readonly Color InputTextColor = new(0.1f, 0.1f, 0.15f, 1f);

    public static GameObject Build(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "NicknamePopup");
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(940f, 800f), LevelFlowBuild.PanelColor);
        var popup = root.AddComponent<NicknamePopup>();
        LevelFlowBuild.Label(panel, "Title", new Vector2(0f, 290f), 76f, "CHOOSE A NICKNAME");
        // The limits are written out in this text, so it has to be changed by hand together with
        // NicknamePopup.MaxNicknameLength.
        LevelFlowBuild.Label(panel, "Hint", new Vector2(0f, 180f), 40f, "Letters and digits, 3 to 16 characters", 860f);
        var field = LevelFlowBuild.Panel(panel, "NicknameInputField", new Vector2(760f, 140f), InputColor, "input_box");
        field.AnchoredPosition = new Vector2(0f, 20f);
        // Text and placeholder fill the same 720 by 120 area, leaving a margin of 20 at the sides
        // and 10 above and below inside the field.
        var text = UIBuild.Text("Text", field, new Vector2(720f, 120f), 60f, InputTextColor, 0f, Color.Black);
        var placeholder = UIBuild.Text("Placeholder", field, new Vector2(720f, 120f), 56f, new Color(0.5f, 0.5f, 0.55f, 1f), 0f, Color.Black);
        placeholder.Value = "Nickname";
        var input = field.GameObject.AddComponent<InputField>();
        input.TextComponent = text;
        input.Placeholder = placeholder;
        // Caps the length while typing; the lower limit named in the hint is not set on the input.
        input.CharacterLimit = NicknamePopup.MaxNicknameLength;
        popup.NicknameInputField = input;
        popup.DoneButton = LevelFlowBuild.Button(panel, "DoneButton", new Vector2(0f, -230f), "Done", LevelFlowBuild.GreenColor);
        return root;
    }
}
