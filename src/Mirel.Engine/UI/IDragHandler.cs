namespace Mirel.Engine.UI;

/// <summary>Told on every move of a pointer dragging this object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
