using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Content.UI.LevelFlow;

/// <summary>
/// The parts the gacha and the resource chest templates share: the chart cells round their stage, the select
/// frame, the preview spot with its sparks, the reward card's frame and the five sounds.
/// </summary>
internal static class ChestChartBuild
{
    public const int ChartSize = 24;
    private const float CellStep = 150f;
    private const float BorderWidth = 8f;

    /// <summary>Positions of a ring of cells round a 7 × 7 square, clockwise from the top-left corner.</summary>
    public static Vector2 RingPosition(int index)
    {
        var side = index / 6;
        var step = index % 6;
        var half = 3f * CellStep;
        return side switch
        {
            0 => new Vector2(-half + (step * CellStep), half),
            1 => new Vector2(half, half - (step * CellStep)),
            2 => new Vector2(half - (step * CellStep), -half),
            _ => new Vector2(-half, -half + (step * CellStep)),
        };
    }

    /// <summary>A stage: the panel a chart's cells sit on, faded as one.</summary>
    public static RectTransform Stage(Transform parent, string name, float y, out CanvasGroup group)
    {
        var stage = UIBuild.Rect(name, parent);
        stage.SizeDelta = new Vector2(1040f, 1040f);
        stage.AnchoredPosition = new Vector2(0f, y);
        group = stage.GameObject.AddComponent<CanvasGroup>();
        return stage;
    }

    /// <summary>The cell at ring place <paramref name="index"/>: its own image is the border, the background sits inside it.</summary>
    public static RectTransform Cell(Transform stage, GachaChartRarityItemUI cell, int index, float size)
    {
        var rect = LevelFlowBuild.Panel(stage, "Cell" + (index + 1), new Vector2(size, size), Color.Black, "card_frame");
        rect.AnchoredPosition = RingPosition(index);
        cell.Rect = rect;
        cell.Border = rect.GameObject.GetComponent<Image>();
        var inner = size - (2f * BorderWidth);
        cell.Background = LevelFlowBuild.Icon(rect, "Background", "card_frame", Vector2.Zero, new Vector2(inner, inner), GachaChartRarityItemUI.DefaultBackgroundColor);
        return rect;
    }

    public static RectTransform SelectFrame(Transform parent, Vector2 size) =>
        LevelFlowBuild.Icon(parent, "SelectFrame", "select_frame", Vector2.Zero, size, new Color(1f, 0.92f, 0.02f, 0.6f)).RectTransform;

    /// <summary>The spot the reward card flies to, carrying the card so that its punch shakes it; its sparks play once when asked.</summary>
    public static RectTransform PreviewSpot(Transform parent, Vector2 position, Vector2 size, bool realTime, out ParticleEmitter particle)
    {
        var spot = UIBuild.Rect("PreviewReward", parent);
        spot.SizeDelta = size;
        spot.AnchoredPosition = position;
        particle = LevelFlowBuild.Burst(spot, "PreviewRewardParticle", Vector2.Zero, 40, LevelFlowBuild.GoldColor, 600f);
        particle.UseUnscaledTime = realTime;
        return spot;
    }

    /// <summary>
    /// The card's frame under the preview spot, hidden: a plain root (what shows and hides the card) holding the
    /// background, the decoration along the bottom and the top shadow.
    /// </summary>
    public static RectTransform CardFrame(RectTransform spot, BaseGachaChartRewardItemUI card, Vector2 size)
    {
        var rect = UIBuild.Rect("RewardCard", spot);
        rect.SizeDelta = size;
        card.Rect = rect;
        card.Background = LevelFlowBuild.Icon(rect, "Background", "card_frame", Vector2.Zero, size, GachaChartRarityItemUI.DefaultBackgroundColor);
        var inner = size.X - 20f;
        card.Decoration = LevelFlowBuild.Icon(rect, "Decoration", "card_decoration", new Vector2(0f, 30f - (size.Y / 2f)), new Vector2(inner, 40f), Color.White);
        card.TopShadow = LevelFlowBuild.Icon(rect, "TopShadow", "panel", new Vector2(0f, (size.Y / 2f) - 20f), new Vector2(inner, 24f), Color.White);
        rect.GameObject.SetActive(false);
        return rect;
    }

    /// <summary>The type badge in the card's top-left corner: its coloured background and the kind's icon on it.</summary>
    public static Image TypeBadge(Transform parent, BaseGachaChartRewardItemUI card, Vector2 position, string sprite)
    {
        card.TypeBackground = LevelFlowBuild.Icon(parent, "TypeBackground", "button", position, new Vector2(70f, 70f), Color.White);
        return LevelFlowBuild.Icon(card.TypeBackground.Transform, "Type", sprite, Vector2.Zero, new Vector2(52f, 52f), Color.White);
    }

    public static void Sounds(Transform parent, GachaChestSounds sounds)
    {
        sounds.GachaStartAudioSource = LevelFlowBuild.Sound(parent, "GachaStartSound", "gacha_start");
        sounds.GachaIterateItemAudioSource = LevelFlowBuild.Sound(parent, "GachaIterateSound", "gacha_tick");
        sounds.GachaSelectItemAudioSource = LevelFlowBuild.Sound(parent, "GachaSelectSound", "gacha_select");
        sounds.GachaMoveItemAudioSource = LevelFlowBuild.Sound(parent, "GachaMoveSound", "gacha_move");
        sounds.GachaPunchItemAudioSource = LevelFlowBuild.Sound(parent, "GachaPunchSound", "gacha_punch");
    }
}
