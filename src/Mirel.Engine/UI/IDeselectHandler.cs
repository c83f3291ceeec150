namespace Mirel.Engine.UI;

/// <summary>Told when the selected object loses the focus.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
