/*
 * Assembles the run's HUD in code and returns its widgets in a GameplayHud. Build makes the
 * canvas, then a stretched content object for the counters, bars and buttons, and beside it the
 * indicator layers, the hurt edges and the dark overlay. The private Build methods each make one
 * widget and give its component the images and texts it drives; Anchored and BuildButton do the
 * shared placing. Order matters throughout: sibling order decides what is drawn over what, and the
 * later wiring reads widgets made earlier.
 */
using System.Numerics;
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Content.Gameplay.Scene;

/// <summary>
/// The run's HUD on the portrait canvas: the countdown at the top centre, the kill score under it on the left,
/// gold and crystals on the right, the experience bar across the top, the pause button in the top right corner,
/// the warning banner in the upper third, the dodge-roll and rainbow-fury buttons in reach of the right thumb,
/// the indicator layers and the dark overlay over everything.
/// </summary>
public static class GameplayHudContent
{
    /// <summary>
    /// Also the experience bar's order during play; its level-up particles take one more, 11.
    /// </summary>
    public const int CanvasSortingOrder = 10;

    public const string WarningAlarmSound = "warning_alarm";

    /// <summary>Above the level-up page while it is open.</summary>
    public const int ExperienceBarPageSortingOrder = 1101;

    /// <summary>
    /// Placement of the label and the cooldown seconds inside a 190-unit ability button. With
    /// centred rects the 50-high label spans -83 to -33 and the 90-high seconds box, centred on 18,
    /// spans -27 to 63, which leaves 6 units between them. Changing one value means checking the
    /// other band.
    /// </summary>
    private const float AbilityLabelHeight = 50f;
    private const float AbilityLabelY = -58f;
    private const float AbilityLabelFontSize = 38f;
    private const float AbilityCooldownY = 18f;

    private const float DpsInfoFontSize = 34f;
    /// <summary>
    /// Narrower than the gap between the warning signs: they are 96 wide and centred at -470 and
    /// 470, so their inner edges are at 422 while the text reaches 400 from the middle.
    /// </summary>
    private static readonly Vector2 WarningTextSize = new(800f, 120f);
    private static readonly Vector2 DpsInfoSize = new(520f, 560f);
    /// <summary>
    /// Measured from the screen's top left corner to the text's own top left corner, because
    /// BuildDpsInfo sets both anchor and pivot there. With a centred pivot the kill score box ends
    /// at 150 + 38 = 188 below the top, so the read-out starts 22 under it, on the same left margin
    /// of 40.
    /// </summary>
    private static readonly Vector2 DpsInfoPosition = new(40f, -210f);

    /// <summary>The HUD's counter boxes, every run's: near opaque, so worms passing under a box do not read as drawn over it.</summary>
    public static readonly Color PanelColor = new(0.08f, 0.09f, 0.12f, 0.94f);
    private static readonly Color OutlineColor = new(0f, 0f, 0f, 0.85f);
    private static readonly Color ExperienceColor = new(0.35f, 0.8f, 1f);

    // Clear until a fade-in brings it up to the HUD root's 0.75.
    private static readonly Color DarkColor = new(0f, 0f, 0f, 0f);
    private static readonly Color WarningColor = new(0.85f, 0.12f, 0.1f, 0.85f);
    private static readonly Color LevelUpBurstColor = new(1f, 0.9f, 0.45f, 1f);
    private const int LevelUpBurstCount = 24;
    private const int LevelUpRingCount = 30;

