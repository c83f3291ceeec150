using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;

namespace Mirel.Game.Gameplay.UI;

/// <summary>The indicator panels built when the layout gives no template: a round plate, the target's icon and an arrow.</summary>
public static class ZarvoGameplayTargetIndicatorTemplate
{
    public const float PanelSize = 164f;
    public const float PlateSize = 100f;
    public const float ArrowSize = 26f;
    public const string ArrowSprite = "target_indicator_arrow_right";

    public static readonly Template Standard = new("TargetIndicatorUI", (loop, parent) => Build<ZarvoGameplayTargetIndicatorUI>(loop, parent));

    public static readonly Template Infinite = new("InfiniteLevelTargetIndicatorUI", (loop, parent) => Build<ZarvoGameplayInfiniteLevelTargetIndicatorUI>(loop, parent));

    private static GameObject Build<T>(GameLoop loop, Transform? parent)
        where T : ZarvoGameplayTargetIndicatorUI, new()
    {
        var rect = new RectTransform { SizeDelta = new Vector2(PanelSize, PanelSize) };
        var root = parent is null ? new GameObject(loop, "TargetIndicator", rect) : new GameObject("TargetIndicator", parent, rect);
        var content = Child(root.Transform, "Content", PanelSize);

        // The plate is smaller than the panel so that the arrow head, which points along the pivot's x axis just off
        // the plate's rim, stays inside the panel: a panel kept on the screen keeps its arrow on the screen too. The
        // distance sits inside the plate under the icon, so the head never covers it whichever way it turns.
        var plate = Child(content, "Plate", PlateSize).GameObject.AddComponent<Image>();
        plate.Sprite = "target_indicator_plate";
        plate.Color = new Color(0.1f, 0.1f, 0.12f, 0.85f);
        plate.RaycastTarget = false;
        var arrowPivot = Child(content, "Arrow", PanelSize);
        var arrow = Child(arrowPivot, "ArrowHead", ArrowSize);
        arrow.AnchoredPosition = new Vector2(((PlateSize + ArrowSize) * 0.5f) + 4f, 0f);
        var arrowImage = arrow.GameObject.AddComponent<Image>();
        arrowImage.Sprite = ArrowSprite;
        arrowImage.Color = new Color(1f, 0.85f, 0.2f, 1f);
        arrowImage.RaycastTarget = false;
        var iconRect = Child(content, "Icon", PlateSize * 0.56f);
        iconRect.AnchoredPosition = new Vector2(0f, PlateSize * 0.12f);
        var icon = iconRect.GameObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        var distanceRect = Child(content, "DistanceText", PlateSize);
        distanceRect.SizeDelta = new Vector2(68f, 22f);
        distanceRect.AnchoredPosition = new Vector2(0f, -28f);
        var distance = distanceRect.GameObject.AddComponent<Text>();
        distance.FontSize = 24f;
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
