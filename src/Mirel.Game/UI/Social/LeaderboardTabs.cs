namespace Mirel.Game.UI.Social;

/// <summary>The social page's tabs: the friends board and the players boards.</summary>
public enum LeaderboardTabs : byte
{
    Tab1 = 1,
    Tab2 = 2,
}