    /// <summary>
    /// Creates a whole new canvas on each call and returns it fully wired, with the warning banner,
    /// boss text, read-out, hurt edges and dark overlay switched off. Callers then hide what their
    /// run does not use, as EventRunSceneContent does with the countdown and the fury button.
    /// </summary>
    public static GameplayHud Build(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        // The RectTransform is passed in so that the canvas object has one from the start; the
        // stretched children below are laid out against it.
        var canvasObject = new GameObject(loop, "GameplayCanvas", new RectTransform());
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasSortingOrder;
        canvas.MatchWidthOrHeight = 0.5f;
        var hud = new GameplayHud();

        // The widgets hang under this child while GameplayUI sits on the canvas object, so
        // switching Content off does not switch off the component. The indicators, hurt edges and
        // dark overlay are children of the canvas, not of Content, and are unaffected by it too.
        var content = UIBuild.Stretch("GameplayUIContent", canvasObject.Transform);
        var ui = canvasObject.AddComponent<GameplayUI>();
        ui.Content = content.GameObject;
        hud.GameplayUI = ui;

        hud.CountdownBar = BuildCountdown(content);
        hud.KillScoreBar = BuildKillScore(content);
        // The amount text comes back through an out parameter because the generic helper knows its
        // bar only as a Component; the typed property has to be set here.
        hud.GoldBar = BuildResourceBar<GameplayGoldBarUI>(content, "GameplayGoldBar", "gold_icon", new Vector2(-40f, -150f), out var goldText);
        hud.GoldBar.GoldText = goldText;
        hud.CrystalBar = BuildResourceBar<GameplayCrystalBarUI>(content, "GameplayCrystalBar", "crystal_icon", new Vector2(-40f, -240f), out var crystalText);
        hud.CrystalBar.CrystalText = crystalText;
        hud.ExperienceBar = BuildExperienceBar(content, canvas);
        ui.PauseButton = BuildButton(content, "PauseButton", "pause_button", new Vector2(1f, 1f), new Vector2(-70f, -80f), new Vector2(110f, 110f), "II");
        hud.WarningBar = BuildWarning(content);
        // Both ability buttons hang from the bottom right corner. Their centres are 505.55 -
        // 280.55 = 225 apart and each is 190 high, so 35 units stay free between them.
        hud.DodgeRollButton = BuildAbilityButton<ZarvoGameplayDodgeRollButtonUI>(content, "DodgeRollButton", "dodge_roll_button", new Vector2(-141.5499f, 505.55f), null);
        hud.RainbowFuryButton = BuildAbilityButton<ZarvoGameplayRainbowFuryButtonUI>(content, "RainbowFuryButton", "rainbow_fury_button", new Vector2(-141.5499f, 280.55f), "FURY");
        // Needs both ability buttons, so it follows their creation; the casts hold because
        // Anchored makes them with a RectTransform.
        ui.DodgeRollButtonRectTransform = (RectTransform)hud.DodgeRollButton.Transform;
        ui.RainbowFuryButtonRectTransform = (RectTransform)hud.RainbowFuryButton.Transform;
        ui.GameplayCanvas = canvas;
        ui.CanvasSafeAreaRectTransform = content;
        BuildHurtVignette(canvasObject.Transform, ui);
        hud.DpsInfoText = BuildDpsInfo(content);

        var indicators = UIBuild.Stretch("TargetIndicators", canvasObject.Transform);
        hud.TargetIndicators = indicators.GameObject.AddComponent<ZarvoGameplayTargetIndicatorsUI>();
        hud.TargetIndicators.Container = indicators;
        hud.TargetIndicators.CanvasRectTransform = canvas.RectTransform;
        var infiniteIndicators = UIBuild.Stretch("InfiniteLevelTargetIndicators", canvasObject.Transform);
        hud.InfiniteLevelTargetIndicators = infiniteIndicators.GameObject.AddComponent<ZarvoGameplayInfiniteLevelTargetIndicatorsUI>();
        hud.InfiniteLevelTargetIndicators.Container = infiniteIndicators;
        hud.InfiniteLevelTargetIndicators.CanvasRectTransform = canvas.RectTransform;
        hud.InfiniteLevelTargetIndicators.Canvas = canvas;
        hud.InfiniteLevelTargetIndicators.ScreenBoundsRectTransform = infiniteIndicators;
        // Narrower than the screen bounds given just above: 20 in from the sides, 40 from the
        // bottom and 280 from the top. The top margin clears the crystal box, which with a centred
        // pivot ends at 240 + 38 = 278.
        var panelArea = UIBuild.Stretch("IndicatorPositionBounds", infiniteIndicators);
        panelArea.OffsetMin = new Vector2(20f, 40f);
        panelArea.OffsetMax = new Vector2(-20f, -280f);
        hud.InfiniteLevelTargetIndicators.IndicatorPositionBoundsRectTransform = panelArea;

        // The arrows lie under the HUD's widgets and read-outs, which stay readable and tappable over them.
        infiniteIndicators.SetAsFirstSibling();
        // Moved second, so it ends up first. The canvas's children then run TargetIndicators,
        // InfiniteLevelTargetIndicators, GameplayUIContent, PlayerHurtFeedback and, once it is
        // made below, DarkOverlay.
        indicators.SetAsFirstSibling();
        // Takes the transforms of widgets made earlier in this method, so it must stay after them;
        // a widget that is null here would throw. A new button or box that arrows should keep off
        // has to be added to this list.
        hud.InfiniteLevelTargetIndicators.AvoidRectTransforms.AddRange(
        [
            (RectTransform)hud.KillScoreBar.Transform, (RectTransform)hud.GoldBar.Transform, (RectTransform)hud.CrystalBar.Transform,
            (RectTransform)hud.DodgeRollButton.Transform, (RectTransform)hud.RainbowFuryButton.Transform, (RectTransform)ui.PauseButton!.Transform,
        ]);

        // Made last so that it covers the other layers. It takes no raycasts, so it dims the
        // screen without swallowing taps, and it starts both inactive and fully clear: a fade has
        // to activate it as well as raise its alpha.
        var dark = UIBuild.Stretch("DarkOverlay", canvasObject.Transform).GameObject.AddComponent<Image>();
        dark.Color = DarkColor;
        dark.RaycastTarget = false;
        dark.GameObject.SetActive(false);
        ui.DarkOverlay = dark;
        return hud;
    }

