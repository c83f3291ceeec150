namespace Mirel.Engine.UI;

/// <summary>Told when a pointer goes down and up on this object without a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
