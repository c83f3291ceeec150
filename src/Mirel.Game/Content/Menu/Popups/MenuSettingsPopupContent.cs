/*
 * Lays out the settings popup from top to bottom on one panel and hands every control to the
 * MenuSettingsPopup component. The links come from the caller, and the switch rows, badges and
 * close button come from MenuPopupBuild.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.Menu.Popups;

namespace Mirel.Game.Content.Menu.Popups;

/// <summary>The settings popup: four switch rows, support and save-progress buttons with badges, three links.</summary>
internal static class MenuSettingsPopupContent
{
    public static GameObject Build(GameLoop loop, Transform? parent, MenuSettingsLinks links)
    {
        var root = LevelFlowBuild.Root(loop, parent, "MenuSettingsPopup");
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(940f, 1560f), LevelFlowBuild.PanelColor);
        var popup = root.AddComponent<MenuSettingsPopup>();
        // The template passes the same links object to every popup it builds, so treat it as
        // read-only.
        popup.Links = links;
        LevelFlowBuild.Label(panel, "Title", new Vector2(0f, 670f), 90f, "SETTINGS");
        popup.CloseButton = MenuPopupBuild.CloseButton(panel, new Vector2(380f, 680f));
        // The popup's switch objects must exist as soon as it is added, since each row only fills
        // one in. Rows are 140 apart and their buttons 110 high, which leaves 30 between them.
        MenuPopupBuild.SwitchRow(panel, popup.MusicSwitch, "Music", "Music", 480f);
        MenuPopupBuild.SwitchRow(panel, popup.SfxSwitch, "Sfx", "Sound Effects", 340f);
        MenuPopupBuild.SwitchRow(panel, popup.VibrationSwitch, "Vibration", "Vibration", 200f);
        MenuPopupBuild.SwitchRow(panel, popup.LeftHandSwitch, "LeftHand", "Left Hand", 60f);
        popup.SupportButton = LevelFlowBuild.Button(panel, "SupportButton", new Vector2(-210f, -130f), "Support", LevelFlowBuild.BlueColor);
        // The badge is placed from the button's size and becomes its child, so the button has to
        // be built first.
        popup.SupportButtonAlertRectTransform = MenuPopupBuild.Badge(popup.SupportButton);
        popup.SaveProgressButton = LevelFlowBuild.Button(panel, "SaveProgressButton", new Vector2(210f, -130f), "Save Progress", LevelFlowBuild.GreenColor);
        popup.SaveProgressButtonAlertRectTransform = MenuPopupBuild.Badge(popup.SaveProgressButton);
        // Shared by the three link buttons, which sit 130 apart; at 110 high they leave gaps of
        // 20.
        var linkSize = new Vector2(800f, 110f);
        popup.PrivacyButton = LevelFlowBuild.Button(panel, "PrivacyButton", new Vector2(0f, -320f), "Privacy Policy", LevelFlowBuild.GreyColor, linkSize);
        popup.TermsOfServiceButton = LevelFlowBuild.Button(panel, "TermsOfServiceButton", new Vector2(0f, -450f), "Terms of Service", LevelFlowBuild.GreyColor, linkSize);
        popup.DiscordButton = LevelFlowBuild.Button(panel, "DiscordButton", new Vector2(0f, -580f), "Community", LevelFlowBuild.GreyColor, linkSize);
        return root;
    }
}
