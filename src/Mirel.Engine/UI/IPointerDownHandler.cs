namespace Mirel.Engine.UI;

/// <summary>Told when a pointer goes down on the object or a child without its own handler.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
