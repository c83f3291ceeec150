using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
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
    public const int CanvasSortingOrder = 10;

    private static readonly Color PanelColor = new(0.08f, 0.09f, 0.12f, 0.75f);
    private static readonly Color OutlineColor = new(0f, 0f, 0f, 0.85f);
    private static readonly Color ExperienceColor = new(0.35f, 0.8f, 1f);
    private static readonly Color DarkColor = new(0f, 0f, 0f, 0.7f);
    private static readonly Color WarningColor = new(0.85f, 0.12f, 0.1f, 0.85f);

    public static GameplayHud Build(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var canvasObject = new GameObject(loop, "GameplayCanvas", new RectTransform());
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasSortingOrder;
        canvas.MatchWidthOrHeight = 0.5f;
        var hud = new GameplayHud();

        var content = UIBuild.Stretch("GameplayUIContent", canvasObject.Transform);
        var ui = canvasObject.AddComponent<GameplayUI>();
        ui.Content = content.GameObject;
        hud.GameplayUI = ui;

        hud.CountdownBar = BuildCountdown(content);
        hud.KillScoreBar = BuildKillScore(content);
        hud.GoldBar = BuildResourceBar<GameplayGoldBarUI>(content, "GameplayGoldBar", "gold_icon", new Vector2(-40f, -150f), out var goldText);
        hud.GoldBar.GoldText = goldText;
        hud.CrystalBar = BuildResourceBar<GameplayCrystalBarUI>(content, "GameplayCrystalBar", "crystal_icon", new Vector2(-40f, -240f), out var crystalText);
        hud.CrystalBar.CrystalText = crystalText;
        hud.ExperienceBar = BuildExperienceBar(content, canvas);
        ui.PauseButton = BuildButton(content, "PauseButton", "pause_button", new Vector2(1f, 1f), new Vector2(-70f, -80f), new Vector2(110f, 110f), "II");
        hud.WarningBar = BuildWarning(content);
        hud.DodgeRollButton = BuildAbilityButton<ZarvoGameplayDodgeRollButtonUI>(content, "DodgeRollButton", "dodge_roll_button", new Vector2(-150f, 330f), "ROLL");
        hud.RainbowFuryButton = BuildAbilityButton<ZarvoGameplayRainbowFuryButtonUI>(content, "RainbowFuryButton", "rainbow_fury_button", new Vector2(-330f, 230f), "FURY");

        var indicators = UIBuild.Stretch("TargetIndicators", canvasObject.Transform);
        hud.TargetIndicators = indicators.GameObject.AddComponent<ZarvoGameplayTargetIndicatorsUI>();
        hud.TargetIndicators.Container = indicators;
        var infiniteIndicators = UIBuild.Stretch("InfiniteLevelTargetIndicators", canvasObject.Transform);
        hud.InfiniteLevelTargetIndicators = infiniteIndicators.GameObject.AddComponent<ZarvoGameplayInfiniteLevelTargetIndicatorsUI>();
        hud.InfiniteLevelTargetIndicators.Container = infiniteIndicators;

        var dark = UIBuild.Stretch("DarkOverlay", canvasObject.Transform).GameObject.AddComponent<Image>();
        dark.Color = DarkColor;
        dark.RaycastTarget = false;
        dark.GameObject.SetActive(false);
        ui.DarkOverlay = dark;
        return hud;
    }

    private static GameplayCountdownBarUI BuildCountdown(RectTransform parent)
    {
        var panel = Anchored(parent, "GameplayCountdownBar", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(380f, 110f));
        panel.GameObject.AddComponent<Image>().Color = PanelColor;
        var bar = panel.GameObject.AddComponent<GameplayCountdownBarUI>();
        bar.Content = panel.GameObject;
        bar.CountdownSecondsText = UIBuild.Text("CountdownSecondsText", panel, new Vector2(360f, 100f), 72f, Color.White, 4f, OutlineColor);
        bar.BossText = UIBuild.Text("BossText", panel, new Vector2(520f, 100f), 54f, new Color(1f, 0.35f, 0.3f), 4f, OutlineColor);
        bar.BossText.GameObject.SetActive(false);
        return bar;
    }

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
        var panel = Anchored(parent, name, new Vector2(1f, 1f), position + new Vector2(-130f, 0f), new Vector2(260f, 76f));
        panel.GameObject.AddComponent<Image>().Color = PanelColor;
        var icon = Anchored(panel, "Icon", new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(60f, 60f)).GameObject.AddComponent<Image>();
        icon.Sprite = iconSprite;
        icon.RaycastTarget = false;
        amountText = UIBuild.Text("AmountText", panel, new Vector2(180f, 70f), 48f, Color.White, 3f, OutlineColor);
        ((RectTransform)amountText.Transform).AnchoredPosition = new Vector2(30f, 0f);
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
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var bar = panel.GameObject.AddComponent<GameplayExperienceBarUI>();
        bar.Content = panel.GameObject;
        bar.FillImage = fill;
        bar.Canvas = canvas;
        bar.GameplaySortingOrder = CanvasSortingOrder;
        bar.LevelText = UIBuild.Text("LevelText", panel, new Vector2(120f, 40f), 30f, Color.White, 3f, OutlineColor);
        return bar;
    }

    private static GameplayWarningBarUI BuildWarning(RectTransform parent)
    {
        var panel = Anchored(parent, "GameplayWarningBar", new Vector2(0.5f, 1f), new Vector2(0f, -520f), new Vector2(1080f, 130f));
        panel.GameObject.AddComponent<Image>().Color = WarningColor;
        var bar = panel.GameObject.AddComponent<GameplayWarningBarUI>();
        bar.Content = panel.GameObject;
        bar.WarningText = UIBuild.Text("WarningText", panel, new Vector2(1000f, 120f), 64f, Color.White, 4f, OutlineColor);
        panel.GameObject.SetActive(false);
        return bar;
    }

    private static T BuildAbilityButton<T>(RectTransform parent, string name, string sprite, Vector2 position, string label)
        where T : Component, new()
    {
        var button = BuildButton(parent, name, sprite, new Vector2(1f, 0f), position, new Vector2(190f, 190f), label);
        var cooldown = UIBuild.Stretch("CooldownFill", (RectTransform)button.Transform).GameObject.AddComponent<Image>();
        cooldown.Color = new Color(0f, 0f, 0f, 0.55f);
        cooldown.Type = ImageType.Filled;
        cooldown.FillMethod = FillMethod.Radial360;
        cooldown.FillAmount = 0f;
        cooldown.RaycastTarget = false;
        var widget = button.GameObject.AddComponent<T>();
        switch (widget)
        {
            case ZarvoGameplayDodgeRollButtonUI dodge:
                dodge.Button = button;
                dodge.CooldownFillImage = cooldown;
                break;
            case ZarvoGameplayRainbowFuryButtonUI fury:
                fury.Button = button;
                fury.CooldownFillImage = cooldown;
                break;
        }

        return widget;
    }

    private static Button BuildButton(RectTransform parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, string label)
    {
        var rect = Anchored(parent, name, anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        UIBuild.Text("Label", rect, size, size.Y * 0.3f, Color.White, 3f, OutlineColor).Value = label;
        return button;
    }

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
