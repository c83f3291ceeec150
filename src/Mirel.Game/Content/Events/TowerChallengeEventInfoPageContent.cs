using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.Menu;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.Events;
using Mirel.Game.UI.Menu.Figures;
using Mirel.Game.UI.Menu.Collect;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Content.Events;

/// <summary>
/// The defence info page's template: the gold, crystal and ticket bars, the level title, the hammers a win
/// pays (the page's own hammer fly-in lands on that icon), the player's slot between two friend slots, and the
/// raid and play buttons.
/// </summary>
public static class TowerChallengeEventInfoPageContent
{
    public const string TemplateName = "TowerChallengeEventInfoPage";
    public const string AddFriendCaption = "ADD FRIEND";
    private static readonly Vector2 SlotSize = new(310f, 560f);

    public static Template Template { get; } = new(TemplateName, Build);

    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, TemplateName);
        LevelFlowBuild.Panel(root.Transform, "Background", new Vector2(1080f, 1920f), EventPagesBuild.BackgroundColor, "panel");
        var page = root.AddComponent<TowerChallengeEventInfoPage>();
        page.GoldBarUI = EventPagesBuild.Bar<WindowGoldBarUI>(root.Transform, "GoldBar", "gold_icon", new Vector2(-340f, EventPagesBuild.BarY), false);
        page.CrystalBarUI = EventPagesBuild.Bar<CrystalBarUI>(root.Transform, "CrystalBar", "crystal_icon", new Vector2(0f, EventPagesBuild.BarY), false);
        page.TowerChallengeEventTicketBarUI = EventPagesBuild.Bar<WindowTowerChallengeEventTicketBarUI>(root.Transform, "TicketBar", "defence_ticket_icon", new Vector2(340f, EventPagesBuild.BarY), true);
        page.BackButton = EventPagesBuild.BackButton(root.Transform);

        page.ChallengeTextManager = EventPagesBuild.Text(root.Transform, "Title", new Vector2(60f, 640f), new Vector2(700f, 130f), 96f, Color.White);
        LevelFlowBuild.Icon(root.Transform, "TreeIcon", "tower_challenge_event_icon", new Vector2(0f, 380f), new Vector2(300f, 300f), Color.White);
        var reward = LevelFlowBuild.Panel(root.Transform, "HammerReward", new Vector2(420f, 120f), new Color(0f, 0f, 0f, 0.45f), "button");
        reward.AnchoredPosition = new Vector2(0f, 170f);
        LevelFlowBuild.Label(reward, "Label", new Vector2(-110f, 0f), 40f, "WIN", 160f);
        var hammerIcon = LevelFlowBuild.Icon(reward, "HammerIcon", "hammer_token_icon", new Vector2(30f, 0f), new Vector2(90f, 90f), Color.White);
        page.HammerRewardItemAmountText = EventPagesBuild.Text(reward, "Amount", new Vector2(130f, 0f), new Vector2(140f, 100f), 60f, LevelFlowBuild.GoldColor);
        page.MenuTokenCollectController = HammerCollect(root.Transform, hammerIcon.RectTransform);

        page.LeftFriendPlayerSlotItem = FriendSlot(root.Transform, "LeftFriendPlayerSlot", new Vector2(-345f, -200f));
        page.UserPlayerSlotItem = UserSlot(root.Transform, new Vector2(0f, -200f));
        page.RightFriendPlayerSlotItem = FriendSlot(root.Transform, "RightFriendPlayerSlot", new Vector2(345f, -200f));

        page.RaidButton = LevelFlowBuild.Button(root.Transform, "RaidButton", new Vector2(-300f, -700f), "RAID", LevelFlowBuild.BlueColor, new Vector2(320f, 150f));
        var play = LevelFlowBuild.Button(root.Transform, "PlayButton", new Vector2(160f, -700f), string.Empty, LevelFlowBuild.GreenColor, new Vector2(460f, 170f));
        LevelFlowBuild.Label(play.Transform, "Play", new Vector2(-60f, 0f), 64f, "PLAY", 260f);
        LevelFlowBuild.Icon(play.Transform, "TicketIcon", "defence_ticket_icon", new Vector2(110f, 0f), new Vector2(70f, 70f), Color.White);
        page.PlayButtonTicketTextManager = EventPagesBuild.Text(play.Transform, "TicketCost", new Vector2(180f, 0f), new Vector2(80f, 80f), 56f, Color.White);
        page.PlayButton = play;
        play.GameObject.AddComponent<DefaultFocus>();
        return root;
    }

    private static MenuResourcesCollectController HammerCollect(Transform parent, RectTransform target)
    {
        var root = UIBuild.Stretch("TokenCollect", parent);
        var collect = root.GameObject.AddComponent<MenuResourcesCollectController>();
        collect.SetRandomSpread(-120f, 120f, -60f, 60f);
        foreach (var family in collect.Families)
        {
            var itemParent = UIBuild.Stretch(family.Name + "CollectItemParent", root);
            family.Animation.CollectItemParent = itemParent;
            family.Animation.CollectItemContainer = UIBuild.Stretch(family.Name + "CollectItemContainer", itemParent);
            family.Animation.CollectAmountTextContainer = UIBuild.Stretch(family.Name + "CollectAmountTextContainer", itemParent);
            itemParent.GameObject.SetActive(false);
        }

        collect.HammerToken.SelectedTarget = target;
        return collect;
    }

    private static EventInfoPageUserPlayerSlotItem UserSlot(Transform parent, Vector2 position)
    {
        var slot = SlotPanel(parent, "UserPlayerSlot", position, LevelFlowBuild.GoldColor);
        var item = slot.GameObject.AddComponent<EventInfoPageUserPlayerSlotItem>();
        item.AddFriendButton = slot.GameObject.AddComponent<Button>();
        var (preview, info, name, level, power) = SlotContent(slot);
        var figure = MenuFigureContent.Build<MenuPlayerController>(preview, "MenuPlayer", Vector2.Zero);
        figure.Transform.LocalScale = new Vector3(0.62f, 0.62f, 1f);
        item.MenuPlayerController = figure;
        item.HeroPreviewRectTransform = preview;
        item.HeroInfoRectTransform = info;
        item.HeroNameText = name;
        item.HeroLevelText = level;
        item.HeroTotalPowerText = power;
        return item;
    }

    private static EventInfoPageFriendPlayerSlotItem FriendSlot(Transform parent, string name, Vector2 position)
    {
        var slot = SlotPanel(parent, name, position, LevelFlowBuild.GreyColor);
        var item = slot.GameObject.AddComponent<EventInfoPageFriendPlayerSlotItem>();
        var button = slot.GameObject.AddComponent<Button>();
        button.TargetGraphic = slot.GameObject.GetComponent<Image>();
        item.AddFriendButton = button;
        var (preview, info, nameText, level, power) = SlotContent(slot);
        var figure = MenuFigureContent.Build<MenuFriendPlayerController>(preview, "MenuFriendPlayer", Vector2.Zero);
        figure.Transform.LocalScale = new Vector3(0.62f, 0.62f, 1f);
        item.MenuFriendPlayerController = figure;
        item.HeroPreviewRectTransform = preview;
        item.HeroInfoRectTransform = info;
        item.HeroNameText = nameText;
        item.HeroLevelText = level;
        item.HeroTotalPowerText = power;
        var add = UIBuild.Stretch("AddFriend", slot);
        LevelFlowBuild.Label(add, "Plus", new Vector2(0f, 40f), 160f, "+", 200f);
        LevelFlowBuild.Label(add, "Caption", new Vector2(0f, -110f), 40f, AddFriendCaption, 290f);
        item.AddFriendRectTransform = add;
        return item;
    }

    private static RectTransform SlotPanel(Transform parent, string name, Vector2 position, Color frame)
    {
        var slot = LevelFlowBuild.Panel(parent, name, SlotSize, new Color(frame.R * 0.35f, frame.G * 0.35f, frame.B * 0.35f, 0.9f), "card_frame");
        slot.AnchoredPosition = position;
        return slot;
    }

    private static (RectTransform Preview, RectTransform Info, Helpers.MultipleTextManager Name, Helpers.MultipleTextManager Level, Helpers.MultipleTextManager Power) SlotContent(RectTransform slot)
    {
        var preview = UIBuild.Rect("HeroPreview", slot);
        preview.SizeDelta = new Vector2(280f, 340f);
        preview.AnchoredPosition = new Vector2(0f, 90f);
        var info = UIBuild.Rect("HeroInfo", slot);
        info.SizeDelta = new Vector2(300f, 200f);
        info.AnchoredPosition = new Vector2(0f, -170f);
        var name = EventPagesBuild.Text(info, "Name", new Vector2(0f, 60f), new Vector2(290f, 60f), 40f, Color.White);
        var level = EventPagesBuild.Text(info, "Level", new Vector2(0f, 5f), new Vector2(290f, 50f), 34f, new Color(0.75f, 0.85f, 1f, 1f));
        var power = EventPagesBuild.Text(info, "Power", new Vector2(0f, -50f), new Vector2(290f, 50f), 36f, LevelFlowBuild.GoldColor);
        return (preview, info, name, level, power);
    }
}
