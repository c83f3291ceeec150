/*
 * Builds the home page's object tree and wires its components together in code. Build creates the
 * page and map controller first, because the private builders attach listeners to the page's click
 * methods and store their buttons back on it. The level card, stage picture and play button share
 * one LevelInfoItemUI that collects references to their parts, while the chest item holds its own.
 * Nothing here reads player progress: the code creates parts, gives them a starting look and fills
 * fields for the components to work with later.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.UI.Menu.Figures;
using Mirel.Game.UI.Menu.MainMenu;
using Mirel.Game.UI.Menu.Pages;
using Mirel.Game.UI.Rewards;

namespace Mirel.Game.Content.Menu;

/// <summary>The main page: the level card with the stage picture, the hero and the play button, the level chest, the event hub button.</summary>
internal static class MainMenuPageContent
{
    /// <summary>
    /// Shared by the play button's background and the chest's check mark, so a change of this green
    /// recolours both.
    /// </summary>
    private static readonly Color PlayColor = new(0.25f, 0.75f, 0.3f, 1f);

    /// <summary>
    /// The slot must already have its Parent, since PageObject stretches the new page object under
    /// it. MenuSceneContent.BuildPage calls this directly for the main page and then sets the
    /// references shared by all pages, such as the bars and the scene controller, so those are not
    /// yet available while this method runs.
    /// </summary>
    public static MainMenuPage Build(MenuPageSlot slot)
    {
        var obj = MenuPageSlots.PageObject(slot, "MainMenuPage");
        var page = obj.AddComponent<MainMenuPage>();
        var rect = (RectTransform)obj.Transform;
        var map = UIBuild.Stretch("LevelMap", rect);
        var mapController = map.GameObject.AddComponent<MenuLevelMapController>();
        // BuildPage later copies this reference to the scene controller, so it has to be set
        // before Build returns.
        page.MenuLevelMapController = mapController;

        var card = UIBuild.Stretch("CurrentLevelInfoItem", map);
        var info = card.GameObject.AddComponent<LevelInfoItemUI>();
        mapController.CurrentLevelInfoItemUI = info;
        // The card's own rect is stored beside its component, so the map controller holds both the
        // data side and the transform of the same object.
        mapController.CurrentLevelInfoItemUIRectTransform = card;
        BuildStage(page, info, card);
        BuildPlayButton(page, info, card);
        info.DescriptionText = MenuBuild.TextGroup(card, "Description", new Vector2(0f, -520f), new Vector2(900f, 70f), 46f, new Color(1f, 0.95f, 0.75f, 1f));

        var chests = UIBuild.Stretch("LevelChestItems", map);
        // The group sits on the parent of the chest item, so one alpha value covers the chest with
        // its rewards, badges and alert, apart from the level card.
        mapController.LevelChestItemsParentCanvasGroup = chests.GameObject.AddComponent<CanvasGroup>();
        mapController.CurrentLevelChestItem = BuildChestItem(chests);
        BuildEventHubButton(page, rect);
        // The page is both stored in the slot and returned. BuildPage uses the return value for
        // the main page, and the slot keeps to the same contract as the other pages' builders,
        // which report through Page.
        slot.Page = page;
        return page;
    }

    /// <summary>
    /// Fills the stage part of the card and hands the finished LevelStageItem to the info component
    /// at the end. The card panel, picture and hero are siblings under one stretched rect, and the
    /// page gets the hero's button.
    /// </summary>
    private static void BuildStage(MainMenuPage page, LevelInfoItemUI info, RectTransform card)
    {
        var stageRect = UIBuild.Stretch("LevelStageItem", card);
        var stage = stageRect.GameObject.AddComponent<LevelStageItem>();
        MenuBuild.Image(MenuBuild.Anchored(stageRect, "StageCard", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(940f, 1000f)), "level_stage_card_panel", new Color(0.1f, 0.3f, 0.22f, 0.85f));
        var image = MenuBuild.Anchored(stageRect, "StageImage", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 560f));
        stage.StageImage = MenuBuild.Image(image, "stage_forest_menu_picture", Color.White);
        var hero = MenuBuild.Anchored(stageRect, "HeroPreview", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 520f));
        stage.HeroPreviewRectTransform = hero;
        var figure = MenuFigureContent.Build<MenuPlayerController>(hero, "MenuPlayer", Vector2.Zero);
        // The image has zero alpha, so it draws nothing visible, but it is a raycast target and
        // gives the hero's button a touch area. It lies on the figure's root rect, 420 by 520
        // units, so taps do not depend on the outline of the separate body parts.
        var heroImage = MenuBuild.Image((RectTransform)figure.Transform, "hero_touch_area", new Color(1f, 1f, 1f, 0f), true);
        var button = figure.GameObject.AddComponent<Button>();
        button.TargetGraphic = heroImage;
        button.OnClick.AddListener(page.OnCharacterClicked);
        page.CharacterButton = button;
        info.LevelStageItem = stage;
    }

    private static void BuildPlayButton(MainMenuPage page, LevelInfoItemUI info, RectTransform card)
    {
        // The position comes from LevelInfoItemUI, so the built layout and that component refer to
        // one constant. The size is repeated for the blocker below and the two must be changed
        // together.
        var play = MenuBuild.Anchored(card, "PlayButton", new Vector2(0.5f, 0.5f), LevelInfoItemUI.PlayButtonPhonePosition, new Vector2(520f, 170f));
        var background = MenuBuild.Image(play, "play_button", PlayColor, true);
        var button = play.GameObject.AddComponent<Button>();
        play.GameObject.AddComponent<DefaultFocus>();
        button.TargetGraphic = background;
        button.OnClick.AddListener(page.OnPlayButtonClicked);
        info.PlayButton = button;
        info.PlayButtonRectTransform = play;
        info.PlayButtonBackgroundImage = background;
        info.PlayButtonLevelText = MenuBuild.TextGroup(play, "LevelText", new Vector2(-40f, 18f), new Vector2(400f, 80f), 66f, Color.White);
        var energy = MenuBuild.Anchored(play, "Energy", new Vector2(0.5f, 0.5f), new Vector2(0f, -46f), new Vector2(200f, 50f));
        MenuBuild.Image(MenuBuild.Anchored(energy, "EnergyIcon", new Vector2(0.5f, 0.5f), new Vector2(-50f, 0f), new Vector2(46f, 46f)), "energy_icon", Color.White);
        info.PlayButtonEnergyText = MenuBuild.TextGroup(energy, "EnergyText", new Vector2(30f, 0f), new Vector2(140f, 50f), 40f, Color.White);
        info.PlayButtonComingSoonText = MenuBuild.TextGroup(play, "ComingSoonText", Vector2.Zero, new Vector2(480f, 80f), 56f, Color.White);
        // The coming soon text lies over the same button as the level and energy texts, so it
        // starts inactive while those two start active. Showing it means switching this object on.
        info.PlayButtonComingSoonText.GameObject.SetActive(false);
        // Covers the full 520 by 170 button with half-transparent black. Its image keeps the
        // default of not being a raycast target, so it darkens the button without catching taps
        // itself, and it is left active here.
        var blocker = MenuBuild.Anchored(play, "Blocker", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 170f));
        info.PlayButtonBlockerImage = MenuBuild.Image(blocker, "play_button_blocker", new Color(0f, 0f, 0f, 0.5f));
        page.PlayButton = button;
    }

    /// <summary>
    /// Builds the chest at x -380, mirroring the event hub button at x 380 with the same height and
    /// size. Locked and unlocked contents are both left active, as are the closed and open chest
    /// pictures, so LevelChestItem's state has to decide which of them show.
    /// </summary>
    private static LevelChestItem BuildChestItem(RectTransform parent)
    {
        var root = MenuBuild.Anchored(parent, "LevelChestItem", new Vector2(0.5f, 0.5f), new Vector2(-380f, 600f), new Vector2(240f, 260f));
        var background = MenuBuild.Image(root, "level_chest_slot", new Color(0.1f, 0.12f, 0.22f, 0.85f), true);
        var item = root.GameObject.AddComponent<LevelChestItem>();
        item.Button = root.GameObject.AddComponent<Button>();
        item.Button.TargetGraphic = background;
        item.Button.OnClick.AddListener(item.OnLevelChestItemClicked);
        item.LockedContent = UIBuild.Stretch("LockedContent", root).GameObject;
        var unlocked = UIBuild.Stretch("UnlockedContent", root);
        item.UnlockedContent = unlocked.GameObject;
        item.BackgroundOutline = MenuBuild.Image(UIBuild.Stretch("BackgroundOutline", unlocked), "level_chest_outline_frame", new Color(1f, 0.85f, 0.3f, 0.6f)).GameObject;
        // The glow is 190 units wide behind a 170 unit chest at the same position, which leaves a
        // rim of 10 units on each side.
        item.ClosedChestOutlineImage = MenuBuild.Image(MenuBuild.Anchored(unlocked, "ClosedChestOutline", new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(190f, 190f)), "level_chest_glow", new Color(1f, 0.9f, 0.4f, 0.5f)).GameObject;
        item.ClosedChestImage = MenuBuild.Image(MenuBuild.Anchored(unlocked, "ClosedChest", new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(170f, 170f)), "level_chest_closed", Color.White).GameObject;
        item.OpenChestImage = MenuBuild.Image(MenuBuild.Anchored(unlocked, "OpenChest", new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(170f, 170f)), "level_chest_open", Color.White).GameObject;
        item.CheckMark = MenuBuild.Image(MenuBuild.Anchored(unlocked, "CheckMark", new Vector2(0.5f, 0.5f), new Vector2(70f, -10f), new Vector2(60f, 60f)), "check_mark_icon", PlayColor).GameObject;
        item.DescriptionText = MenuBuild.TextGroup(unlocked, "Description", new Vector2(0f, -95f), new Vector2(240f, 50f), 34f, Color.White);

        // Hangs below the chest root rather than inside UnlockedContent, so switching the unlocked
        // content off does not hide the rewards. The three rows sit at y 60, 0 and -60 and are 56
        // high, which leaves 4 units between neighbours.
        var rewards = MenuBuild.Anchored(root, "Rewards", new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(240f, 180f));
        item.RewardsContainer = rewards;
        item.GoldRewardRow = RewardRow(rewards, "Gold", "gold_icon", 60f, out var goldText);
        item.GoldAmountText = goldText;
        item.CrystalRewardRow = RewardRow(rewards, "Crystal", "crystal_icon", 0f, out var crystalText);
        item.CrystalAmountText = crystalText;
        item.EnergyRewardRow = RewardRow(rewards, "Energy", "energy_icon", -60f, out var energyText);
        item.EnergyAmountText = energyText;
        // The three badges share the centre position and so overlap as built; each has its own
        // CanvasGroup to be faded separately.
        var badges = UIBuild.Stretch("CollectBadges", root);
        item.CollectBadgeContainer = badges.GameObject;
        item.GoldCollectRewardItem = Badge<GoldCommonCollectRewardItemUI>(badges, "GoldBadge");
        item.CrystalCollectRewardItem = Badge<CrystalCommonCollectRewardItemUI>(badges, "CrystalBadge");
        item.EnergyCollectRewardItem = Badge<EnergyCommonCollectRewardItemUI>(badges, "EnergyBadge");
        item.ClaimAlertRectTransform = MenuBuild.Alert(root, "ClaimAlert", new Vector2(100f, 110f), 1f);
        return item;
    }

    /// <summary>
    /// Returns the row object so that the caller can hide a reward as a whole, and gives the amount
    /// text through the out parameter because the chest item stores the two in separate fields.
    /// </summary>
    private static GameObject RewardRow(RectTransform parent, string name, string icon, float y, out Mirel.Game.Helpers.MultipleTextManager text)
    {
        var row = MenuBuild.Anchored(parent, name + "Row", new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(240f, 56f));
        MenuBuild.Image(MenuBuild.Anchored(row, "Icon", new Vector2(0.5f, 0.5f), new Vector2(-70f, 0f), new Vector2(50f, 50f)), icon, Color.White);
        text = MenuBuild.TextGroup(row, "Amount", new Vector2(30f, 0f), new Vector2(150f, 56f), 38f, Color.White);
        return row.GameObject;
    }

    /// <summary>
    /// The constraint to the common base type is what lets one method fill AmountText and Group for
    /// the gold, crystal and energy badges.
    /// </summary>
    private static T Badge<T>(RectTransform parent, string name)
        where T : BaseCommonCollectRewardItemUI, new()
    {
        var rect = MenuBuild.Anchored(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 60f));
        var badge = rect.GameObject.AddComponent<T>();
        badge.AmountText = UIBuild.Text("Amount", rect, new Vector2(160f, 60f), 40f, Color.White, 3f, Color.Black);
        badge.Group = rect.GameObject.AddComponent<CanvasGroup>();
        return badge;
    }

    private static void BuildEventHubButton(MainMenuPage page, RectTransform parent)
    {
        var hub = MenuBuild.Anchored(parent, "MultiplayerEventButton", new Vector2(0.5f, 0.5f), new Vector2(380f, 600f), new Vector2(240f, 260f));
        var image = MenuBuild.Image(hub, "event_hub_button", new Color(0.45f, 0.3f, 0.8f, 1f), true);
        var button = hub.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(page.OnMultiplayerEventButtonClicked);
        MenuBuild.Image(MenuBuild.Anchored(hub, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(150f, 150f)), "event_hub_trophy_star", Color.White);
        var label = UIBuild.Text("Label", hub, new Vector2(240f, 50f), 36f, Color.White, 3f, Color.Black);
        label.RectTransform.AnchoredPosition = new Vector2(0f, -95f);
        label.Value = "Events";
        page.MultiplayerButton = button;
        page.MultiplayerEventButtonRectTransform = hub;
        // The alert starts hidden, but at the page's own resting scale, so showing it needs no
        // extra scaling step.
        page.MultiplayerEventButtonAlertRectTransform = MenuBuild.Alert(hub, "Alert", new Vector2(100f, 110f), MainMenuPage.EventAlertRestingScale);
    }
}
