using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.UI;

namespace Mirel.Game.Content.UI;

/// <summary>
/// The page, popup and warning layers as the registry's object carries them: each layer component with its
/// own canvas, a dark overlay (hidden) and the safe-area container its items are created under. Later layers
/// draw above earlier ones: pages, then popups, then warnings.
/// </summary>
public static class UILayerContent
{
    public const int PageCanvasSortingOrder = 100;
    public const int PopupCanvasSortingOrder = 200;
    public const int WarningCanvasSortingOrder = 300;

    /// <summary>Dim behind pages, popups and warnings.</summary>
    public static readonly Color DarkOverlayColor = new(0f, 0f, 0f, 0.7f);

    /// <summary>Adds the three layers to the registry's object and enters them in the registry.</summary>
    public static void AddTo(ControllerManager registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.PageController = AddPageLayer(registry.GameObject);
        registry.PopupController = AddPopupLayer(registry.GameObject);
        registry.WarningController = AddWarningLayer(registry.GameObject);
        LevelFlow.LevelFlowContent.Register(registry.PageController, registry.PopupController);
        Equipment.EquipmentScreensContent.Register(registry.PageController, registry.PopupController);
        Equipment.Merge.EquipmentMergePageContent.Register(registry.PageController);
    }

    public static PageController AddPageLayer(GameObject host)
    {
        var layer = host.AddComponent<PageController>();
        layer.Canvas = BuildLayer(host.Transform, "PageCanvas", PageCanvasSortingOrder, out var safeArea, out var dark);
        layer.SafeAreaContainer = safeArea;
        layer.DarkOverlay = dark;
        return layer;
    }

    public static PopupController AddPopupLayer(GameObject host)
    {
        var layer = host.AddComponent<PopupController>();
        layer.Canvas = BuildLayer(host.Transform, "PopupCanvas", PopupCanvasSortingOrder, out var safeArea, out var dark);
        layer.SafeAreaContainer = safeArea;
        layer.DarkOverlay = dark;
        return layer;
    }

    public static WarningController AddWarningLayer(GameObject host)
    {
        var layer = host.AddComponent<WarningController>();
        layer.Canvas = BuildLayer(host.Transform, "WarningCanvas", WarningCanvasSortingOrder, out var safeArea, out var dark);
        layer.SafeAreaContainer = safeArea;
        layer.DarkOverlay = dark;
        return layer;
    }

    private static Canvas BuildLayer(Transform host, string name, int sortingOrder, out RectTransform safeArea, out Image dark)
    {
        var canvas = UIBuild.Canvas(name, host, sortingOrder);
        var darkRect = UIBuild.Stretch("DarkOverlay", canvas.Transform);
        dark = darkRect.GameObject.AddComponent<Image>();
        dark.Color = DarkOverlayColor;
        darkRect.GameObject.SetActive(false);
        safeArea = UIBuild.Stretch("SafeArea", canvas.Transform);
        return canvas;
    }
}
