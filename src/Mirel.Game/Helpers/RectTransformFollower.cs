/*
 * Pulls seven layout values from the target in each LateUpdate and pushes nothing back, so a
 * direct edit to one of them on this rect lasts only until the next copy.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.Helpers;

/// <summary>Makes its rect copy another rect's layout after every frame's updates.</summary>
public sealed class RectTransformFollower : Component
{
    /// <summary>The rect to copy.</summary>
    public RectTransform? TargetRectTransform { get; set; }

    protected override void LateUpdate()
    {
        var target = TargetRectTransform;
        // An unset or destroyed target, or an owner without a RectTransform, leaves the last
        // copied layout in place.
        if (target is null || !target.GameObject.IsAlive() || Transform is not RectTransform own)
        {
            return;
        }

        own.AnchoredPosition = target.AnchoredPosition;
        own.SizeDelta = target.SizeDelta;
        own.AnchorMin = target.AnchorMin;
        own.AnchorMax = target.AnchorMax;
        own.Pivot = target.Pivot;
        own.Rotation = target.Rotation;
        own.LocalScale = target.LocalScale;
    }
}
