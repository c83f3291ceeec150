namespace Mirel.Game.Model.Player;

/// <summary>The audio switches; stored apart from the player record.</summary>
public sealed class Settings
{
    public bool IsMusicMuted;
    public bool IsSoundMuted;
}
