namespace Mirel.Engine.UI;

/// <summary>Implemented by components that take the focus (input fields); told when the object is selected.</summary>
public interface ISelectHandler
{
    void OnSelect();
}
