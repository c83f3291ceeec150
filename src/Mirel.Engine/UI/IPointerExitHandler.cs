namespace Mirel.Engine.UI;

/// <summary>Told when a pointer leaves the object and its children, or is released.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
