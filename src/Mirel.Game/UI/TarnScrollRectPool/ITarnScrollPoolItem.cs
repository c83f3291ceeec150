namespace Mirel.Game.UI.TarnScrollRectPool;

/// <summary>An item of the recycling list, told which data index it now shows.</summary>
public interface ITarnScrollPoolItem
{
    void Setup(int index);
}