    /// <summary>The debug read-out on the left edge under the kill score, one weapon a line; hidden until a run shows it.</summary>
    private static Text BuildDpsInfo(RectTransform parent)
    {
        var text = UIBuild.Text("DPSInfoText", parent, DpsInfoSize, DpsInfoFontSize, Color.White, 3f, OutlineColor);
        var rect = (RectTransform)text.Transform;
        // Anchor and pivot share the top left corner, so the box grows right and down from its
        // position, and upper-left alignment starts the first line there.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = DpsInfoPosition;
        text.Alignment = TextAnchor.UpperLeft;
        text.GameObject.SetActive(false);
        return text;
    }

    /// <summary>
    /// The seconds and the boss text occupy the same 360 by 100 area of one panel. The boss text
    /// starts inactive so the two are not drawn over each other; code that shows one should hide
    /// the other.
    /// </summary>
    private static GameplayCountdownBarUI BuildCountdown(RectTransform parent)
    {
        var panel = Anchored(parent, "GameplayCountdownBar", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(380f, 110f));
        panel.GameObject.AddComponent<Image>().Color = PanelColor;
        var bar = panel.GameObject.AddComponent<GameplayCountdownBarUI>();
        bar.Content = panel.GameObject;
        bar.CountdownSecondsText = UIBuild.Text("CountdownSecondsText", panel, new Vector2(360f, 100f), 72f, Color.White, 4f, OutlineColor);
        // Inside the timer's box: "KILL WEAPON RUSH!" shrinks to fit it.
        bar.BossText = UIBuild.Text("BossText", panel, new Vector2(360f, 100f), 54f, new Color(1f, 0.35f, 0.3f), 4f, OutlineColor);
        bar.BossText.BestFit = true;
        bar.BossText.MinFontSize = 30f;
        bar.BossText.MaxFontSize = 54f;
        bar.BossText.GameObject.SetActive(false);
        return bar;
    }

