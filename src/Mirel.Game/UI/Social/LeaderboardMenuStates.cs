namespace Mirel.Game.UI.Social;

/// <summary>Whether the social page shows its boards or only its no-connection state.</summary>
public enum LeaderboardMenuStates : byte
{
    Active = 0,
    NoInternet = 1,
}
