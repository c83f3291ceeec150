/*
 * Assembles the parts that event info pages have in common, for page types derived from
 * EventInfoPage. Frame creates the root, adds the page component, fills its fields and returns the
 * page with the texts whose content the caller still has to supply. FriendSlot is a separate call,
 * since Frame places the player's slot but no friend slots. Both kinds of slot are put together
 * from SlotPanel and SlotContent, so a change there affects player and friends alike.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.Menu;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.Helpers;
using Mirel.Game.UI.Events;
using Mirel.Game.UI.Menu.Collect;
using Mirel.Game.UI.Menu.Figures;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Content.Events;

/// <summary>
/// The event info pages' shared layout: the gold and crystal bars, the back button, the title, the event's icon,
/// the reward a win pays (the page's token fly-in lands on its icon), the player's and friends' slots, and the
/// raid and play buttons.
/// </summary>
internal static class EventInfoPageBuild
{
    public const string AddFriendCaption = "ADD FRIEND";
    /// <summary>
    /// Frame puts the player's slot at this height. FriendSlot takes a full position from its
    /// caller, so friends line up with the player when the caller passes the same y.
    /// </summary>
    public const float SlotY = -200f;
    private static readonly Vector2 SlotSize = new(310f, 560f);

    // A hero holding its two largest weapons fits its slot at this size; the weapons reach further to the right, so
    // the figure stands a little left of the slot's middle.
    private static readonly Vector3 FigureScale = new(0.5f, 0.5f, 1f);
    private static readonly Vector2 FigureOffset = new(-12f, 0f);

    /// <summary>The page's visuals of one event kind.</summary>
    public sealed record Look(string EventIcon, string TokenIcon, string TicketIcon);

    /// <summary>The shared parts on a new root; returns the page, its title and reward texts and the play button's cost text.</summary>
    public static (T Page, MultipleTextManager Title, MultipleTextManager Reward, MultipleTextManager Cost) Frame<T>(GameLoop loop, Transform? parent, string name, Look look, float userSlotX)
        where T : EventInfoPage, new()
    {
        var root = LevelFlowBuild.Root(loop, parent, name);
        LevelFlowBuild.Panel(root.Transform, "Background", new Vector2(1080f, 1920f), EventPagesBuild.BackgroundColor, "panel");
        var page = root.AddComponent<T>();
        page.GoldBarUI = EventPagesBuild.Bar<WindowGoldBarUI>(root.Transform, "GoldBar", "gold_icon", new Vector2(-340f, EventPagesBuild.BarY), false);
        page.CrystalBarUI = EventPagesBuild.Bar<CrystalBarUI>(root.Transform, "CrystalBar", "crystal_icon", new Vector2(0f, EventPagesBuild.BarY), false);
        page.BackButton = EventPagesBuild.BackButton(root.Transform);

        var title = EventPagesBuild.Text(root.Transform, "Title", new Vector2(60f, 640f), new Vector2(700f, 130f), 96f, Color.White);
        LevelFlowBuild.Icon(root.Transform, "EventIcon", look.EventIcon, new Vector2(0f, 380f), new Vector2(300f, 300f), Color.White);
        var reward = LevelFlowBuild.Panel(root.Transform, "TokenReward", new Vector2(420f, 120f), new Color(0f, 0f, 0f, 0.45f), "button");
        reward.AnchoredPosition = new Vector2(0f, 170f);
        LevelFlowBuild.Label(reward, "Label", new Vector2(-110f, 0f), 40f, "WIN", 160f);
        var tokenIcon = LevelFlowBuild.Icon(reward, "TokenIcon", look.TokenIcon, new Vector2(30f, 0f), new Vector2(90f, 90f), Color.White);
        var amount = EventPagesBuild.Text(reward, "Amount", new Vector2(130f, 0f), new Vector2(140f, 100f), 60f, LevelFlowBuild.GoldColor);
        // The page's Kind picks which token family flies to the reward icon, while look merely
        // supplies the sprite shown there, so the two have to describe the same event. Kind is
        // read as soon as the component exists, so a page type must be able to answer it during
        // the build.
        page.MenuTokenCollectController = TokenCollect(root.Transform, tokenIcon.RectTransform, page.Kind.EventTokens);
        page.UserPlayerSlotItem = UserSlot(root.Transform, new Vector2(userSlotX, SlotY));

        page.RaidButton = LevelFlowBuild.Button(root.Transform, "RaidButton", new Vector2(-300f, -700f), "RAID", LevelFlowBuild.BlueColor, new Vector2(320f, 150f));
        // The button's own caption is left empty because it carries a row of parts instead: the
        // word at x -60, the ticket at 110 and the cost at 180.
        var play = LevelFlowBuild.Button(root.Transform, "PlayButton", new Vector2(160f, -700f), string.Empty, LevelFlowBuild.GreenColor, new Vector2(460f, 170f));
        LevelFlowBuild.Label(play.Transform, "Play", new Vector2(-60f, 0f), 64f, "PLAY", 260f);
        LevelFlowBuild.Icon(play.Transform, "TicketIcon", look.TicketIcon, new Vector2(110f, 0f), new Vector2(70f, 70f), Color.White);
        var cost = EventPagesBuild.Text(play.Transform, "TicketCost", new Vector2(180f, 0f), new Vector2(80f, 80f), 56f, Color.White);
        page.PlayButton = play;
        play.GameObject.AddComponent<DefaultFocus>();
        return (page, title, amount, cost);
    }

    /// <summary>
    /// Builds both faces of a friend slot, the hero's preview and info and the add-friend prompt,
    /// and does not pick between them: neither is switched off here. The item gets a reference to
    /// each part.
    /// </summary>
    public static EventInfoPageFriendPlayerSlotItem FriendSlot(Transform parent, string name, Vector2 position)
    {
        var slot = SlotPanel(parent, name, position, LevelFlowBuild.GreyColor);
        var item = slot.GameObject.AddComponent<EventInfoPageFriendPlayerSlotItem>();
        var button = slot.GameObject.AddComponent<Button>();
        // Relies on the Image that the slot panel already carries, so the button's tint falls on
        // the card frame rather than on the figure or the texts.
        button.TargetGraphic = slot.GameObject.GetComponent<Image>();
        item.AddFriendButton = button;
        var (preview, info, nameText, level, power) = SlotContent(slot);
        var figure = MenuFigureContent.Build<MenuFriendPlayerController>(preview, "MenuFriendPlayer", FigureOffset);
        figure.Transform.LocalScale = FigureScale;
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

    /// <summary>
    /// Gives the collect controller places to draw in and a target to fly to. The token family is
    /// passed as a function because the controller it is picked from is created in here, so the
    /// caller has no instance to pick from yet.
    /// </summary>
    private static MenuResourcesCollectController TokenCollect(Transform parent, RectTransform target, Func<MenuResourcesCollectController, MenuCollectFamily> tokenFamily)
    {
        var root = UIBuild.Stretch("TokenCollect", parent);
        var collect = root.GameObject.AddComponent<MenuResourcesCollectController>();
        collect.SetRandomSpread(-120f, 120f, -60f, 60f);
        // Families other than the token one get containers as well, but no target from here.
        // Switching off the parent hides both containers inside it, so showing a family means
        // activating its parent.
        foreach (var family in collect.Families)
        {
            var itemParent = UIBuild.Stretch(family.Name + "CollectItemParent", root);
            family.Animation.CollectItemParent = itemParent;
            family.Animation.CollectItemContainer = UIBuild.Stretch(family.Name + "CollectItemContainer", itemParent);
            family.Animation.CollectAmountTextContainer = UIBuild.Stretch(family.Name + "CollectAmountTextContainer", itemParent);
            itemParent.GameObject.SetActive(false);
        }

        tokenFamily(collect).SelectedTarget = target;
        return collect;
    }

    private static EventInfoPageUserPlayerSlotItem UserSlot(Transform parent, Vector2 position)
    {
        var slot = SlotPanel(parent, "UserPlayerSlot", position, LevelFlowBuild.GoldColor);
        var item = slot.GameObject.AddComponent<EventInfoPageUserPlayerSlotItem>();
        // The player's own slot never takes a tap: its switched-off button keeps the slot's look instead of dimming it.
        item.AddFriendButton = slot.GameObject.AddComponent<Button>();
        item.AddFriendButton.DisabledColor = Color.White;
        var (preview, info, name, level, power) = SlotContent(slot);
        var figure = MenuFigureContent.Build<MenuPlayerController>(preview, "MenuPlayer", FigureOffset);
        figure.Transform.LocalScale = FigureScale;
        item.MenuPlayerController = figure;
        item.HeroPreviewRectTransform = preview;
        item.HeroInfoRectTransform = info;
        item.HeroNameText = name;
        item.HeroLevelText = level;
        item.HeroTotalPowerText = power;
        return item;
    }

    /// <summary>
    /// Darkens the frame colour to 35 percent and fixes the alpha at 0.9, ignoring the alpha passed
    /// in: a channel of 0.8 becomes 0.28.
    /// </summary>
    private static RectTransform SlotPanel(Transform parent, string name, Vector2 position, Color frame)
    {
        var slot = LevelFlowBuild.Panel(parent, name, SlotSize, new Color(frame.R * 0.35f, frame.G * 0.35f, frame.B * 0.35f, 0.9f), "card_frame");
        slot.AnchoredPosition = position;
        return slot;
    }

    /// <summary>
    /// Splits the 560 high slot into a figure area above and a text area below. Around the slot's
    /// centre the preview spans y 260 to -80 and the info -70 to -270, so 10 separates them and
    /// both stay inside the edges at 280 and -280. The text rows step down by 55. Growing one area
    /// means shrinking or moving the other.
    /// </summary>
    private static (RectTransform Preview, RectTransform Info, MultipleTextManager Name, MultipleTextManager Level, MultipleTextManager Power) SlotContent(RectTransform slot)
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