    /// <summary>
    /// Lays out an icon and a number in a 260-wide box. The icon, 60 wide and centred 38 from the
    /// left, covers 8 to 68; the 180-wide text, shifted 30 right of the middle, covers 70 to 250
    /// when its rect is centred. BuildResourceBar uses the same numbers, so change both together.
    /// </summary>
    private static GameplayEnemyKillScoreBarUI BuildKillScore(RectTransform parent)
    {
        var panel = Anchored(parent, "GameplayEnemyKillScoreBar", new Vector2(0f, 1f), new Vector2(170f, -150f), new Vector2(260f, 76f));
        panel.GameObject.AddComponent<Image>().Color = PanelColor;
        var icon = Anchored(panel, "SkullIcon", new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(60f, 60f)).GameObject.AddComponent<Image>();
        icon.Sprite = "enemy_kill_icon";
        icon.RaycastTarget = false;
        var bar = panel.GameObject.AddComponent<GameplayEnemyKillScoreBarUI>();
        bar.Content = panel.GameObject;
        bar.ScoreText = UIBuild.Text("ScoreText", panel, new Vector2(180f, 70f), 48f, Color.White, 3f, OutlineColor);
        ((RectTransform)bar.ScoreText.Transform).AnchoredPosition = new Vector2(30f, 0f);
        return bar;
    }

    private static T BuildResourceBar<T>(RectTransform parent, string name, string iconSprite, Vector2 position, out Text amountText)
        where T : Component, new()
    {
        // The caller's position names the right edge, so half the width is taken off to get the
        // centre: -40 becomes -170, and with a centred pivot the box ends 40 units from the
        // screen's right side.
        var panel = Anchored(parent, name, new Vector2(1f, 1f), position + new Vector2(-130f, 0f), new Vector2(260f, 76f));
        panel.GameObject.AddComponent<Image>().Color = PanelColor;
        var icon = Anchored(panel, "Icon", new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(60f, 60f)).GameObject.AddComponent<Image>();
        icon.Sprite = iconSprite;
        icon.RaycastTarget = false;
        amountText = UIBuild.Text("AmountText", panel, new Vector2(180f, 70f), 48f, Color.White, 3f, OutlineColor);
        ((RectTransform)amountText.Transform).AnchoredPosition = new Vector2(30f, 0f);
        // Shows a number before the bar's first update.
        amountText.Value = "0";
        return panel.GameObject.AddComponent<T>();
    }

    private static GameplayExperienceBarUI BuildExperienceBar(RectTransform parent, Canvas canvas)
    {
        var panel = Anchored(parent, "GameplayExperienceBar", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(1040f, 28f));
        panel.GameObject.AddComponent<Image>().Color = PanelColor;
        var fill = UIBuild.Stretch("Fill", panel).GameObject.AddComponent<Image>();
        fill.Color = ExperienceColor;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // The fill is stretched over the whole panel and only FillAmount, from 0 to 1, decides how
        // much is drawn, so progress never needs a resize. It starts empty.
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var bar = panel.GameObject.AddComponent<GameplayExperienceBarUI>();
        bar.Content = panel.GameObject;
        bar.FillImage = fill;
        // A canvas of its own gives the bar a sorting order separate from the HUD's, so it can
        // rise above the level-up page while the rest of the HUD stays below. Only the two orders
        // are handed over here: 10 for play and 1101 for the page.
        bar.Canvas = panel.GameObject.AddComponent<Canvas>();
        bar.GameplaySortingOrder = CanvasSortingOrder;
        bar.PageSortingOrder = ExperienceBarPageSortingOrder;
        bar.LevelText = UIBuild.Text("LevelText", panel, new Vector2(120f, 40f), 30f, Color.White, 3f, OutlineColor);
        bar.ExperienceLevelUpParticleSystemRenderers = BuildLevelUpBurst(panel);
        // One above the bar in both states, 11 and 1102, so the sparks are not hidden by the bar
        // they burst from. Keep these in step with the two orders above.
        bar.ParticleGameplaySortingOrder = CanvasSortingOrder + 1;
        bar.ParticlePageSortingOrder = ExperienceBarPageSortingOrder + 1;
        return bar;
    }

