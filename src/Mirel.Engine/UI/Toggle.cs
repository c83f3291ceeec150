/*
 * Holds an on/off state and mirrors it in the check mark's alpha. Clicks and both setters lead to
 * SetIsOn, which may refuse the change, then stores it, has the group turn the others off and last
 * invokes its own callback. A toggle is registered with its group only while active and enabled,
 * so OnEnable and OnDisable keep that membership current.
 */
namespace Mirel.Engine.UI;

/// <summary>An on/off switch flipped by a tap; its check mark graphic shows only while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The check mark.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            if (_graphic is not null)
            {
                // The old graphic may have been hidden by an off toggle, so it is made visible
                // again on release.
                _graphic.StateAlpha = 1f;
            }

            _graphic = value;
            UpdateGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            if (value is not null && IsActiveAndEnabled)
            {
                // Registration comes first because the others may switch off only if the group can
                // find this toggle on.
                value.Register(this);
                if (_isOn)
                {
                    value.NotifyToggleOn(this, true);
                }
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => SetIsOn(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => SetIsOn(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !_isOn;
        }
    }

    internal void SetIsOn(bool value, bool sendCallback)
    {
        // In a group that can't be empty, the last toggle on stays on.
        if (!value && _isOn && _group is { AllowSwitchOff: false } g && g.IsActiveAndEnabled && IsActiveAndEnabled && !g.AnyOtherOn(this))
        {
            return;
        }

        if (_isOn == value)
        {
            return;
        }

        // Stored before the group is told: in a group that can't be empty, the others' own check
        // must already see this toggle on.
        _isOn = value;
        UpdateGraphic();
        if (value && _group is not null && IsActiveAndEnabled)
        {
            _group.NotifyToggleOn(this, sendCallback);
        }

        if (sendCallback)
        {
            OnValueChanged.Invoke(value);
        }
    }

    protected override void OnEnable()
    {
        if (_group is not null)
        {
            _group.Register(this);
            if (_isOn)
            {
                _group.NotifyToggleOn(this, true);
            }
        }

        UpdateGraphic();
    }

    protected override void OnDisable()
    {
        // The on state survives disabling, so a toggle enabled again while on turns the rest of
        // its group off.
        base.OnDisable();
        _group?.Unregister(this);
    }

    private void UpdateGraphic()
    {
        if (_graphic is not null)
        {
            _graphic.StateAlpha = _isOn ? 1f : 0f;
        }
    }
}
