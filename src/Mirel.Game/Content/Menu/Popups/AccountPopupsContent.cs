/*
 * Builds the object trees of three popups, with their positions and starting texts, and fills in
 * each popup component's references to its buttons, texts and rects. Each public method takes a
 * loop and an optional parent and returns the root object, which is the form MenuPopupsContent
 * needs to register it as a template. The methods share only the colours and two small helpers,
 * ProviderButton and RewardLine, for the rows that occur in pairs. No click handlers are attached
 * here.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.Helpers;
using Mirel.Game.UI.Menu.Popups;

namespace Mirel.Game.Content.Menu.Popups;

/// <summary>The account popups: save progress, switch account and the server support gift.</summary>
internal static class AccountPopupsContent
{
    private static readonly Color GoogleColor = new(0.86f, 0.3f, 0.24f, 1f);
    private static readonly Color FacebookColor = new(0.23f, 0.35f, 0.6f, 1f);
    private static readonly Color MiddleColor = new(0.17f, 0.19f, 0.28f, 1f);

    public static GameObject BuildSaveProgress(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "SaveProgressPopup");
        // Added before the panels because the border and middle sizes are read from the popup
        // itself. The other two builders use sizes written here and can add their popup after the
        // panel.
        var popup = root.AddComponent<SaveProgressPopup>();
        var border = LevelFlowBuild.Panel(root.Transform, "Border", popup.PopupBorderSizeDelta, LevelFlowBuild.PanelColor);
        popup.PopupBorderTransform = border;
        LevelFlowBuild.Label(border, "Title", new Vector2(0f, 230f), 76f, "SAVE PROGRESS");
        popup.CloseButton = MenuPopupBuild.CloseButton(border, new Vector2(400f, 240f));
        var middle = LevelFlowBuild.Panel(border, "MiddleBackground", popup.PopupMiddleBackgroundBorderSizeDelta, MiddleColor);
        // The panel is created without a position, so it is moved down afterwards. The provider
        // buttons are its children and move with it.
        middle.AnchoredPosition = new Vector2(0f, -40f);
        popup.PopupMiddleBackgroundTransform = middle;
        popup.GoogleButton = ProviderButton(middle, "GoogleButton", 80f, GoogleColor);
        popup.GoogleButtonRectTransform = (RectTransform)popup.GoogleButton.Transform;
        // The button is made without a caption; this manager on the button's object is the popup's
        // handle for its text.
        popup.GoogleButtonTextManager = popup.GoogleButton.GameObject.AddComponent<MultipleTextManager>();
        popup.FacebookButton = ProviderButton(middle, "FacebookButton", -80f, FacebookColor);
        popup.FacebookButtonRectTransform = (RectTransform)popup.FacebookButton.Transform;
        popup.FacebookButtonTextManager = popup.FacebookButton.GameObject.AddComponent<MultipleTextManager>();
        // The icon is the parent of the sentence, so moving or hiding this one rect takes both.
        // The text sits 430 to the right of the icon, at x 30 of the border, and being 760 wide it
        // starts at -350, just past the icon's right edge at -368.
        var earn = LevelFlowBuild.Icon(border, "EarnCrystalParent", "crystal_icon", new Vector2(-400f, -250f), new Vector2(64f, 64f), Color.White);
        LevelFlowBuild.Label(earn.Transform, "Text", new Vector2(430f, 0f), 40f, "Sign in for the first time and earn crystals!", 760f);
        popup.EarnCrystalParentRectTransform = earn.RectTransform;
        popup.Preloader = MenuPopupBuild.Preloader(border, new Vector2(0f, 150f));
        return root;
    }

    public static GameObject BuildSwitchAccount(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "SwitchAccountPopup");
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(940f, 1000f), LevelFlowBuild.PanelColor);
        var popup = root.AddComponent<SwitchAccountPopup>();
        LevelFlowBuild.Label(panel, "Title", new Vector2(0f, 400f), 72f, "SWITCH ACCOUNT?");
        LevelFlowBuild.Label(panel, "Message", new Vector2(0f, 290f), 40f, "This account already has saved progress:", 860f);
        popup.FlagImage = LevelFlowBuild.Icon(panel, "Flag", "flags/unknown", new Vector2(-300f, 140f), new Vector2(120f, 80f), Color.White);
        popup.NicknameText = LevelFlowBuild.Label(panel, "Nickname", new Vector2(80f, 140f), 60f, string.Empty, 600f);
        // Turns off markup for the account's name, so a nickname that contains a bold tag shows
        // the tag's characters instead of turning bold.
        popup.NicknameText.RichText = false;
        LevelFlowBuild.Label(panel, "LevelLabel", new Vector2(-200f, 0f), 48f, "Level", 360f);
        popup.LevelText = LevelFlowBuild.Label(panel, "Level", new Vector2(200f, 0f), 56f, "1", 360f);
        LevelFlowBuild.Label(panel, "PowerLabel", new Vector2(-200f, -110f), 48f, "Power", 360f);
        popup.HeroTotalPowerText = LevelFlowBuild.Label(panel, "Power", new Vector2(200f, -110f), 56f, "-", 360f);
        popup.CancelButton = LevelFlowBuild.Button(panel, "CancelButton", new Vector2(-210f, -350f), "Keep Current", LevelFlowBuild.GreyColor);
        popup.SwitchButton = LevelFlowBuild.Button(panel, "SwitchButton", new Vector2(210f, -350f), "Switch", LevelFlowBuild.GreenColor);
        return root;
    }

    public static GameObject BuildServerSupportGift(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "ServerSupportGiftPopup");
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(940f, 1200f), LevelFlowBuild.PanelColor);
        var popup = root.AddComponent<ServerSupportGiftPopup>();
        LevelFlowBuild.Label(panel, "Header", new Vector2(0f, 510f), 72f, "GIFT");
        popup.CloseButton = MenuPopupBuild.CloseButton(panel, new Vector2(380f, 520f));
        popup.TitleTextManager = MenuPopupBuild.TextGroup(panel, "Title", new Vector2(0f, 360f), new Vector2(840f, 120f), 58f, string.Empty);
        popup.TitleTextManagerRectTransform = (RectTransform)popup.TitleTextManager.Transform;
        // With centred rects the message covers 280 down to -60, between the title, which ends at
        // 300, and the gold row at -150. A taller message box needs the rows below moved as well.
        popup.MessageTextManager = MenuPopupBuild.TextGroup(panel, "Message", new Vector2(0f, 110f), new Vector2(840f, 340f), 42f, string.Empty);
        popup.MessageTextManagerRectTransform = (RectTransform)popup.MessageTextManager.Transform;
        popup.GoldAmountTextManager = RewardLine(panel, "GoldReward", "gold_icon", -150f, out var goldRow);
        popup.GoldRewardRectTransform = goldRow;
        popup.CrystalAmountTextManager = RewardLine(panel, "CrystalReward", "crystal_icon", -280f, out var crystalRow);
        popup.CrystalRewardRectTransform = crystalRow;
        popup.ClaimButton = LevelFlowBuild.Button(panel, "ClaimButton", new Vector2(0f, -460f), "Claim", LevelFlowBuild.GreenColor);
        // A child of the claim button, so its position counts from the button and it disappears if
        // the button's object is switched off.
        popup.ClaimPreloader = MenuPopupBuild.Preloader(popup.ClaimButton.Transform, new Vector2(150f, 0f));
        return root;
    }

    /// <summary>
    /// The two callers place their buttons at 80 and -80; at 130 high that leaves a gap of 30
    /// between them.
    /// </summary>
    private static Button ProviderButton(RectTransform parent, string name, float y, Color color) =>
        LevelFlowBuild.Button(parent, name, new Vector2(0f, y), string.Empty, color, new Vector2(760f, 130f));

    /// <summary>
    /// The row helper returns the amount text, whose parent is the row. The caller gets a manager
    /// added to that text and, through the out parameter, the row's rect, so the amount can be
    /// changed and the whole line moved or hidden separately.
    /// </summary>
    private static MultipleTextManager RewardLine(RectTransform panel, string name, string sprite, float y, out RectTransform row)
    {
        var amount = LevelFlowBuild.RewardRow(panel, name, sprite, new Vector2(0f, y), Color.White);
        row = (RectTransform)amount.Transform.Parent!;
        return amount.GameObject.AddComponent<MultipleTextManager>();
    }
}