    /// <summary>
    /// Sparks over the bar's level number with a wide ring along the bar as its child; on real time, as the run is
    /// paused under the level-up page. Made on a switched-off holder, so neither plays as it is added.
    /// </summary>
    private static ParticleEmitter[] BuildLevelUpBurst(RectTransform bar)
    {
        var holder = UIBuild.Stretch("ExperienceLevelUpParticle", bar);
        holder.GameObject.SetActive(false);
        var burst = LevelFlowBuild.Burst(holder, "Burst", Vector2.Zero, LevelUpBurstCount, LevelUpBurstColor, 420f);
        // The sparks start within 20 units of the number, the ring within 260, which gives it a
        // spread of 520 along the 1040-wide bar.
        burst.ShapeRadius = 20f;
        var ring = LevelFlowBuild.Burst(burst.Transform, "Ring", Vector2.Zero, LevelUpRingCount, ExperienceColor, 160f);
        ring.ShapeRadius = 260f;
        ring.StartSize = UIBuild.BurstSize * 0.6f;
        // Switched on only after both emitters have their radius and size; moving it up would undo
        // the reason for the inactive holder.
        holder.GameObject.SetActive(true);
        // Both emitters are returned because the ring, though a child of the burst, needs its own
        // sorting order changed with the page.
        return [burst, ring];
    }

    private static GameplayWarningBarUI BuildWarning(RectTransform parent)
    {
        var panel = Anchored(parent, "GameplayWarningBar", new Vector2(0.5f, 1f), new Vector2(0f, -520f), new Vector2(1080f, 130f));
        panel.GameObject.AddComponent<Image>().Color = WarningColor;
        // The holder has the same anchor, position and size as the panel, and the panel is moved
        // under it keeping its place. The bar component goes on the holder, so it stays active
        // while the panel, its Content, is switched on and off.
        var holder = Anchored(parent, "GameplayWarningBarHolder", new Vector2(0.5f, 1f), new Vector2(0f, -520f), new Vector2(1080f, 130f));
        panel.SetParent(holder, true);
        var bar = holder.GameObject.AddComponent<GameplayWarningBarUI>();
        bar.Content = panel.GameObject;
        bar.BackgroundImage = panel.GameObject.GetComponent<Image>();
        // The same red at full alpha, while the image itself starts at 0.85.
        bar.BackgroundTint = WarningColor with { A = 1f };
        bar.LeftSignImage = Sign(panel, "LeftSign", -470f);
        bar.RightSignImage = Sign(panel, "RightSign", 470f);
        // Between the two signs: a long warning ("ENEMIES GETTING STRONGER") shrinks to fit there.
        var texts = UIBuild.Rect("WarningTextContent", panel);
        texts.SizeDelta = WarningTextSize;
        // Made before the white text so that it lies underneath, then offset 4 right and 4 down to
        // show as a shadow.
        bar.WarningShadowText = FittedWarningText("WarningShadowText", texts, Color.Black, 0f);
        ((RectTransform)bar.WarningShadowText.Transform).AnchoredPosition = new Vector2(4f, -4f);
        bar.WarningText = FittedWarningText("WarningText", texts, Color.White, 4f);
        bar.WarningTextContent = texts;
        // On the holder, which stays active: the banner itself is switched off between warnings.
        bar.WarningAlarmAudioSource = Sound(holder, "WarningAlarmSound", WarningAlarmSound);
        // Done last: only the panel goes off, and the holder keeps the component and the sound
        // active.
        panel.GameObject.SetActive(false);
        return bar;
    }

    /// <summary>A HUD sound, silent until played, on the gameplay sound group (muted with the run's other effects).</summary>
    internal static AudioSource Sound(Transform parent, string name, string clip)
    {
        var source = LevelFlowBuild.Sound(parent, name, clip);
        source.OutputGroup = AudioController.SoundGameplayGroup;
        return source;
    }

