using Mirel.Engine.Core;

namespace Mirel.Engine.UI;

/// <summary>
/// Fades, disables and lets clicks through a whole subtree. Alpha multiplies into every descendant's colour;
/// a group that is not interactable makes the selectables below it ignore input; a group that does not block
/// raycasts makes its graphics invisible to hit-testing. A group that ignores parent groups starts afresh.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    internal override bool ShapesHierarchy => true;

    /// <summary>
    /// The combined state of the enabled groups on <paramref name="obj"/> and above it (up to and including the
    /// first that ignores parent groups).
    /// </summary>
    public static void GetInheritedState(GameObject obj, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            var stop = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    alpha *= g._alpha;
                    interactable &= g.Interactable;
                    blocksRaycasts &= g.BlocksRaycasts;
                    stop |= g.IgnoreParentGroups;
                }
            }

            if (stop)
            {
                return;
            }
        }
    }
}
