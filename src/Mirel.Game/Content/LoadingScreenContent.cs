/*
 * Builds the loading widget in one call: a stretched root, a slider used as a progress bar, and a
 * text block above it. Build creates the visuals first, then adds the LoadingUI component to the
 * root and gives it the slider and the text manager. The returned component is the caller's handle
 * for updating the progress.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Helpers;
using Mirel.Game.UI.Loading;

namespace Mirel.Game.Content;

/// <summary>The boot screen's loading widget: a 0–100 bar near the bottom and the "Loading." text above it.</summary>
public static class LoadingScreenContent
{
    private static readonly Color BarBackColor = new(0.12f, 0.12f, 0.14f, 0.9f);
    private static readonly Color BarFillColor = new(1f, 0.75f, 0.2f);
    private static readonly Color OutlineColor = new(0f, 0f, 0f, 0.8f);

    /// <summary>Builds the widget under <paramref name="parent"/> (a canvas or a rect inside one).</summary>
    public static LoadingUI Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UIBuild.Stretch("LoadingUI", parent);

        var bar = UIBuild.Rect("LoadingBar", root);
        // Both anchors sit at the bottom centre of the parent, so the bar stays 220 above the
        // lower edge whatever the parent's height.
        bar.AnchorMin = new Vector2(0.5f, 0f);
        bar.AnchorMax = new Vector2(0.5f, 0f);
        bar.AnchoredPosition = new Vector2(0f, 220f);
        bar.SizeDelta = new Vector2(800f, 48f);
        bar.GameObject.AddComponent<Image>().Color = BarBackColor;
        var fill = UIBuild.Stretch("Fill", bar);
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Color = BarFillColor;
        fillImage.RaycastTarget = false;
        var slider = bar.GameObject.AddComponent<Slider>();
        // The slider only displays progress, so the player cannot drag it.
        slider.Interactable = false;
        // Progress is given in percent, not as a fraction: 50 fills half the bar, while 0.5 would
        // barely show.
        slider.MaxValue = 100f;
        slider.FillRect = fill;

        var textManager = UIBuild.Rect("LoadingText", root);
        textManager.AnchorMin = new Vector2(0.5f, 0f);
        textManager.AnchorMax = new Vector2(0.5f, 0f);
        // Uses the bar's anchors, 80 higher, so the text keeps its distance from the bar on any
        // screen size.
        textManager.AnchoredPosition = new Vector2(0f, 300f);
        textManager.SizeDelta = new Vector2(600f, 80f);
        UIBuild.Text("Text", textManager, new Vector2(600f, 80f), 56f, Color.White, 3f, OutlineColor);

        var loadingUI = root.GameObject.AddComponent<LoadingUI>();
        loadingUI.LoadingSlider = slider;
        // The manager goes on the parent rect, while the text it belongs with is the child created
        // above.
        loadingUI.LoadingTextManager = textManager.GameObject.AddComponent<MultipleTextManager>();
        return loadingUI;
    }
}
