using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;

namespace Mirel.Game.Gameplay.UI;

/// <summary>The indicator panels built when the layout gives no template: a round plate, the target's icon and an arrow.</summary>
public static class ZarvoGameplayTargetIndicatorTemplate
{
    public const float PanelSize = 120f;

    public static readonly Template Standard = new("TargetIndicatorUI", (loop, parent) => Build<ZarvoGameplayTargetIndicatorUI>(loop, parent));

    public static readonly Template Infinite = new("InfiniteLevelTargetIndicatorUI", (loop, parent) => Build<ZarvoGameplayInfiniteLevelTargetIndicatorUI>(loop, parent));

    private static GameObject Build<T>(GameLoop loop, Transform? parent)
        where T : ZarvoGameplayTargetIndicatorUI, new()
    {
        var rect = new RectTransform { SizeDelta = new Vector2(PanelSize, PanelSize) };
        var root = parent is null ? new GameObject(loop, "TargetIndicator", rect) : new GameObject("TargetIndicator", parent, rect);
        var content = Child(root.Transform, "Content", PanelSize);
        var plate = content.GameObject.AddComponent<Image>();
        plate.Sprite = "target_indicator_plate";
        plate.Color = new Color(0.1f, 0.1f, 0.12f, 0.85f);
        plate.RaycastTarget = false;
        var arrowPivot = Child(content, "Arrow", PanelSize);
        var arrow = Child(arrowPivot, "ArrowHead", 44f);
        arrow.AnchoredPosition = new Vector2(PanelSize * 0.5f + 14f, 0f);
        var arrowImage = arrow.GameObject.AddComponent<Image>();
        arrowImage.Sprite = "target_indicator_arrow";
        arrowImage.Color = new Color(1f, 0.85f, 0.2f, 1f);
        arrowImage.RaycastTarget = false;
        var icon = Child(content, "Icon", PanelSize * 0.7f).GameObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        var distance = Child(content, "DistanceText", PanelSize).GameObject.AddComponent<Text>();
        ((RectTransform)distance.Transform).AnchoredPosition = new Vector2(0f, -PanelSize * 0.6f);
        distance.FontSize = 30f;
        distance.Alignment = TextAnchor.MiddleCenter;
        distance.RaycastTarget = false;
        var panel = root.AddComponent<T>();
        panel.Content = content;
        panel.Arrow = arrowPivot;
        panel.IconImage = icon;
        panel.DistanceText = distance;
        return root;
    }

    private static RectTransform Child(Transform parent, string name, float size)
    {
        var rect = new RectTransform { SizeDelta = new Vector2(size, size) };
        _ = new GameObject(name, parent, rect);
        return rect;
    }
}
