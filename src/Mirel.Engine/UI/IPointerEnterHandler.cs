namespace Mirel.Engine.UI;

/// <summary>Told when a pressed pointer moves over the object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
