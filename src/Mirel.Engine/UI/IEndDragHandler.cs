namespace Mirel.Engine.UI;

/// <summary>Told when a pointer dragging this object is released or cancelled.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
