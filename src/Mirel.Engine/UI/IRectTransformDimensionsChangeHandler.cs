namespace Mirel.Engine.UI;

/// <summary>Implemented by components that react when their object's rect changes size.</summary>
public interface IRectTransformDimensionsChangeHandler
{
    void OnRectTransformDimensionsChange();
}
