namespace Mirel.Game.Content.Gameplay.World;

/// <summary>The decoration pieces of one iteration list, by piece name, for each edge of the map.</summary>
public class StageMapDecorationIteration
{
    public string[] Top = [];
    public string[] Right = [];
    public string[] Bottom = [];
    public string[] Left = [];
}
