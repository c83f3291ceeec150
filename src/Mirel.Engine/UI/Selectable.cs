using Mirel.Engine.Core;

namespace Mirel.Engine.UI;

/// <summary>
/// Base of the widgets that react to the pointer. A selectable is interactable when its own flag is set, it is
/// active and enabled, and no canvas group above it turns interaction off. Its target graphic (by default the
/// first graphic on its object) is tinted for feedback: pressed while a pointer is down on it and inside it,
/// disabled while not interactable.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;
    private bool _pointerDown;
    private bool _pointerInside;

    private protected Selectable()
    {
    }

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted for feedback; defaults to the first graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic is not null && _targetGraphic.TintSource == this)
            {
                _targetGraphic.TintSource = null;
            }

            _targetGraphic = value;
            if (value is not null)
            {
                value.TintSource = this;
            }
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while a pointer that went down on this widget is still down and over it.</summary>
    public bool IsPressed => _pointerDown && _pointerInside && IsInteractable();

    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        CanvasGroup.GetInheritedState(GameObject, out _, out var interactable, out _);
        return interactable;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pointerDown = true;
        _pointerInside = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _pointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;

    /// <summary>The tint for the current state, read when the target graphic is drawn.</summary>
    internal Color CurrentTint() => !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    protected override void Awake() => FindTargetGraphic();

    // Also in Start, for widgets added before their graphic.
    protected override void Start() => FindTargetGraphic();

    private void FindTargetGraphic()
    {
        if (_targetGraphic is null)
        {
            TargetGraphic = GetComponent<Graphic>();
        }
    }

    protected override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
    }
}