    /// <summary>
    /// Used for the warning and its shadow alike, so both have the same box and the same 36 to 64
    /// size range. Given the same string they shrink to the same size and the shadow stays aligned;
    /// format changes belong here, not on one of the two.
    /// </summary>
    private static Text FittedWarningText(string name, RectTransform parent, Color color, float outline)
    {
        var text = UIBuild.Text(name, parent, WarningTextSize, 64f, color, outline, OutlineColor);
        text.BestFit = true;
        text.MinFontSize = 36f;
        text.MaxFontSize = 64f;
        return text;
    }

    private static Image Sign(RectTransform panel, string name, float x)
    {
        var sign = Anchored(panel, name, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(96f, 96f)).GameObject.AddComponent<Image>();
        sign.Sprite = "warning_sign_icon";
        sign.RaycastTarget = false;
        return sign;
    }

    /// <summary>Four red edges of the screen that flash when the user's hero is hit.</summary>
    private static void BuildHurtVignette(Transform canvas, GameplayUI ui)
    {
        // Follows the content object among the canvas's children, so the red is drawn over the
        // widgets; the images take no raycasts, so the buttons beneath still get their taps.
        var parent = UIBuild.Stretch("PlayerHurtFeedback", canvas);
        // Min and Max are the anchors. Along the screen edge they stretch, so Size is 0 there;
        // across it they coincide, so Size is the thickness: 90 for top and bottom, 60 for the
        // sides.
        var edges = new (string Name, Vector2 Min, Vector2 Max, Vector2 Size)[]
        {
            ("Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 90f)),
            ("Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 90f)),
            ("Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(60f, 0f)),
            ("Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(60f, 0f)),
        };
        var images = new Image?[edges.Length];
        for (var i = 0; i < edges.Length; i++)
        {
            var rect = UIBuild.Rect("Hurt" + edges[i].Name, parent);
            rect.AnchorMin = edges[i].Min;
            rect.AnchorMax = edges[i].Max;
            // The middle of the anchors puts the pivot on the screen edge, so the strip lies
            // wholly inside. For the top, (0, 1) and (1, 1) give (0.5, 1), and the 90 units extend
            // downwards.
            rect.Pivot = (edges[i].Min + edges[i].Max) * 0.5f;
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = edges[i].Size;
            var image = rect.GameObject.AddComponent<Image>();
            image.Color = new Color(0.9f, 0.05f, 0.05f, 0f);
            image.RaycastTarget = false;
            images[i] = image;
        }

        // Inactive, with each strip also at alpha 0, so a flash must switch the parent on and
        // raise the images' alpha.
        parent.GameObject.SetActive(false);
        ui.PlayerHurtFeedback = parent.GameObject;
        ui.PlayerHurtFeedbackImages = images;
    }

    /// <summary>An ability button; one whose picture says what it does (the dodge roll's) has no label.</summary>
    private static T BuildAbilityButton<T>(RectTransform parent, string name, string sprite, Vector2 position, string? label)
        where T : Component, new()
    {
        // A null label makes no text object, and labelText comes back null; the block below then
        // has nothing to place.
        var button = BuildButton(parent, name, sprite, new Vector2(1f, 0f), position, new Vector2(190f, 190f), label, out var labelText);
        if (labelText is not null)
        {
            // The label sits in the lower band of the button, the cooldown seconds above it, so both stay readable.
            labelText.RectTransform.SizeDelta = new Vector2(190f, AbilityLabelHeight);
            labelText.RectTransform.AnchoredPosition = new Vector2(0f, AbilityLabelY);
            labelText.FontSize = AbilityLabelFontSize;
        }

        // The fills take the button's own sprite, tinted: drawn in its shape, they stay inside its rounded edge.
        var cooldown = UIBuild.Stretch("CooldownFill", (RectTransform)button.Transform).GameObject.AddComponent<Image>();
        cooldown.Sprite = sprite;
        cooldown.Color = new Color(0f, 0f, 0f, 0.55f);
        cooldown.Type = ImageType.Filled;
        cooldown.FillMethod = FillMethod.Radial360;
        // Zero draws nothing, so the button starts without a cooldown shade.
        cooldown.FillAmount = 0f;
        cooldown.RaycastTarget = false;
        var rect = (RectTransform)button.Transform;
        var widget = button.GameObject.AddComponent<T>();
        // T is only constrained to Component, so the ability's parts are wired through a type
        // test. A widget that does not derive from this base still gets its button and cooldown
        // image, but no references to them.
        if (widget is BaseZarvoGameplayAbilityButtonUI ability)
        {
            ability.Button = button;
            ability.ButtonImage = button.GameObject.GetComponent<Image>();
            ability.ButtonActiveSprite = sprite;
            // The inactive picture is found by name alone: dodge_roll_button needs a sprite called
            // dodge_roll_button_inactive. A new ability button must come with both.
            ability.ButtonInactiveSprite = sprite + "_inactive";
            ability.CooldownFillImage = cooldown;
            // Made before the white seconds so that it lies beneath them, and set 3 right and 3
            // down, at y 18 - 3 = 15. Both texts must get the same value and be shown together.
            ability.CooldownSecondsUnderlayText = UIBuild.Text("CooldownSecondsUnderlay", rect, new Vector2(160f, 90f), 76f, Color.Black, 0f, OutlineColor);
            ((RectTransform)ability.CooldownSecondsUnderlayText.Transform).AnchoredPosition = new Vector2(3f, AbilityCooldownY - 3f);
            ability.CooldownSecondsText = UIBuild.Text("CooldownSeconds", rect, new Vector2(160f, 90f), 76f, Color.White, 4f, OutlineColor);
            ((RectTransform)ability.CooldownSecondsText.Transform).AnchoredPosition = new Vector2(0f, AbilityCooldownY);
            ability.CooldownSecondsText.GameObject.SetActive(false);
            ability.CooldownSecondsUnderlayText.GameObject.SetActive(false);
        }

        if (widget is ZarvoGameplayRainbowFuryButtonUI fury)
        {
            // Made after the cooldown fill and the seconds, so it lies over them; its alpha of
            // 0.45 lets them show through. It starts inactive, and only the fury button has one.
            var remaining = UIBuild.Stretch("RemainingFill", rect).GameObject.AddComponent<Image>();
            remaining.Sprite = sprite;
            remaining.Color = new Color(1f, 0.85f, 0.2f, 0.45f);
            remaining.Type = ImageType.Filled;
            remaining.FillMethod = FillMethod.Radial360;
            remaining.RaycastTarget = false;
            remaining.GameObject.SetActive(false);
            fury.ButtonRemainingImage = remaining;
        }

        return widget;
    }

    private static Button BuildButton(RectTransform parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, string label) =>
        BuildButton(parent, name, sprite, anchor, position, size, label, out _);

    /// <summary>
    /// The image is both the button's picture and its target graphic. The label's font is 0.3 of
    /// the height: 33 for the 110-high pause button and 57 for a 190-high ability button, which
    /// BuildAbilityButton then replaces with 38. With a null label, labelText is null.
    /// </summary>
    private static Button BuildButton(RectTransform parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, string? label, out Text? labelText)
    {
        var rect = Anchored(parent, name, anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        labelText = null;
        if (label is not null)
        {
            labelText = UIBuild.Text("Label", rect, size, size.Y * 0.3f, Color.White, 3f, OutlineColor);
            labelText.Value = label;
        }

        return button;
    }

    /// <summary>
    /// Pins a rect to a single point of its parent. With both anchors equal, SizeDelta is the real
    /// size and does not follow the parent's. Position counts from the anchor with y upwards, so
    /// widgets at the top or right use negative offsets to come inwards: anchor (1, 1) with (-70,
    /// -80) is 70 left and 80 down.
    /// </summary>
    private static RectTransform Anchored(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = UIBuild.Rect(name, parent);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }
}
