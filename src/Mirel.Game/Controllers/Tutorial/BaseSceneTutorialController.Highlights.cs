using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.Controllers.Tutorial;

/// <summary>
/// Highlights: an object lifted onto the tutorial layer by a canvas of its own that overrides sorting, and, when it
/// must stay touchable while the menu around it is inert, an interactable group that ignores its parents. Our event
/// system hit-tests every canvas that draws on its own, so a lifted object needs no raycaster of its own. Removing a
/// highlight removes only what the highlight added: an object's own canvas or group stays as it was.
/// </summary>
public abstract partial class BaseSceneTutorialController
{
    private readonly List<GameObject> _overrideLayerSortingGameObjects = new();
    private readonly Dictionary<GameObject, AddedOverrides> _addedOverrides = new();

    /// <summary>The highlighted objects, in the order they were highlighted.</summary>
    public IReadOnlyList<GameObject> OverrideLayerSortingGameObjects => _overrideLayerSortingGameObjects;

    public void EnableOverrideLayerSorting(GameObject? targetGo, int sortingOrder, bool clickable)
    {
        if (targetGo is null || !targetGo.IsAlive())
        {
            return;
        }

        if (!_overrideLayerSortingGameObjects.Contains(targetGo))
        {
            _overrideLayerSortingGameObjects.Add(targetGo);
        }

        _addedOverrides.TryGetValue(targetGo, out var added);
        if (targetGo.Transform is RectTransform && targetGo.GetComponent<Canvas>() is null)
        {
            var canvas = targetGo.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingLayerName = TutorialLayerName;
            canvas.SortingOrder = sortingOrder;
            added.Canvas = canvas;
        }

        if (clickable && targetGo.GetComponent<CanvasGroup>() is null)
        {
            var group = targetGo.AddComponent<CanvasGroup>();
            group.Interactable = true;
            group.IgnoreParentGroups = true;
            added.CanvasGroup = group;
        }

        _addedOverrides[targetGo] = added;
    }

    public void DisableOverrideLayerSorting(GameObject? targetGo)
    {
        if (targetGo is null)
        {
            return;
        }

        _overrideLayerSortingGameObjects.Remove(targetGo);
        if (!_addedOverrides.Remove(targetGo, out var added))
        {
            return;
        }

        Loop.DestroyImmediate(added.CanvasGroup);
        Loop.DestroyImmediate(added.Canvas);
    }

    /// <summary>Removes every highlight, the last highlighted first.</summary>
    public void DisableAllOverrideLayerSortings()
    {
        for (var i = _overrideLayerSortingGameObjects.Count - 1; i >= 0; i--)
        {
            if (i < _overrideLayerSortingGameObjects.Count)
            {
                DisableOverrideLayerSorting(_overrideLayerSortingGameObjects[i]);
            }
        }
    }

    public void DisableLatestOverrideLayerSorting()
    {
        if (_overrideLayerSortingGameObjects.Count > 0)
        {
            DisableOverrideLayerSorting(_overrideLayerSortingGameObjects[^1]);
        }
    }

    /// <summary>A fresh highlight list: what earlier highlights added is removed first.</summary>
    private void ForgetAllOverrideLayerSortings()
    {
        DisableAllOverrideLayerSortings();
        _overrideLayerSortingGameObjects.Clear();
        _addedOverrides.Clear();
    }

    private struct AddedOverrides
    {
        public Canvas? Canvas;
        public CanvasGroup? CanvasGroup;
    }
}
