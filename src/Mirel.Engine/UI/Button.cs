namespace Mirel.Engine.UI;

/// <summary>A tap target: raises <see cref="OnClick"/> when a pointer goes down and up on it without a drag.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>Raises <see cref="OnClick"/> as a tap would; false (and nothing raised) when not interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable())
        {
            return false;
        }

        OnClick.Invoke();
        return true;
    }
}
