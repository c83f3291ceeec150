/*
 * Holds the building blocks the shooting arena's screens share. The static templates describe
 * reward badges and two kinds of row, and their objects are created only when a template is run.
 * Badges gives a screen a factory that knows the badge templates, and List makes a scroll view
 * that is told which row template to use and how high a row is. The row builders attach a
 * component and fill its fields with the parts they create, leaving the actual player, objective
 * and reward data to be set later.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Content.Menu;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.Helpers;
using Mirel.Game.UI.Rewards;
using Mirel.Game.UI.ShootingArena;

namespace Mirel.Game.Content.ShootingArena;

/// <summary>What the arena's screens share: the reward badges by kind, the board and ladder rows, and the lists.</summary>
public static class ShootingArenaBuild
{
    /// <summary>
    /// Row heights are the pitch of a list, not the height of the drawn row: a board row is drawn
    /// 118 - 10 = 108 high and an objective row 150 - 14 = 136, which leaves the gap between
    /// neighbours. Pass the constant that belongs to the row template to List.
    /// </summary>
    public const float BoardRowHeight = 118f;
    public const float ObjectiveRowHeight = 150f;

    public static readonly Color BackgroundColor = new(0.12f, 0.1f, 0.22f, 1f);
    public static readonly Color RowColor = new(0.22f, 0.2f, 0.36f, 1f);
    public static readonly Color MyRowColor = new(0.36f, 0.58f, 0.3f, 1f);
    public static readonly Color ArenaColor = new(0.85f, 0.35f, 0.2f, 1f);

    /// <summary>
    /// Creating a template at type initialisation only stores its name and build function, so no
    /// game loop is needed yet. The same template instances serve every screen.
    /// </summary>
    public static readonly Template GoldBadge = Badge<GoldCommonTargetRewardItemUI>("ArenaGoldBadge", "gold_icon");
    public static readonly Template CrystalBadge = Badge<CrystalCommonTargetRewardItemUI>("ArenaCrystalBadge", "crystal_icon");
    public static readonly Template EnergyBadge = Badge<EnergyCommonTargetRewardItemUI>("ArenaEnergyBadge", "energy_icon");
    public static readonly Template InfiniteEnergyBadge = Badge<InfiniteEnergyCommonTargetRewardItemUI>("ArenaInfiniteEnergyBadge", "infinite_energy_icon");
    public static readonly Template GachaChestBadge = Badge<GachaChestCommonTargetRewardItemUI>("ArenaGachaChestBadge", "chest_silver_medium");
    public static readonly Template DefenceTicketBadge = Badge<MirelDefenceTicketCommonTargetRewardItemUI>("ArenaDefenceTicketBadge", "defence_ticket_icon");
    public static readonly Template SpaceMissionTicketBadge = Badge<SpaceMissionTicketCommonTargetRewardItemUI>("ArenaSpaceMissionTicketBadge", "space_mission_ticket_icon");

    public static readonly Template BoardRow = new("ShootingArenaLeaderboardPlayerItem", BuildBoardRow);
    /// <summary>
    /// Both row templates name their build method directly, so a change there reaches each list
    /// that uses the template.
    /// </summary>
    public static readonly Template ObjectiveRow = new("ShootingArenaObjectiveItem", BuildObjectiveRow);

    /// <summary>The badge factory of a screen, with every kind's template.</summary>
    public static ShootingArenaRewardBadgeFactory Badges(GameObject screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        // The factory goes on the screen's own object, so each call adds another one; call it once
        // per screen. A reward kind added above also needs its line here, or the factory's field
        // for it stays unset.
        var factory = screen.AddComponent<ShootingArenaRewardBadgeFactory>();
        factory.GoldTargetRewardItemUIPrefab = GoldBadge;
        factory.CrystalTargetRewardItemUIPrefab = CrystalBadge;
        factory.EnergyTargetRewardItemUIPrefab = EnergyBadge;
        factory.InfiniteEnergyTargetRewardItemUIPrefab = InfiniteEnergyBadge;
        factory.GachaChestTargetRewardItemUIPrefab = GachaChestBadge;
        factory.MirelDefenceTicketTargetRewardItemUIPrefab = DefenceTicketBadge;
        factory.SpaceMissionTicketTargetRewardItemUIPrefab = SpaceMissionTicketBadge;
        var pool = UIBuild.Rect("BadgePool", screen.Transform);
        // The pool root is inactive, so badges parked under it are neither drawn nor updated,
        // whatever their own active flag says.
        pool.GameObject.SetActive(false);
        factory.PoolRoot = pool;
        return factory;
    }

    /// <summary>A masked vertical list of rows from <paramref name="rowTemplate"/>.</summary>
    public static ShootingArenaScrollList List(Transform parent, string name, Vector2 position, Vector2 size, Template rowTemplate, float rowHeight)
    {
        // One object serves as background, mask, scroll view and viewport, with the content as its
        // child. No rows are created here: the list component only receives the template and the
        // pitch it needs for them.
        var view = UIBuild.Rect(name, parent);
        view.SizeDelta = size;
        view.AnchoredPosition = position;
        view.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.25f);
        view.GameObject.AddComponent<RectMask2D>();
        var content = UIBuild.Rect("Content", view);
        // The anchors span the parent's full width along its top edge, so with a zero size delta
        // the content is exactly as wide as the view and starts with no height. The top pivot
        // makes it grow downwards.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Horizontal = false;
        // Clamped stops the list dead at its ends instead of letting it overshoot and spring back.
        scroll.MovementType = ScrollMovementType.Clamped;
        var list = view.GameObject.AddComponent<ShootingArenaScrollList>();
        list.ScrollRect = scroll;
        list.Content = content;
        list.RowTemplate = rowTemplate;
        list.RowHeight = rowHeight;
        return list;
    }

    /// <summary>
    /// Makes the template for one reward kind. T decides the badge's behaviour, while the name and
    /// sprite are captured by the function and used each time a badge is built.
    /// </summary>
    private static Template Badge<T>(string name, string sprite)
        where T : BaseCommonTargetRewardItemUI, new() =>
        new(name, (loop, parent) =>
        {
            var rect = new RectTransform();
            // The rect is created first and handed to the object as its transform, so the sizes
            // set below apply to the object itself. With no parent the object goes into the loop
            // as a root; otherwise it is created under the parent.
            var obj = parent is null ? new GameObject(loop, name, rect) : new GameObject(name, parent, rect);
            rect.SizeDelta = new Vector2(110f, 110f);
            var badge = obj.AddComponent<T>();
            // Icon and amount are assigned after the component is attached, so T can't count on
            // them in code that runs on being attached.
            badge.Icon = LevelFlowBuild.Icon(rect, "Icon", sprite, new Vector2(0f, 10f), new Vector2(86f, 86f), Color.White);
            var amount = UIBuild.Text("Amount", rect, new Vector2(150f, 50f), 36f, Color.White, 3f, Color.Black);
            amount.RectTransform.AnchoredPosition = new Vector2(0f, -42f);
            amount.RichText = false;
            badge.AmountText = amount;
            return obj;
        });

    /// <summary>
    /// Builds a leaderboard row in its neutral state: another player's colour, an unknown flag and
    /// no reward. The row component gets references to whatever changes per player.
    /// </summary>
    private static GameObject BuildBoardRow(GameLoop loop, Transform? parent)
    {
        var rect = new RectTransform();
        var obj = parent is null ? new GameObject(loop, "ShootingArenaLeaderboardPlayerItem", rect) : new GameObject("ShootingArenaLeaderboardPlayerItem", parent, rect);
        // Anchored to the content's top centre, so a row's vertical position is measured from the
        // top of the list and stays valid when the content grows.
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(960f, BoardRowHeight - 10f);
        var row = obj.AddComponent<ShootingArenaLeaderboardPlayerItem>();
        row.ItemBackgroundImage = MenuBuild.Image(rect, "arena_row", RowColor);
        // The row holds both colours, so one row object can show the player or someone else when
        // it is reused.
        row.UserMeItemBackgroundColor = MyRowColor;
        row.UserOtherItemBackgroundColor = RowColor;
        var circle = MenuBuild.Anchored(rect, "RankCircle", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(84f, 84f));
        row.RankCircle1Image = MenuBuild.Image(circle, "circle", Color.White);
        // The inner circle is 66 across inside one of 84, which leaves a ring 9 units wide in the
        // first image's colour.
        var inner = MenuBuild.Anchored(circle, "Inner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(66f, 66f));
        row.RankCircle2Image = MenuBuild.Image(inner, "circle", Color.White);
        row.RankText = UIBuild.Text("Rank", circle, new Vector2(84f, 84f), 40f, Color.White, 3f, Color.Black);
        row.FlagImage = LevelFlowBuild.Icon(rect, "Flag", "flags/unknown", new Vector2(-330f, 0f), new Vector2(72f, 52f), Color.White);
        // The flag is placed from the row's centre: in a 960 wide row, 480 - 330 = 150 units from
        // the left edge, just right of the rank circle, which ends at 70 + 42 = 112.
        row.FlagImage.RectTransform.AnchorMin = row.FlagImage.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        // Position and size come from the row class's own constants for a row without a reward, so
        // the built layout matches the one the class names.
        var nickname = MenuBuild.Anchored(rect, "NicknameArea", new Vector2(0f, 0.5f), ShootingArenaLeaderboardPlayerItem.RewardNotAvailableNicknamePosition,
            ShootingArenaLeaderboardPlayerItem.RewardNotAvailableNicknameSize);
        var nicknameText = UIBuild.Text("Nickname", nickname, ShootingArenaLeaderboardPlayerItem.RewardNotAvailableNicknameSize, 40f, Color.White, 3f, Color.Black);
        // Stretching the text over its area replaces the size passed above. The row keeps a
        // reference to the area, so moving or resizing that carries the text along.
        nicknameText.RectTransform.AnchorMin = Vector2.Zero;
        nicknameText.RectTransform.AnchorMax = Vector2.One;
        nicknameText.RectTransform.SizeDelta = Vector2.Zero;
        // Nicknames are free text, so markup is off and tags in a name show as plain characters
        // instead of changing the row's look.
        nicknameText.RichText = false;
        nicknameText.Alignment = TextAnchor.MiddleLeft;
        row.NicknameTextManager = nicknameText.GameObject.AddComponent<MultipleTextManager>();
        row.NicknameTextManagerRectTransform = nickname;
        var points = MenuBuild.Anchored(rect, "Points", new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(150f, 76f));
        row.CollectedTargetCountBarBackgroundImage = MenuBuild.Image(points, "arena_points", new Color(0.1f, 0.1f, 0.18f, 1f));
        row.CollectedTargetCountTextManager = MenuBuild.TextGroup(points, "Count", Vector2.Zero, new Vector2(150f, 76f), 42f, LevelFlowBuild.GoldColor);
        row.RewardParentRectTransform = MenuBuild.Anchored(rect, "Reward", new Vector2(1f, 0.5f), new Vector2(-250f, 0f), new Vector2(100f, 100f));
        // A badge is 110 wide, and at 0.85 it takes up 93.5 units, so it fits the 108 high row.
        // The scale is on the parent and so applies to any badge placed in it.
        row.RewardParentRectTransform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        return obj;
    }

    /// <summary>
    /// Builds one step of the objective ladder. Glow, tick and lock all come out active, so the
    /// code that fills the row has to set each of them to match the objective's state.
    /// </summary>
    private static GameObject BuildObjectiveRow(GameLoop loop, Transform? parent)
    {
        var rect = new RectTransform();
        var obj = parent is null ? new GameObject(loop, "ShootingArenaObjectiveItem", rect) : new GameObject("ShootingArenaObjectiveItem", parent, rect);
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(760f, ObjectiveRowHeight - 14f);
        var row = obj.AddComponent<ShootingArenaObjectivesPopupObjectiveItemUI>();
        // At 780 by 150 the glow reaches 10 units past the row on the left and right and 7 above
        // and below, which fills the full pitch without running into the next row's space.
        var glow = MenuBuild.Anchored(rect, "Glow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780f, ObjectiveRowHeight));
        MenuBuild.Image(glow, "glow", new Color(1f, 0.85f, 0.3f, 0.55f));
        row.GlowImageRectTransform = glow;
        MenuBuild.Image(rect, "arena_row", RowColor);
        var id = MenuBuild.Anchored(rect, "Id", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(96f, 96f));
        row.IdBackgroundImage = MenuBuild.Image(id, "circle", Color.White);
        row.IdText = UIBuild.Text("IdText", id, new Vector2(96f, 96f), 46f, Color.White, 3f, Color.Black);
        row.RewardParentRectTransform = MenuBuild.Anchored(rect, "Reward", new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(110f, 110f));
        // Tick and reward share the same centre, so the tick lies over the reward's place when
        // both are visible.
        var tick = MenuBuild.Anchored(rect, "Tick", new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(90f, 90f));
        MenuBuild.Image(tick, "tick_icon", LevelFlowBuild.GreenColor);
        // The mark is a text on top of the tick's image and is a child of it, so it shows and
        // hides with the tick.
        UIBuild.Text("Mark", tick, new Vector2(90f, 90f), 64f, Color.White, 3f, Color.Black).Value = "✓";
        row.TickImageRectTransform = tick;
        var lockRect = MenuBuild.Anchored(rect, "Lock", new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(70f, 80f));
        MenuBuild.Image(lockRect, "lock_icon", LevelFlowBuild.GreyColor);
        row.LockImageRectTransform = lockRect;
        return obj;
    }
}
