using Mirel.Engine.UI;

namespace Mirel.Game.Gameplay.UI.Joystick;

/// <summary>
/// The stick the run uses: it waits at a rest position, jumps under the finger where a press starts and goes
/// back to rest on release. Always shown, it is drawn at 0.4 opacity while untouched (in transparent mode).
/// </summary>
public sealed class FloatingJoystick : Joystick
{
    public const float UntouchedAlpha = 0.4f;

    private CanvasGroup? _canvasGroup;

    public bool ShouldAlwaysShow { get; set; }

    public bool ShouldShowWithTransparent { get; set; }

    /// <summary>Marks the rest position.</summary>
    public RectTransform? InitialPositionReferenceRectTransform { get; set; }

    protected override void Start()
    {
        base.Start();
        _canvasGroup = Background?.GameObject.GetComponent<CanvasGroup>();
        ShowAtRest();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Background is not null)
        {
            Background.AnchoredPosition = ScreenPointToAnchoredPosition(eventData.Position);
            if (ShouldAlwaysShow)
            {
                SetAlpha(1f);
            }
            else
            {
                Background.GameObject.SetActive(true);
            }
        }

        base.OnPointerDown(eventData);
    }

    protected override void OnReleased() => ShowAtRest();

    private void ShowAtRest()
    {
        if (Background is null)
        {
            return;
        }

        if (InitialPositionReferenceRectTransform is not null)
        {
            Background.Position = InitialPositionReferenceRectTransform.Position;
        }

        if (ShouldAlwaysShow)
        {
            SetAlpha(UntouchedAlpha);
        }
        else
        {
            Background.GameObject.SetActive(false);
        }
    }

    private void SetAlpha(float alpha)
    {
        if (ShouldShowWithTransparent && _canvasGroup is not null)
        {
            _canvasGroup.Alpha = alpha;
        }
    }
}
