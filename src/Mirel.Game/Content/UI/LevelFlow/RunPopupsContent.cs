/*
 * Builds the object trees for the revive page and for the popups that start, describe, pause,
 * quit, resume or leave a run. Register binds each argument type to a template, and the build
 * functions follow one pattern: make the root, add the page or popup component, then store the
 * created labels and buttons in its fields. Two generic builders serve pairs of popups that share
 * a layout, and they test the component's runtime type where the pair differs. AddPanels supplies
 * the texts about what a failed or abandoned run costs, for the revive page and both give-up
 * popups. The builders set the starting look only; the components change it through the stored
 * references.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Content.UI.LevelFlow;

/// <summary>Templates of the revive page and the popups around a run: start, info, pause, quit, resume and leave.</summary>
internal static class RunPopupsContent
{
    /// <summary>
    /// The revive screen goes to the page layer and the other six to the popup layer. Lambdas wrap
    /// the generic builders because those take a name and texts besides the loop and parent. The
    /// name is written twice, once for the template and once for the root object, so rename both
    /// together.
    /// </summary>
    public static void Register(PageController pages, PopupController popups)
    {
        pages.Templates.Register<PageArgs.LevelRevivePageArgs>(new Template("LevelRevivePage", BuildRevivePage));
        popups.Templates.Register<PauseGamePopupArgs>(new Template("PauseGamePopup", BuildPausePopup));
        popups.Templates.Register<QuitLevelAreYouSurePopupArgs>(new Template("QuitLevelAreYouSurePopup", (l, p) => BuildGiveUp<QuitLevelAreYouSurePopup>(l, p, "QuitLevelAreYouSurePopup", "QUIT LEVEL?", "Quit", "Cancel")));
        popups.Templates.Register<LevelProgressPopupArgs>(new Template("LevelProgressPopup", (l, p) => BuildGiveUp<LevelProgressPopup>(l, p, "LevelProgressPopup", "CONTINUE LEVEL?", "Continue", "Give Up")));
        popups.Templates.Register<LevelStartPopupArgs>(new Template("LevelStartPopup", (l, p) => BuildLevelStart<LevelStartPopup>(l, p, "LevelStartPopup")));
        popups.Templates.Register<LevelInfoPopupArgs>(new Template("LevelInfoPopup", (l, p) => BuildLevelStart<LevelInfoPopup>(l, p, "LevelInfoPopup")));
        popups.Templates.Register<LeaveSpaceMissionAreYouSurePopupArgs>(new Template("LeaveSpaceMissionAreYouSurePopup", BuildLeavePopup));
    }

    /// <summary>
    /// Builds the revive page with two ways to pay, a video or crystals. The button positions come
    /// from constants on LevelRevivePage, so the page's own code and this layout work from the same
    /// numbers.
    /// </summary>
    private static GameObject BuildRevivePage(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "LevelRevivePage");
        LevelFlowBuild.Backdrop(root.Transform, 0.85f);
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(960f, 1640f), LevelFlowBuild.PanelColor);
        var page = root.AddComponent<LevelRevivePage>();
        LevelFlowBuild.Label(panel, "Title", new Vector2(0f, 660f), 96f, "REVIVE?");
        page.CountdownText = LevelFlowBuild.Label(panel, "Countdown", new Vector2(0f, 330f), 200f, "10");
        // Fills the page's existing Panels object in place, so that object must already exist once
        // the component has been added.
        AddPanels(panel, page.Panels, "Keep fighting! Revive and finish the level.");
        page.CloseButton = LevelFlowBuild.Button(panel, "CloseButton", new Vector2(380f, 700f), "X", LevelFlowBuild.RedColor, new Vector2(120f, 120f));
        page.ReviveWithAdButton = LevelFlowBuild.Button(panel, "ReviveWithAdButton", LevelRevivePage.ReviveButtonLeftAnchoredPosition, "Revive", LevelFlowBuild.BlueColor);
        // The builder returns the Button and not its label, so the label is looked up among the
        // children. A second Text under this button would make the result depend on the search
        // order.
        page.ReviveWithAdButtonText = page.ReviveWithAdButton.GetComponentInChildren<Text>();
        page.ReviveWithAdIcon = LevelFlowBuild.Icon(page.ReviveWithAdButton.Transform, "VideoIcon", "video_icon", new Vector2(-130f, 0f), new Vector2(80f, 80f), Color.White);
        page.ReviveWithAdPreloader = LevelFlowBuild.Icon(page.ReviveWithAdButton.Transform, "Preloader", "preloader_spinner", new Vector2(150f, 0f), new Vector2(60f, 60f), Color.White).GameObject;
        // The spinner starts hidden. The page keeps its GameObject, not the image, so it can show
        // and hide the whole object.
        page.ReviveWithAdPreloader.SetActive(false);
        // The button's own label is empty because the crystal icon and the price, added below as
        // children, take its place.
        page.ReviveWithCrystalButton = LevelFlowBuild.Button(panel, "ReviveWithCrystalButton", LevelRevivePage.ReviveButtonRightAnchoredPosition, string.Empty, LevelFlowBuild.GreenColor);
        LevelFlowBuild.Icon(page.ReviveWithCrystalButton.Transform, "CrystalIcon", "crystal_icon", new Vector2(-90f, 0f), new Vector2(80f, 80f), Color.White);
        page.ReviveWithCrystalPriceText = LevelFlowBuild.Label(page.ReviveWithCrystalButton.Transform, "Price", new Vector2(40f, 0f), 56f, "30", 200f);
        // Above the panel, clear of its close button; the panel covers the HUD's counters.
        page.WindowCrystalBarUI = CardPagesContent.BuildCrystalBar(root.Transform, new Vector2(340f, 870f));

        // The keyboard's first key takes a revive button (the video one while both show), not the close or "+".
        page.ReviveWithAdButton.GameObject.AddComponent<DefaultFocus>();
        page.ReviveWithCrystalButton.GameObject.AddComponent<DefaultFocus>();
        return root;
    }

    /// <summary>
    /// Builds the pause popup: four setting rows, each with an on and an off look, above the Home
    /// and Replay buttons.
    /// </summary>
    private static GameObject BuildPausePopup(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "PauseGamePopup");
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(900f, 1200f), LevelFlowBuild.PanelColor);
        var popup = root.AddComponent<PauseGamePopup>();
        LevelFlowBuild.Label(panel, "Title", new Vector2(0f, 500f), 90f, "PAUSED");
        // The two arrays run in parallel, and index i also picks popup.Switches[i]. Reordering one
        // array alone mislabels a row, reordering both moves a setting to another switch, and a
        // fifth entry needs a fifth element in Switches.
        string[] names = ["Music", "Sound", "Vibration", "LeftHand"];
        string[] labels = ["Music", "Sound Effects", "Vibration", "Left Hand"];
        for (var i = 0; i < names.Length; i++)
        {
            // Rows go down in steps of 150 from 300, giving 300, 150, 0 and -150, which stays
            // above the Home and Replay buttons at -420.
            var y = 300f - (i * 150f);
            LevelFlowBuild.Label(panel, names[i] + "Label", new Vector2(-170f, y), 54f, labels[i], 460f);
            var button = LevelFlowBuild.Button(panel, names[i] + "SwitchButton", new Vector2(250f, y), string.Empty, LevelFlowBuild.GreyColor, new Vector2(220f, 110f));
            popup.Switches[i].Button = button;
            // The On and Off plates fill the same place on the button, and neither is hidden here.
            // Which one shows is decided through these two references. At 200 by 92 on a button of
            // 220 by 110, a plate leaves a grey rim of 10 units at the sides and 9 above and
            // below.
            popup.Switches[i].OnLook = LevelFlowBuild.Panel(button.Transform, "On", new Vector2(200f, 92f), LevelFlowBuild.GreenColor, "button").GameObject;
            LevelFlowBuild.Label(popup.Switches[i].OnLook!.Transform, "Text", Vector2.Zero, 46f, "ON", 180f);
            popup.Switches[i].OffLook = LevelFlowBuild.Panel(button.Transform, "Off", new Vector2(200f, 92f), LevelFlowBuild.RedColor, "button").GameObject;
            LevelFlowBuild.Label(popup.Switches[i].OffLook!.Transform, "Text", Vector2.Zero, 46f, "OFF", 180f);
        }

        popup.CloseButton = LevelFlowBuild.Button(panel, "CloseButton", new Vector2(360f, 520f), "X", LevelFlowBuild.RedColor, new Vector2(120f, 120f));
        popup.HomeButton = LevelFlowBuild.Button(panel, "HomeButton", new Vector2(-200f, -420f), "Home", LevelFlowBuild.GreyColor);
        popup.ReplayButton = LevelFlowBuild.Button(panel, "ReplayButton", new Vector2(200f, -420f), "Replay", LevelFlowBuild.BlueColor);
        return root;
    }

    /// <summary>
    /// Shared by the quit and the resume popup. The type tests below treat anything but
    /// QuitLevelAreYouSurePopup as a resume question, so a third GiveUpPopup type would get the
    /// continue sentence and a green confirm button unless a case is added for it.
    /// </summary>
    private static GameObject BuildGiveUp<TPopup>(GameLoop loop, Transform? parent, string name, string title, string confirm, string cancel)
        where TPopup : GiveUpPopup, new()
    {
        var root = LevelFlowBuild.Root(loop, parent, name);
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(900f, 900f), LevelFlowBuild.PanelColor);
        var popup = root.AddComponent<TPopup>();
        LevelFlowBuild.Label(panel, "Title", new Vector2(0f, 330f), 84f, title);
        AddPanels(panel, popup.Panels, popup is QuitLevelAreYouSurePopup ? "Your progress in this level will be lost." : "Continue the level you left?");
        popup.CancelButton = LevelFlowBuild.Button(panel, "CancelButton", new Vector2(-200f, -300f), cancel, LevelFlowBuild.GreyColor);
        // The same slot holds opposite choices: confirming means Quit in red on one popup and
        // Continue in green on the other, where Give Up is the cancel button.
        popup.ConfirmButton = LevelFlowBuild.Button(panel, "ConfirmButton", new Vector2(200f, -300f), confirm, popup is QuitLevelAreYouSurePopup ? LevelFlowBuild.RedColor : LevelFlowBuild.GreenColor);
        if (popup is LevelProgressPopup resume)
        {
            // Continue takes the keyboard's first key; Give Up asks once more before the saved run goes.
            popup.ConfirmButton.GameObject.AddComponent<DefaultFocus>();
            var question = LevelFlowBuild.Label(panel, "GiveUpQuestion", new Vector2(0f, 80f), 52f, LevelProgressPopupTexts.GiveUpQuestion, 780f);
            question.WordWrap = true; // two lines inside the panel
            // Two lines at 1.6 times the font size of 52 come to 166.4 units. The width repeats
            // the 780 given to the label, so the text still wraps at the same place.
            question.RectTransform.SizeDelta = new Vector2(780f, 52f * 1.6f * 2f);
            resume.GiveUpQuestion = question.GameObject;
            // The question sits at the same spot as the texts from AddPanels, so it starts hidden
            // to keep them from overlapping.
            resume.GiveUpQuestion.SetActive(false);
        }

        return root;
    }

    /// <summary>
    /// Builds the start popup and, from the same parts, the info popup, which derives from it. All
    /// parts hang under PopupBorder instead of a plain panel, because the popup changes the
    /// border's height and the contents have to go with it.
    /// </summary>
    private static GameObject BuildLevelStart<TPopup>(GameLoop loop, Transform? parent, string name)
        where TPopup : LevelStartPopup, new()
    {
        var root = LevelFlowBuild.Root(loop, parent, name);
        var popup = root.AddComponent<TPopup>();
        popup.PopupBorder = LevelFlowBuild.Panel(root.Transform, "Border", LevelStartPopup.BorderSizeWithoutMultiplier, LevelFlowBuild.PanelColor);
        popup.LevelTitleText = LevelFlowBuild.Label(popup.PopupBorder, "LevelTitle", new Vector2(0f, 300f), 96f, popup is LevelInfoPopup ? "LEVEL INFO" : "LEVEL");
        // The shown slots centre as a row: a level with fewer kinds than slots hides the rest.
        var enemies = LevelFlowBuild.CentredRow(popup.PopupBorder, "LevelEnemiesContent", new Vector2(0f, 80f), new Vector2(800f, 200f), 50f);
        // Each pass adds one slot, one shadow and one picture, so the same index in the three
        // lists means the same enemy. Keep the additions together, or the lists fall out of step.
        for (var i = 0; i < 3; i++)
        {
            var slot = UIBuild.Rect("Enemy" + (i + 1), enemies);
            slot.SizeDelta = new Vector2(200f, 200f);
            popup.LevelEnemiesItems.Add(slot);
            popup.LevelEnemiesShadows.Add(LevelFlowBuild.Icon(slot, "Shadow", "enemy_menu_shadow", Vector2.Zero, new Vector2(150f, 100f), new Color(0f, 0f, 0f, 0.75f)).RectTransform);
            popup.LevelEnemiesImages.Add(LevelFlowBuild.Icon(slot, "Picture", "enemy_worm", Vector2.Zero, new Vector2(200f, 200f), Color.White));
        }

        popup.EnemyMultiplierText = LevelFlowBuild.Label(popup.PopupBorder, "EnemyMultiplier", new Vector2(0f, -110f), 52f, string.Empty);
        popup.GoldMultiplierText = LevelFlowBuild.Label(popup.PopupBorder, "GoldMultiplier", new Vector2(0f, -190f), 52f, string.Empty);
        popup.GoldMultiplierText.Color = LevelFlowBuild.GoldColor;
        popup.CloseButton = LevelFlowBuild.Button(popup.PopupBorder, "CloseButton", new Vector2(360f, 300f), "X", LevelFlowBuild.RedColor, new Vector2(120f, 120f));
        popup.PlayButton = LevelFlowBuild.Button(popup.PopupBorder, "PlayButton", new Vector2(0f, -310f), popup is LevelInfoPopup ? "OK" : "Play", LevelFlowBuild.GreenColor);
        // This must stay after the parts above are stored: FitInfoLayout reads the title, buttons,
        // multiplier texts and slot lists without null checks, and takes the first slot's parent
        // to find the row.
        if (popup is LevelInfoPopup)
        {
            FitInfoLayout(popup);
        }

        return root;
    }

    // The info popup's border is smaller than the start popup's: its title and close button hang from the top edge,
    // its OK button stands on the bottom edge, so they stay inside whichever height the multipliers give it.
    private static void FitInfoLayout(LevelStartPopup popup)
    {
        // Offsets count from the chosen edge, negative going down from the top and positive going
        // up from the bottom. In a border 600 high, -85 puts the title 215 above the middle, and
        // 105 puts the OK button 195 below it.
        PinToEdge(popup.LevelTitleText!.RectTransform, top: true, new Vector2(0f, -85f));
        PinToEdge((RectTransform)popup.CloseButton!.Transform, top: true, new Vector2(360f, -85f));
        PinToEdge((RectTransform)popup.PlayButton!.Transform, top: false, new Vector2(0f, 105f));
        ((RectTransform)popup.LevelEnemiesItems[0].Parent!).AnchoredPosition = new Vector2(0f, 60f);
        // Slots, pictures and shadows each carry a size of their own, so all three are reduced, to
        // about 0.85 of the start popup's: 200 becomes 170, and the 150 by 100 shadow becomes 128
        // by 85.
        foreach (var slot in popup.LevelEnemiesItems)
        {
            slot.SizeDelta = new Vector2(170f, 170f);
        }

        foreach (var enemy in popup.LevelEnemiesImages)
        {
            enemy.RectTransform.SizeDelta = new Vector2(170f, 170f);
        }

        foreach (var shadow in popup.LevelEnemiesShadows)
        {
            shadow.SizeDelta = new Vector2(128f, 85f);
        }

        // The multiplier lines are not pinned to an edge. They move up from -110 and -190 and
        // close from 80 to 70 apart, to suit the lower border.
        popup.EnemyMultiplierText!.RectTransform.AnchoredPosition = new Vector2(0f, -65f);
        popup.GoldMultiplierText!.RectTransform.AnchoredPosition = new Vector2(0f, -135f);
    }

    /// <summary>
    /// Equal minimum and maximum anchors tie the rect to one point on the edge instead of
    /// stretching it, so its size does not follow the parent. The anchor's x of 0.5 keeps
    /// horizontal offsets counted from the middle: the close button's 360 still means right of
    /// centre.
    /// </summary>
    private static void PinToEdge(RectTransform rect, bool top, Vector2 position)
    {
        var anchor = new Vector2(0.5f, top ? 1f : 0f);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }

    /// <summary>
    /// Builds the question asked before leaving a space mission. The icon and the count form one
    /// line at height 150, left and right of the middle, and the description starts empty for the
    /// popup to fill. Cancel is the staying choice and confirm the leaving one, on the same sides
    /// as in BuildGiveUp.
    /// </summary>
    private static GameObject BuildLeavePopup(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "LeaveSpaceMissionAreYouSurePopup");
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(900f, 900f), LevelFlowBuild.PanelColor);
        var popup = root.AddComponent<LeaveSpaceMissionAreYouSurePopup>();
        LevelFlowBuild.Label(panel, "Title", new Vector2(0f, 330f), 84f, "LEAVE MISSION?");
        LevelFlowBuild.Icon(panel, "PickaxeIcon", "pickaxe_icon", new Vector2(-80f, 150f), new Vector2(110f, 110f), Color.White);
        popup.CollectedPickaxesCountText = LevelFlowBuild.Label(panel, "PickaxeCount", new Vector2(80f, 150f), 64f, "x0", 240f);
        popup.DescriptionText = LevelFlowBuild.Label(panel, "Description", new Vector2(0f, -20f), 52f, string.Empty);
        popup.CancelButton = LevelFlowBuild.Button(panel, "CancelButton", new Vector2(-200f, -300f), "Stay", LevelFlowBuild.GreyColor);
        popup.ConfirmButton = LevelFlowBuild.Button(panel, "ConfirmButton", new Vector2(200f, -300f), "Leave", LevelFlowBuild.RedColor);
        return root;
    }

    /// <summary>
    /// Fills the given object in place. The three state texts share one position and are all left
    /// active, so the owner of the panels has to pick the one that shows; otherwise they lie over
    /// each other. Only the default sentence varies by caller.
    /// </summary>
    private static void AddPanels(RectTransform parent, FailStatePanels panels, string defaultText)
    {
        panels.DefaultPanel = LevelFlowBuild.Label(parent, "DefaultState", new Vector2(0f, 80f), 52f, defaultText).GameObject;
        panels.RainbowFuryPanel = LevelFlowBuild.Label(parent, "RainbowFuryState", new Vector2(0f, 80f), 52f, "You will lose your Rainbow Fury!").GameObject;
        var arena = LevelFlowBuild.Label(parent, "ShootingArenaState", new Vector2(0f, 80f), 52f, "You will lose your arena multiplier!");
        panels.ShootingArenaPanel = arena.GameObject;
        // The tier is a child of the arena text, 90 units below it, so it appears and disappears
        // together with that text.
        panels.ShootingArenaTierText = LevelFlowBuild.Label(arena.Transform, "Tier", new Vector2(0f, -90f), 72f, "x1", 300f);
        panels.ShootingArenaTierText.Color = LevelFlowBuild.GoldColor;
    }
}
