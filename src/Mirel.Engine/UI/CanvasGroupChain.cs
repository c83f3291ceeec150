using Mirel.Engine.Core;

namespace Mirel.Engine.UI;

/// <summary>
/// The canvas groups on an object and above it, found once per hierarchy change and combined live, so that reading
/// the inherited state each frame walks a short list instead of the ancestors' components.
/// </summary>
internal sealed class CanvasGroupChain
{
    // Each group with the number of steps from the start object up to its own.
    private readonly List<(CanvasGroup Group, int Level)> _groups = new();
    private GameObject? _start;
    private int _version = -1;

    /// <summary>What <see cref="CanvasGroup.GetInheritedState"/> gives for <paramref name="start"/>.</summary>
    public void GetState(GameObject start, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        var version = start.Loop.HierarchyVersion;
        if (_start != start || _version != version)
        {
            _start = start;
            _version = version;
            Collect(start);
        }

        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        var level = 0;
        var stop = false;
        for (var i = 0; i < _groups.Count; i++)
        {
            var (g, groupLevel) = _groups[i];
            if (groupLevel != level)
            {
                if (stop)
                {
                    return;
                }

                level = groupLevel;
            }

            if (g.IsActiveAndEnabled)
            {
                alpha *= g.Alpha;
                interactable &= g.Interactable;
                blocksRaycasts &= g.BlocksRaycasts;
                stop |= g.IgnoreParentGroups;
            }
        }
    }

    private void Collect(GameObject start)
    {
        _groups.Clear();
        var level = 0;
        for (Transform? t = start.Transform; t is not null; t = t.Parent, level++)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup g)
                {
                    _groups.Add((g, level));
                }
            }
        }
    }
}
