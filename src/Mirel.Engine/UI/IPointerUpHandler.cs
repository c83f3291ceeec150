namespace Mirel.Engine.UI;

/// <summary>Told when the pointer that went down on this object is released (or the press is taken over by a drag).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
