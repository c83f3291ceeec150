/*
 * Creates the controller that holds the unlock rules and, separately, the overlay that plays an
 * unlock announcement. The overload taking a GameLoop builds a complete overlay without targets;
 * the one taking a menu layout calls it first and then points the bars at menu widgets.
 * BuildOverlay creates the whole tree, hands its parts and sprite names to the controller, and
 * switches the overlay off last. Picture, Label, Burst and Rect are its small factories, with Rect
 * fixing the centred anchoring that the positions rely on.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Content.Menu;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.FeatureUnlock;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Content.FeatureUnlock;

/// <summary>
/// Scene data of the feature unlocks: the persistent rules, and the menu's announcement overlay on a canvas above
/// the pages and below the popups: a dark backdrop, the glow, the padlock (closed and open), the feature's picture
/// and name, and the explosion and reach-bar bursts.
/// </summary>
public static class FeatureUnlockContent
{
    public const int OverlaySortingOrder = 150;
    public const string GlowSprite = "unlock_feature_glow";
    public const string PadlockSprite = "unlock_feature_padlock";
    public const string OpenPadlockSprite = "unlock_feature_padlock_open";

    public const float CentreBurstSpeed = 600f;
    public const float ReachBarBurstSpeed = 110f;

    public static readonly Color BackdropColor = new(0.02f, 0.03f, 0.08f, 0.88f);
    public static readonly Color NameColor = new(1f, 0.93f, 0.55f, 1f);

    /// <summary>Adds the unlock rules to the registry's object and enters them in the registry.</summary>
    public static void AddTo(ControllerManager registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.FeatureUnlockController = registry.GameObject.AddComponent<FeatureUnlockController>();
    }

    /// <summary>The overlay with no menu bars to fly to (every picture flies to the origin).</summary>
    public static MenuUnlockFeatureController BuildMenuOverlay(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        // The controller sits on its own object, with the canvas as a child. Switching the overlay
        // off therefore leaves the controller active and able to run coroutines.
        var controller = new GameObject(loop, nameof(MenuUnlockFeatureController)).AddComponent<MenuUnlockFeatureController>();
        BuildOverlay(controller);
        return controller;
    }

    /// <summary>The overlay flying to the menu's talent and social tabs and the main page's event button.</summary>
    public static MenuUnlockFeatureController BuildMenuOverlay(MenuSceneLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        // Targets can only be set afterwards, since the bars belong to the controller that this
        // call creates.
        var controller = BuildMenuOverlay(layout.Loop);
        SetTab(controller.TalentBar, layout, MenuPages.TalentMenu);
        SetTab(controller.SocialBar, layout, MenuPages.SocialMenu);
        // Without a main page or its event button the bar keeps its defaults, and the picture
        // flies to the origin as in the overlay built without a menu.
        if (layout.MainMenuPage?.MultiplayerEventButtonRectTransform is { } events)
        {
            controller.MultiplayerBar.BarRectTransform = events;
            // The button has no separate icon to pop, so the flight's target and the popped
            // picture are the same rectangle.
            controller.MultiplayerBar.PopImageRectTransform = events;
        }

        // The battle pass, rainbow fury, shooting arena, mine and raid bars set their targets where their content builds them.
        return controller;
    }

    private static void SetTab(UnlockFeatureBarTarget bar, MenuSceneLayout layout, MenuPages page)
    {
        // A layout lacking this tab, or a tab whose transform is not a RectTransform, is skipped
        // silently and the bar keeps its default target.
        if (layout.Tabs.TryGetValue(page, out var tab) && tab.Transform is RectTransform rect)
        {
            bar.BarRectTransform = rect;
            // Pops the icon shown on an unselected, unlocked tab, and falls back to the whole tab
            // when that icon is absent or has no RectTransform.
            bar.PopImageRectTransform = tab.UnselectedUnlockedIconParent?.Transform as RectTransform ?? rect;
        }
    }

    /// <summary>
    /// Creation order matters here: later siblings are drawn over earlier ones. In the holder that
    /// gives glow, back burst, closed padlock, open padlock; on the overlay the holder comes first,
    /// then the feature's picture, the front and reach bursts, and the name. Moving a line that
    /// creates a widget can change what covers what.
    /// </summary>
    private static void BuildOverlay(MenuUnlockFeatureController controller)
    {
        var canvasRect = Rect("MenuUnlockFeatureCanvas", controller.Transform, Vector2.Zero, Vector2.Zero);
        var canvas = canvasRect.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = OverlaySortingOrder;
        canvas.MatchWidthOrHeight = 0.5f;

        var overlay = UIBuild.Stretch("UnlockFeatureOverlay", canvasRect);
        overlay.GameObject.AddComponent<Image>().Color = BackdropColor;
        var group = overlay.GameObject.AddComponent<CanvasGroup>();
        // Starts fully transparent, so activating the overlay is not enough to see it: the alpha
        // has to be raised too.
        group.Alpha = 0f;

        // Groups glow, back burst and padlocks so that they can be moved or scaled as one.
        var holder = Rect("CenterHolder", overlay, new Vector2(0f, 80f), new Vector2(600f, 600f));
        var glow = Picture("RotatingGlow", holder, Vector2.Zero, new Vector2(760f, 760f), GlowSprite, new Color(1f, 0.85f, 0.35f, 1f));
        var glowGroup = glow.GameObject.AddComponent<CanvasGroup>();
        var back = Burst("BackExplosionEffect", holder, 30, new Color(1f, 0.8f, 0.3f, 1f));
        var padlock = Picture("Padlock", holder, Vector2.Zero, new Vector2(300f, 300f), PadlockSprite, Color.White);
        // Same place and size as the closed padlock, so swapping the two objects looks like the
        // lock springing open.
        var opened = Picture("OpenedPadlock", holder, Vector2.Zero, new Vector2(300f, 300f), OpenPadlockSprite, Color.White);
        // A child of the overlay, not of the holder, though at the same height of 80: it starts at
        // the padlock's centre yet can fly to a bar while the holder stays put. It has no sprite
        // yet because the picture depends on the feature announced.
        var feature = Picture("FeatureImage", overlay, new Vector2(0f, 80f), new Vector2(280f, 280f), null, Color.White);
        var front = Burst("FrontExplosionEffect", overlay, 40, new Color(1f, 1f, 0.8f, 1f));
        // Slower than the centre's bursts: it plays on a bar at the screen's edge, and must stay on screen round it.
        var reach = Burst("ReachBarEffect", overlay, 16, new Color(1f, 0.95f, 0.6f, 1f), ReachBarBurstSpeed);

        // Made before the name so that it lies behind it, shifted 4 right and 4 down (-364 against
        // -360).
        var shadow = Label("FeatureNameShadow", overlay, new Vector2(4f, -364f), new Color(0f, 0f, 0f, 0.6f));
        var name = Label("FeatureName", overlay, new Vector2(0f, -360f), NameColor);

        controller.OverlayRectTransform = overlay;
        controller.OverlayCanvasGroup = group;
        controller.CenterHolderRectTransform = holder;
        controller.LockRectTransform = padlock.RectTransform;
        controller.UnlockedLockRectTransform = opened.RectTransform;
        controller.FeatureImageRectTransform = feature.RectTransform;
        controller.FeatureImage = feature;
        controller.RotatingGlowRectTransform = glow.RectTransform;
        controller.RotatingGlowCanvasGroup = glowGroup;
        // Two texts display the same name, so a change of wording has to reach both entries or the
        // shadow will not match.
        controller.FeatureTextArray = [shadow, name];
        // The cast relies on the level flow's burst living on a RectTransform; with any other
        // transform it throws here, while the overlay is being built.
        controller.FrontExplosionEffectRectTransform = (RectTransform)front.Transform;
        controller.FrontExplosionEffect = front;
        controller.BackExplosionEffectRectTransform = (RectTransform)back.Transform;
        controller.BackExplosionEffect = back;
        controller.ReachBarEffectRectTransform = (RectTransform)reach.Transform;
        controller.ReachBarEffect = reach;
        // One sprite name per feature, stored on the controller so that it can choose the picture
        // at announcement time. A new feature needs its own entry.
        controller.TalentSprite = "feature_talent_icon";
        controller.SocialSprite = "feature_social_icon";
        controller.DefenceEventSprite = "feature_defence_event_icon";
        controller.RainbowFurySprite = "feature_rainbow_fury_icon";
        controller.SeasonPassSprite = "feature_season_pass_icon";
        controller.ShootingArenaSprite = "feature_shooting_arena_icon";
        controller.MineSprite = "feature_mine_icon";
        controller.SpaceMissionSprite = "feature_space_mission_icon";
        controller.RaidSprite = "feature_raid_icon";

        // Open padlock and feature picture need switching on individually, whereas the glow and
        // closed padlock stay active and appear along with the overlay.
        opened.GameObject.SetActive(false);
        feature.GameObject.SetActive(false);
        // Deactivating the root of the tree hides everything under it, so an idle overlay neither
        // draws nor covers the menu.
        overlay.GameObject.SetActive(false);
    }

    private static Image Picture(string name, Transform parent, Vector2 position, Vector2 size, string? sprite, Color color)
    {
        var image = Rect(name, parent, position, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        // Decoration must not catch pointer input. The backdrop does not get this setting, as it
        // is made without this helper.
        image.RaycastTarget = false;
        return image;
    }

    private static Text Label(string name, Transform parent, Vector2 position, Color color)
    {
        // The fixed box of 900 by 140 is shared by name and shadow; with centred alignment their
        // letters keep the same offset whatever the length of the name.
        var text = Rect(name, parent, position, new Vector2(900f, 140f)).GameObject.AddComponent<Text>();
        text.FontSize = 96f;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    // The level flow's burst, on game time like the rest of the announcement, switched on by its sequence.
    private static ParticleEmitter Burst(string name, Transform parent, int count, Color color, float speed = CentreBurstSpeed)
    {
        var burst = LevelFlowBuild.Burst(parent, name, new Vector2(0f, 80f), count, color, speed);
        burst.UseUnscaledTime = false;
        burst.GameObject.SetActive(false);
        return burst;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = UIBuild.Rect(name, parent);
        // Both anchors sit on the parent's centre, so SizeDelta is the actual size and
        // AnchoredPosition is an offset from that centre: the feature name at (0, -360) lies 360
        // below the middle of the overlay at any screen size.
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
