using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.UI;

/// <summary>The state of one pointer as the UI sees it; one instance per pointer id, reused across presses.</summary>
public sealed class PointerEventData
{
    public PointerEventData(UIEventSystem eventSystem, int pointerId)
    {
        EventSystem = eventSystem;
        PointerId = pointerId;
    }

    public UIEventSystem EventSystem { get; }

    public int PointerId { get; }

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>The wheel's turn in notches, for a scroll event (positive: away from the user, or right).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The topmost raycast target under the pointer this frame, or null.</summary>
    public GameObject? PointerCurrentRaycast { get; set; }

    /// <summary>The object that took the press (its down handler, or else its click handler).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The raycast target the press landed on.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that would be or is being dragged.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The innermost object the pointer has entered.</summary>
    public GameObject? PointerEnter { get; set; }

    public bool Dragging { get; set; }

    /// <summary>When cleared (by a potential-drag handler), the drag starts on the first move.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>True from the press until a drag starts or the press is released.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>True while the pointer is down, from the frame it went down to the frame it went up.</summary>
    public bool IsPressed { get; set; }

    /// <summary>True when the current press began over a UI raycast target (kept through its release frame).</summary>
    public bool PressedOverUI { get; set; }
}
