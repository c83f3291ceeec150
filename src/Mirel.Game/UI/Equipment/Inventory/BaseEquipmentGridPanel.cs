using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Equipment.Inventory;

/// <summary>
/// What the inventory and merge panels share: their kind, their content and the view switches of their scrolling
/// grid, whose scroll view, layout and content each panel names in its own words.
/// </summary>
public abstract class BaseEquipmentGridPanel : Component
{
    protected PopupController? _popupController;
    protected AudioController? _audioController;
    protected EquipmentController? _equipmentController;

    /// <summary>The panel's own kind; nothing reads it.</summary>
    public EquipmentPanels EquipmentPanel { get; set; }

    public CanvasGroup? PanelCanvasGroup { get; set; }

    public RectTransform? PanelRectTransform { get; set; }

    /// <summary>The panel's visible content, switched by <see cref="ShowPanelContent"/> and <see cref="HidePanelContent"/>.</summary>
    public RectTransform? PanelContentRectTransform { get; set; }

    protected abstract ScrollRect? GridScrollRect { get; }

    protected abstract GridLayoutGroup? GridLayoutGroup { get; }

    protected abstract RectTransform? GridScrollRectTransform { get; }

    public void ShowPanelContent() => EquipmentGridViews.SetVisible(PanelContentRectTransform, true);

    public void HidePanelContent() => EquipmentGridViews.SetVisible(PanelContentRectTransform, false);

    public void ShowScrollRect() => EquipmentGridViews.SetVisible(GridScrollRectTransform, true);

    public void HideScrollRect() => EquipmentGridViews.SetVisible(GridScrollRectTransform, false);

    /// <summary>Scrolls the grid to its top.</summary>
    public void ResetScrollRect() => EquipmentGridViews.ScrollTo(GridScrollRect, 1f);

    /// <summary>Scrolls the grid to its bottom.</summary>
    public void ResetScrollRectReverse() => EquipmentGridViews.ScrollTo(GridScrollRect, 0f);

    public void ArrangeAppropriateFixedColumnCount() => EquipmentGridViews.ArrangeFixedColumnCount(GridLayoutGroup);

    public void PlayButtonClickSound() => _audioController?.PlayButtonClickSound();

    public bool IsPanelClosed() => EquipmentGridViews.IsClosed(this);

    /// <summary>Waits the seconds of game time on the panel's object, then invokes the action.</summary>
    public void InvokeActionAfterGivenTime(float waitTime, Action? actionToInvoke) =>
        StartCoroutine(UIItemMotion.AfterGameSeconds(this, waitTime, actionToInvoke));

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _popupController = registry?.PopupController;
        _audioController = registry?.AudioController;
        _equipmentController = registry?.EquipmentController;
    }
}
